using Flickball.Engine.Hosting;
using System.Globalization;
using System.Numerics;
using Flickball.Engine;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Engine.Timing;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.play;

namespace Flickball.Game.replay;

/// <summary>
/// Plays a match again from its record: the match scene is built from the record's settings,
/// seed and clocks, the frames run with the record's lengths (at 1×, 2× or 4×, paused or a step
/// at a time), the record's flicks and formation changes are made at their frames, and the
/// computer, which plays on its own, is checked against the flicks it made then. Play goes in a
/// copy of the settings, so nothing the match pays or counts reaches the player's own.
/// </summary>
public sealed class MatchPlayback : Component, IFramePacer
{
    public const string BannerName = "PlaybackBanner";

    /// <summary>Seconds a step moves a paused playback on.</summary>
    public const float StepSeconds = 0.1f;

    private static readonly float[] speeds = [1, 2, 4];
    private static Pending? pending
    {
        get => GameHost.Current.Slot<Asked>().pending;
        set => GameHost.Current.Slot<Asked>().pending = value;
    }

    public required Match match { get; init; }

    public required MatchRecord record { get; init; }

    /// <summary>Run every frame as fast as the host calls, with no regard to the host's time (headless).</summary>
    public bool Unpaced { get; init; }

    /// <summary>The frame up to which the playback runs as fast as the host calls, to begin later in the match.</summary>
    public int FastUntil { get; init; }

    /// <summary>One frame of the record for each of the host's, however long the host's take (pictures of every frame).</summary>
    public bool OneByOne { get; init; }

    /// <summary>What leaving the playback (Escape, or the gamepad's B) does; null: nothing.</summary>
    public Action? Leave { get; init; }

    /// <summary>The label that says how the playback goes.</summary>
    public TextMesh? banner;

    private ISettingsStore? ownSettings;
    private int run, usedInRun, next;
    private int speed;
    private float budget, stepLeft;
    private bool making;
    private InputFrame last;

    /// <summary>Paused by its viewer.</summary>
    public bool Paused { get; private set; }

    public float Speed => speeds[speed];

    /// <summary>Every frame of the record has been played, or the playback stopped where it no longer played the same.</summary>
    public bool Done { get; private set; }

    /// <summary>Why the playback stopped before its end: it no longer plays as the record says.</summary>
    public string? Problem { get; private set; }

    /// <summary>Where the bodies lay at the record's end, as the match hashes it; null before the end or for a record cut short.</summary>
    public ulong? EndHash { get; private set; }

    /// <summary>The frames in which a goal was scored, so far.</summary>
    public List<int> GoalFrames { get; } = new();

    private bool inGoal;

    /// <summary>The playback has come to its end or stopped.</summary>
    public event Action<MatchPlayback>? Ended;

    /// <summary>Why <paramref name="record"/> cannot be played by this game; null when it can.</summary>
    public static string? Refusal(MatchRecord record) =>
        record.Format != MatchRecord.CurrentFormat
            ? $"this match record has layout {record.Format}; this game reads layout {MatchRecord.CurrentFormat}"
            : record.Version != GameVersion.Text
                ? $"this match was recorded by version {record.Version} of the game; version {GameVersion.Text} would not play it the same, so it is not shown"
                : null;

    /// <summary>
    /// Readies the next match scene to play <paramref name="record"/>: from now on the saved settings
    /// are the record's, in memory, until the playback ends.
    /// </summary>
    /// <param name="fastUntil">a frame up to which the playback runs at once, at its own pace after (or a frame at a time, <paramref name="oneByOne"/>)</param>
    public static void Prepare(MatchRecord record, bool unpaced = false, Action? leave = null, int fastUntil = 0, bool oneByOne = false) =>
        pending = new Pending(record, unpaced, leave) { FastUntil = fastUntil, OneByOne = oneByOne };

