using System.Diagnostics;
using System.Numerics;
using Flickball.Game.match;
using Flickball.Game.online;
using Flickball.Relay;
using Flickball.Relay.Client;

namespace Flickball.Tests.Online;

/// <summary>
/// A modified copy of the game, played by the test through the relay's own client: it makes a
/// room as its master with a team and formation like any player, then sends whatever the test
/// tells it to, good or bad, to the honest copy that joins.
/// </summary>
public sealed class ModifiedPeer : IDisposable
{
    private readonly RelayClient client = new();
    private readonly List<RelayEvent> heard = [];

    private ModifiedPeer()
    {
        client.NickName = "Eve";
        client.EventReceived += heard.Add;
    }

    /// <summary>The formation the peer says it plays, and so stands in on the honest copy.</summary>
    public const int Formation = 0;

    /// <summary>Connects and waits alone in a room of its own, of <paramref name="tier"/>.</summary>
    public static ModifiedPeer Master(int port, int tier)
    {
        var peer = new ModifiedPeer();
        Assert.True(peer.client.Connect("127.0.0.1", port));
        peer.PollUntil(() => peer.client.IsConnected, "connected");
        peer.client.SetPlayerProperties(new Dictionary<string, PropertyValue> { ["Flag"] = 0, ["Formation"] = Formation, ["teamType"] = 0 });
        peer.client.CreateRoom(2, tier);
        peer.PollUntil(() => peer.client.InRoom, "in a room");
        return peer;
    }

    public IReadOnlyList<RelayEvent> Heard => heard;

    public double ServerTime => client.ServerTime;

    public void PollUntil(Func<bool> done, string what, double seconds = 40)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, $"the modified peer was not {what} in time");
            client.Poll();
            Thread.Sleep(5);
        }
    }

    /// <summary>Keeps the connection alive for a while, hearing what comes.</summary>
    public void Idle(double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            client.Poll();
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// The honest copy's match has begun: it has said so, which the peer answers as any copy
    /// does (it heard it), and it has announced its first turn.
    /// </summary>
    public void WaitForTheMatch(byte matchStartCode)
    {
        PollUntil(() => heard.Any(e => e.Code == matchStartCode), "told the match had begun", 60);
        Send(matchStartCode, true);
        PollUntil(() => heard.Any(e => e.Code == 7), "told of the first turn");
    }

    public void Send(byte code, params PayloadValue[] payload)
    {
        Assert.True(client.RaiseEvent(code, payload), $"event {code} not sent");
        client.Poll();
    }

    public void SetRoom(Dictionary<string, PropertyValue> changes)
    {
        client.SetRoomProperties(changes);
        client.Poll();
    }

    /// <summary>Where everything stands at kick-off, in the order a master sends its rest: ball, its five, the guest's five.</summary>
    public static PayloadValue[] KickOffRest(int shot, int guestFormation)
    {
        var rest = new List<PayloadValue> { shot, new Vector3(0, -0.81f, -0.5f) };
        for (int i = 0; i < 5; i++)
        {
            rest.Add(FormationManager.getPositionInFormation(Formation, i));
        }
        for (int i = 0; i < 5; i++)
        {
            var p = FormationManager.getPositionInFormation(guestFormation, i);
            rest.Add(new Vector3(-p.X, p.Y, p.Z));
        }
        Assert.Equal(RestPositions.Bodies + 1, rest.Count);
        return rest.ToArray();
    }

    public void Dispose() => client.Dispose();
}
