/*
 * Builds the bytes of client messages directly, so that tests can send them without the checks of
 * a real client. Each helper goes through Build, which puts the message kind in the first byte and
 * lets the helper write the rest, using the relay's own codecs for payloads and properties.
 * Samples gathers a set of them for a test to damage.
 */
using System.Numerics;
using Flickball.Relay.Wire;
using LiteNetLib.Utils;

namespace Flickball.Relay.Tests;

/// <summary>Raw messages as a client would put them on the wire, well formed unless a test breaks them.</summary>
internal static class Messages
{
    /// <summary>
    /// Without a body the result is the kind byte alone. CopyData returns an array of just the
    /// written length, which the caller may change freely.
    /// </summary>
    public static byte[] Build(MessageKind kind, Action<NetDataWriter>? body = null)
    {
        var w = new NetDataWriter();
        w.Put((byte)kind);
        body?.Invoke(w);
        return w.CopyData();
    }

    public static byte[] JoinRandom() => Build(MessageKind.JoinRandom);

    /// <summary>
    /// One byte longer than the form without a tier, so tests can send either.
    /// </summary>
    public static byte[] JoinRandom(byte tier) => Build(MessageKind.JoinRandom, w => w.Put(tier));

    public static byte[] CreateRoom(byte maxPlayers = 2) => Build(MessageKind.CreateRoom, w => w.Put(maxPlayers));

    /// <summary>
    /// The event code goes before the payload; values such as numbers, strings and vectors convert
    /// to PayloadValue at the call.
    /// </summary>
    public static byte[] Event(byte code, params PayloadValue[] payload) =>
        Build(MessageKind.RaiseEvent, w =>
        {
            w.Put(code);
            PayloadCodec.Write(w, payload);
        });

    public static byte[] RoomProperties(IReadOnlyDictionary<string, PropertyValue> update) =>
        Build(MessageKind.SetRoomProperties, w => PropertyCodec.Write(w, update));

    public static byte[] PlayerProperties(IReadOnlyDictionary<string, PropertyValue> update) =>
        Build(MessageKind.SetPlayerProperties, w => PropertyCodec.Write(w, update));

    public static byte[] LoadScene(string scene) => Build(MessageKind.LoadScene, w => w.PutString(scene));

    /// <summary>
    /// Gives keys numbered from 0, each holding its own number: Keys(2) is k0 = 0 and k1 = 1. A
    /// count of 0 gives an empty dictionary.
    /// </summary>
    public static Dictionary<string, PropertyValue> Keys(int count, string prefix = "k") =>
        Enumerable.Range(0, count).ToDictionary(n => $"{prefix}{n}", n => PropertyValue.Of(n));

    /// <summary>Every kind of well-formed message, for the fuzz test to break.</summary>
    public static byte[][] Samples() =>
    [
        JoinRandom(),
        CreateRoom(),
        Build(MessageKind.LeaveRoom),
        Event(5, new Vector3(1, 2, 3), new Vector3(4, 5, 6), "PlayerUnit-1", 30),
        Event(7, true),
        Event(1, Vector3.One, Vector3.One, Vector3.One, Vector3.One, Vector3.One, Vector3.One, Vector3.One),
        RoomProperties(new Dictionary<string, PropertyValue> { ["gameTimer"] = 90f, ["storeTime"] = 3.5 }),
        PlayerProperties(new Dictionary<string, PropertyValue> { ["Flag"] = 2 }),
        LoadScene("Game-zq"),
        Build(MessageKind.TimeRequest, w => w.Put(1.25)),
    ];
}