    /// <summary>For the match scene's builder, before it reads the set-up: a playback's settings take the player's place.</summary>
    internal static void UsePendingSettings()
    {
        if (pending is not { } p || p.Own != null)
        {
            return;
        }
        var copy = new MemorySettingsStore();
        foreach (var (name, text) in p.Record.Settings)
        {
            SavedKeys.SetTyped(copy, name, text);
        }
        p.Own = SavedSettings.Swap(copy);
    }

    /// <summary>For the match scene's builder: the playback it is to build, taken once; null for a match played live.</summary>
    internal static MatchPlayback? TakePending(Match match)
    {
        if (pending is not { } p)
        {
            return null;
        }
        UsePendingSettings();
        pending = null;
        return new MatchPlayback { match = match, record = p.Record, Unpaced = p.Unpaced, Leave = p.Leave, FastUntil = p.FastUntil, OneByOne = p.OneByOne, ownSettings = p.Own };
    }

    public override void OnCreated()
    {
        match.DiscFlicked += OnFlick;
        Runtime.Pacer = this;
    }

    public override void OnSceneStart()
    {
        // the one watching cannot flick, so the match tells nobody how to
        if (Scene.FindComponent<TurnCue>() is { } cue)
        {
            cue.Watched = true;
        }
        ShowState();
    }

    public override void OnDestroyed()
    {
        match.DiscFlicked -= OnFlick;
        if (Runtime.Pacer == this)
        {
            Runtime.Pacer = null;
        }
        if (ownSettings != null)
        {
            SavedSettings.Swap(ownSettings).Dispose();
            ownSettings = null;
        }
    }

    public override void OnFrame()
    {
        if (Done)
        {
            return;
        }
        int frame = Time.FrameCount;
        if (match.goalHappened && !inGoal)
        {
            GoalFrames.Add(frame);
        }
        inGoal = match.goalHappened;
        if (record.Finished && frame >= record.EndFrame)
        {
            EndHash = BodyHash.Of(Scene);
            Stop(EndHash == record.Hash ? null : $"the match ends elsewhere than recorded (hash {EndHash}, recorded {record.Hash})");
            return;
        }
        while (!Done && next < record.Events.Count && record.Events[next].Frame <= frame)
        {
            var e = record.Events[next];
            if (IsComputers(e))
            {
                // the computer flicks on its own later in the frame; one that did not come by now never will
                if (e.Frame < frame)
                {
                    Stop($"the computer did not flick {e.Who} at frame {e.Frame} as recorded");
                }
                return;
            }
            next++;
            Make(e);
        }
    }

    private bool IsComputers(RecordEvent e) => e.Kind == RecordEvent.Flick && Scene.Find(e.Who)?.GetComponent<playerController>() == null;

    private void Make(RecordEvent e)
    {
        if (e.Kind == RecordEvent.Formation)
        {
            int formation = (int)e.X;
            var side = e.Who == "1" ? match.Setup.Side1 : match.Setup.Side2;
            side.Formation = formation;
            (e.Who == "1" ? SavedKeys.PlayerFormation : SavedKeys.Player2Formation).SetInt(formation);
            return;
        }
        var disc = Scene.Find(e.Who)?.GetComponent<playerController>();
        if (disc == null)
        {
            Stop($"the record flicks {e.Who}, a disc this match does not have");
            return;
        }
        making = true;
        try
        {
            disc.Flick(new Vector3(e.X, e.Y, e.Z));
        }
        finally
        {
            making = false;
        }
    }

    // the computer plays on its own: each of its flicks must be the one it made when the match was played
    private void OnFlick(GameObject disc, Vector3 impulse)
    {
        if (making || Done)
        {
            return;
        }
        var expected = next < record.Events.Count ? record.Events[next] : null;
        bool same = expected != null && expected.Kind == RecordEvent.Flick && expected.Frame == Time.FrameCount && expected.Who == disc.Name
            && Same(expected.X, impulse.X) && Same(expected.Y, impulse.Y) && Same(expected.Z, impulse.Z);
        if (!same)
        {
            Stop($"the computer flicked {disc.Name} at frame {Time.FrameCount}, which the record does not have");
            return;
        }
        next++;
    }

