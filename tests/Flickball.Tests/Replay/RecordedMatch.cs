using Flickball.Engine;
using Flickball.Engine.Storage;
using Flickball.Game.match;
using Flickball.Game.replay;

namespace Flickball.Tests.Replay;

/// <summary>
/// A match played on the headless host by a player of its own: on each of its side's turns it
/// presses one of its discs and pulls it away from the ball, choosing disc, pull and moment from a
/// seeded source of the test's own, so the game's random source is left to the match.
/// </summary>
public sealed class RecordedMatch
{
    private readonly HeadlessGame game;
    private readonly Random choices;

    public RecordedMatch(HeadlessGame game, int seed)
    {
        this.game = game;
        choices = new Random(seed);
    }

    public Flickball.Game.match.Match Match => game.Scene.FindComponent<GlobalGameManager>()!.match;

    /// <summary>Plays until the match ends, <paramref name="flicks"/> flicks were made, <paramref name="until"/> holds, or <paramref name="maxSeconds"/> passed.</summary>
    public int Play(int flicks = int.MaxValue, float maxSeconds = 400, Func<bool>? until = null)
    {
        int made = 0;
        float waited = 0;
        while (made < flicks && !Match.gameIsFinished && waited < maxSeconds && until?.Invoke() != true)
        {
            var m = Match;
            string? tag = m.playersTurn ? "Player" : m.gameMode == 1 && m.opponentsTurn ? "Player_2" : null;
            if (tag == null || !m.canShoot || m.goalHappened || m.shootHappened)
            {
                game.Frames(1);
                waited += HeadlessGame.FrameTime;
                continue;
            }
            int wait = choices.Next(10, 60);
            game.Frames(wait);
            waited += wait * HeadlessGame.FrameTime;
            if (!Match.canShoot || Match.shootHappened || Match.goalHappened || Match.gameIsFinished)
            {
                continue;
            }
            var discs = game.Scene.FindGameObjectsWithTag(tag);
            var disc = discs[choices.Next(discs.Count)];
            var ball = game.Object("Ball").Transform.Position;
            var at = disc.Transform.Position;
            var away = at - ball;
            float length = away.Length();
            float pull = 1 + (float)choices.NextDouble() * 2;
            var to = length > 0.01f ? at + away / length * pull : at + new System.Numerics.Vector3(pull, 0, 0);
            game.Input.PointAt(at.X, at.Y);
            game.Input.Down();
            game.Frames(1);
            game.Input.PointAt(to.X, to.Y);
            game.Frames(2);
            game.Input.Up();
            game.Frames(1);
            made++;
        }
        return made;
    }

    /// <summary>The records kept in the game's profile, oldest first.</summary>
    public static IReadOnlyList<MatchRecord> Kept() =>
        MatchRecords.Keys(SavedSettings.Store).Select(k => MatchRecords.Get(SavedSettings.Store, k)!).ToList();

    /// <summary>Plays <paramref name="record"/> back headless in <paramref name="game"/> and returns the playback at its end.</summary>
    public static MatchPlayback PlayBack(HeadlessGame game, MatchRecord record)
    {
        MatchPlayback.Prepare(record, unpaced: true);
        var scene = Runtime.Start(record.Scene);
        var playback = scene.FindComponent<MatchPlayback>()!;
        for (int i = 0; i < record.FrameCount + 2 && !playback.Done; i++)
        {
            game.Frames(1);
        }
        return playback;
    }
}
