using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Flickball.Engine.Timing;

namespace Flickball.Game.replay;

/// <summary>
/// What a match needs to be played again exactly: the seed and the clocks it began with, the
/// saved settings it was set up from, the length of every frame, and each flick (frame, disc,
/// impulse) and formation change. The computer's flicks are kept too, to check that a playback
/// still plays the same; at the end, the score and the hash of where every body lay.
/// </summary>
public sealed class MatchRecord
{
    /// <summary>The layout of a record; a record of another layout is not read.</summary>
    public const int CurrentFormat = 1;

    public int Format { get; set; } = CurrentFormat;

    /// <summary>The game's version that played the match.</summary>
    public string Version { get; set; } = "";

    /// <summary>When the match began (UTC).</summary>
    public DateTime Started { get; set; }

    public string Scene { get; set; } = "";

    public int Seed { get; set; }

    /// <summary>"computer", "two players", "shoot-out" or "tournament".</summary>
    public string Mode { get; set; } = "";

    /// <summary>Side 1's team, then side 2's or the computer's.</summary>
    public string[] Teams { get; set; } = [];

    public double ClockNow { get; set; }
    public double ClockAccumulator { get; set; }
    public int ClockFrame { get; set; }
    public float ClockScale { get; set; } = 1;

    /// <summary>The saved settings the match was set up from, as text.</summary>
    public Dictionary<string, string> Settings { get; set; } = new();

    /// <summary>Every frame's length in game seconds (0 while paused), as runs of equal lengths.</summary>
    public List<FrameRun> Frames { get; set; } = new();

    public List<RecordEvent> Events { get; set; } = new();

    /// <summary>Side 1's goals, then side 2's or the computer's, when the record was last written.</summary>
    public int[] Goals { get; set; } = [0, 0];

    /// <summary>The match was played to its end: <see cref="EndFrame"/> and <see cref="Hash"/> say where it ended.</summary>
    public bool Finished { get; set; }

    /// <summary>The frame at whose start the final positions were hashed.</summary>
    public int EndFrame { get; set; }

    public ulong Hash { get; set; }

    [JsonIgnore]
    public ClockState Clock
    {
        get => new(ClockNow, ClockAccumulator, ClockFrame, ClockScale);
        set => (ClockNow, ClockAccumulator, ClockFrame, ClockScale) = (value.Now, value.Accumulator, value.FrameCount, value.TimeScale);
    }

    [JsonIgnore]
    public int FrameCount => Frames.Sum(r => r.Count);

    /// <summary>Adds one frame of <paramref name="length"/> seconds.</summary>
    public void AddFrame(float length)
    {
        if (Frames.Count > 0 && BitConverter.SingleToUInt32Bits(Frames[^1].Length) == BitConverter.SingleToUInt32Bits(length))
        {
            Frames[^1].Count++;
        }
        else
        {
            Frames.Add(new FrameRun { Length = length, Count = 1 });
        }
    }

    private static readonly JsonSerializerOptions json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string ToJson() => JsonSerializer.Serialize(this, json);

    /// <summary>The record packed small: its JSON, deflated, in base 64.</summary>
    public string Pack()
    {
        var bytes = Encoding.UTF8.GetBytes(ToJson());
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(bytes);
        }
        return Convert.ToBase64String(packed.ToArray());
    }

    /// <summary>A record from its JSON or its packed form.</summary>
    /// <exception cref="InvalidDataException">the text is no record, or holds what a match cannot</exception>
    public static MatchRecord Read(string text)
    {
        text = text.Trim();
        string body = text.StartsWith('{') ? text : Unpack(text);
        MatchRecord? record;
        try
        {
            record = JsonSerializer.Deserialize<MatchRecord>(body, json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("it is not a match record: " + e.Message, e);
        }
        if (record == null)
        {
            throw new InvalidDataException("it is not a match record");
        }
        record.Check();
        return record;
    }

    private static string Unpack(string text)
    {
        try
        {
            using var input = new MemoryStream(Convert.FromBase64String(text));
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var reader = new StreamReader(deflate, Encoding.UTF8);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            throw new InvalidDataException("it is not a match record: " + e.Message, e);
        }
    }

    // a record read from a file is checked like anything else from outside
    private void Check()
    {
        if (Format != CurrentFormat)
        {
            return;
        }
        if (Settings == null || Frames == null || Events == null || Teams == null || Goals is not { Length: 2 })
        {
            throw new InvalidDataException("the record lacks its settings, frames, events, teams or score");
        }
        if (!double.IsFinite(ClockNow) || !double.IsFinite(ClockAccumulator) || ClockFrame < 0 || !float.IsFinite(ClockScale))
        {
            throw new InvalidDataException("the record's clocks are not a moment of a match");
        }
        if (Scene is not (SceneNames.Game or SceneNames.Penalty))
        {
            throw new InvalidDataException($"the record's scene {Scene} is not a match");
        }
        long frames = 0;
        foreach (var run in Frames)
        {
            if (run == null || !float.IsFinite(run.Length) || run.Length < 0 || run.Length > Time.MaxFrameTime || run.Count < 1)
            {
                throw new InvalidDataException("a frame of the record is not 0 to 0.1 s long");
            }
            frames += run.Count;
        }
        if (frames > int.MaxValue)
        {
            throw new InvalidDataException("the record has more frames than a match can have");
        }
        foreach (var e in Events)
        {
            if (e == null || e.Frame < ClockFrame || !(MathF.Abs(e.X) <= 100 && MathF.Abs(e.Y) <= 100 && MathF.Abs(e.Z) <= 100))
            {
                throw new InvalidDataException("an event of the record is not a flick or a formation of the match");
            }
        }
    }
}

/// <summary>A run of frames of one length.</summary>
public sealed class FrameRun
{
    public float Length { get; set; }

    public int Count { get; set; }
}

/// <summary>A flick of a disc (its name and impulse) or a formation chosen for a side, at a frame.</summary>
public sealed class RecordEvent
{
    public const string Flick = "flick", Formation = "formation";

    public int Frame { get; set; }

    public string Kind { get; set; } = Flick;

    /// <summary>The disc flicked, or "1" or "2" for the side whose formation changed.</summary>
    public string Who { get; set; } = "";

    /// <summary>A flick's impulse; a formation's id in <see cref="X"/>.</summary>
    public float X { get; set; }

    public float Y { get; set; }

    public float Z { get; set; }
}