    private static bool Same(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    private void Stop(string? problem)
    {
        Done = true;
        Problem = problem;
        Log.Write(problem == null ? "playback ended" : "playback stopped: " + problem);
        ShowState();
        Ended?.Invoke(this);
    }

    public int FramesFor(float hostTime, in InputFrame controls)
    {
        ReadControls(controls);
        if (Done)
        {
            return 0;
        }
        if (run >= record.Frames.Count)
        {
            Stop(null);
            return 0;
        }
        if (Unpaced)
        {
            return 600;
        }
        if (Time.FrameCount < FastUntil)
        {
            return Math.Min(600, FastUntil - Time.FrameCount);
        }
        if (OneByOne)
        {
            return 1;
        }
        float time = Math.Clamp(hostTime, 0, Time.MaxFrameTime);
        if (Paused)
        {
            if (stepLeft <= 0)
            {
                return 0;
            }
            time = stepLeft;
            stepLeft = 0;
            budget = 0;
        }
        else
        {
            time *= Speed;
        }
        budget += time;
        int frames = 0;
        int r = run, used = usedInRun;
        // frames of no time (a pause in the match) go by at once
        while (r < record.Frames.Count && frames < 2000)
        {
            float length = record.Frames[r].Length;
            if (length > budget)
            {
                break;
            }
            budget -= length;
            frames++;
            if (++used >= record.Frames[r].Count)
            {
                r++;
                used = 0;
            }
        }
        return frames;
    }

    public float NextFrameTime()
    {
        if (run >= record.Frames.Count)
        {
            return 0;
        }
        float length = record.Frames[run].Length;
        if (++usedInRun >= record.Frames[run].Count)
        {
            run++;
            usedInRun = 0;
        }
        return length;
    }

    private void ReadControls(in InputFrame now)
    {
        bool changed = false;
        if (Pressed(now, InputAction.Back) && Leave != null)
        {
            last = now;
            Leave();
            return;
        }
        if (Pressed(now, InputAction.PlaybackPause))
        {
            Paused = !Paused;
            budget = 0;
            changed = true;
        }
        if (Pressed(now, InputAction.PlaybackStep) && Paused)
        {
            stepLeft = StepSeconds;
        }
        if (Pressed(now, InputAction.PlaybackFaster) && speed < speeds.Length - 1)
        {
            speed++;
            changed = true;
        }
        if (Pressed(now, InputAction.PlaybackSlower) && speed > 0)
        {
            speed--;
            changed = true;
        }
        last = now;
        if (changed)
        {
            ShowState();
        }
    }

    private bool Pressed(in InputFrame now, InputAction action) => Held(now, action) && !Held(last, action);

    private static bool Held(in InputFrame f, InputAction action)
    {
        foreach (var k in ActionMap.KeysOf(action))
        {
            if (f.KeysDown?.Contains(k) == true)
            {
                return true;
            }
        }
        foreach (var b in ActionMap.ButtonsOf(action))
        {
            if (f.PadDown?.Contains(b) == true)
            {
                return true;
            }
        }
        return false;
    }

    private void ShowState()
    {
        if (banner == null)
        {
            return;
        }
        string speedText = Speed.ToString("0", CultureInfo.InvariantCulture) + "×";
        banner.Text = Done
            ? (Problem == null ? "REPLAY OVER   Esc: back" : "REPLAY STOPPED: IT NO LONGER PLAYS THE SAME")
            : Paused
                ? "REPLAY PAUSED   P: play   →: step   Esc: back"
                : "REPLAY " + speedText + "   ↑↓: speed   P: pause   Esc: back";
    }

    private sealed record Pending(MatchRecord Record, bool Unpaced, Action? Leave)
    {
        public int FastUntil { get; init; }

        public bool OneByOne { get; init; }

        public ISettingsStore? Own { get; set; }
    }

    /// <summary>The playback one game was asked for, until its scene takes it.</summary>
    private sealed class Asked
    {
        public Pending? pending;
    }
}
