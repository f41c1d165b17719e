using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Storage;
using Flickball.Engine.Timing;
using Flickball.Game.data;
using Flickball.Game.match;

namespace Flickball.Game.replay;

/// <summary>
/// Writes the match into its record as it plays: every frame's length, each flick and formation
/// change; the record is kept after every flick, so a match cut short keeps what was played up to
/// its last flick, and once more at the end with the score and where every body lay.
/// </summary>
public sealed class MatchRecorder : Component
{
    public required Match match { get; init; }

    public required MatchRecord record { get; init; }

    private string key = "";
    private int lastFrame = -1;
    private bool flicked, ended;

    /// <summary>A new record of the match about to be played in <paramref name="scene"/> with <paramref name="seed"/>.</summary>
    public static MatchRecord Begin(string scene, int seed, MatchSetup setup, bool shootOut)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, text) in SavedSettings.Store.All())
        {
            if (SavedKeys.Find(name) != null)
            {
                settings[name] = text;
            }
        }
        var other = setup.GameMode == 1 ? setup.Side2 : setup.Computer;
        return new MatchRecord
        {
            Version = GameVersion.Text,
            Started = DateTime.UtcNow,
            Scene = scene,
            Seed = seed,
            Mode = setup.IsTournament ? "tournament" : shootOut ? "shoot-out" : setup.GameMode == 1 ? "two players" : "computer",
            Teams = [TeamName(setup.Side1), TeamName(other)],
            Clock = Time.Capture(),
            Settings = settings,
        };
    }

    private static string TeamName(SideSetup side) => side.HasTeam ? side.Team.teamName : "team " + side.Flag;

    public override void OnCreated()
    {
        key = MatchRecords.KeyFor(record);
        match.DiscFlicked += OnFlick;
        match.FormationChosen += OnFormation;
    }

    public override void OnFrame()
    {
        if (ended)
        {
            return;
        }
        NoteFrame();
        Close();
    }

    /// <summary>Once the match is over: its end, score and final positions go into the record, once. True when the record is closed.</summary>
    public bool Close()
    {
        if (ended || !match.gameIsFinished)
        {
            return ended;
        }
        NoteFrame();
        ended = true;
        record.Finished = true;
        record.EndFrame = Time.FrameCount;
        record.Hash = BodyHash.Of(Scene);
        Keep();
        return true;
    }

    public override void OnDestroyed()
    {
        match.DiscFlicked -= OnFlick;
        match.FormationChosen -= OnFormation;
        // a match left before its end keeps what was played
        if (!ended && flicked)
        {
            Keep();
        }
    }

    private void OnFlick(GameObject disc, Vector3 impulse)
    {
        if (ended)
        {
            return;
        }
        NoteFrame();
        record.Events.Add(new RecordEvent { Frame = Time.FrameCount, Kind = RecordEvent.Flick, Who = disc.Name, X = impulse.X, Y = impulse.Y, Z = impulse.Z });
        flicked = true;
        Keep();
    }

    private void OnFormation(int side, int formation)
    {
        if (ended)
        {
            return;
        }
        NoteFrame();
        record.Events.Add(new RecordEvent { Frame = Time.FrameCount, Kind = RecordEvent.Formation, Who = side == 1 ? "1" : "2", X = formation });
    }

    // the frame's length is known from its physics on, so a flick may note its frame before this component's turn
    private void NoteFrame()
    {
        if (Time.FrameCount != lastFrame)
        {
            lastFrame = Time.FrameCount;
            record.AddFrame(Time.DeltaTime);
        }
    }

    private void Keep()
    {
        record.Goals = [match.playerGoals, match.opponentGoals];
        try
        {
            MatchRecords.Keep(SavedSettings.Store, key, record);
        }
        catch (SettingsStoreException e)
        {
            // the match plays on; only its record is missing
            Log.Write("match record not kept: " + e.Message);
        }
    }
}
