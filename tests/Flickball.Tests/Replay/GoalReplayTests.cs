using Flickball.Engine.Input;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Engine.Timing;
using Flickball.Game;
using Flickball.Game.match;
using Flickball.Game.replay;

namespace Flickball.Tests.Replay;

public class GoalReplayTests
{
    /// <summary>
    /// Without a computer opponent the recorded player makes the flicks for both sides.
    /// </summary>
    private static Dictionary<string, int> TwoPlayers() => new() { ["GameMode"] = 1, ["GameTime"] = 1 };

    /// <summary>Plays seed 4 to its first goal, watches its replay or not, plays six flicks more and a few seconds.</summary>
    private static (ulong Hash, int Goals, float Clock, float ClockDuringReplay, float ReplaySeconds, float Shown) PlayPastFirstGoal(bool watch, bool byKey)
    {
        // The same seed for the game and the player makes two calls comparable: watching the
        // replay is then the only difference between them.
        using var game = new HeadlessGame(seed: 4, settings: TwoPlayers());
        var player = new RecordedMatch(game, 4);
        var m = player.Match;
        float lastFlick = float.NaN;
        // Overwritten at each flick, so when the goal stops play it holds the time of the flick
        // that scored.
        m.DiscFlicked += (_, _) => lastFlick = Time.Now;
        player.Play(until: () => m.goalHappened, maxSeconds: 600);
        Assert.True(m.goalHappened, "no goal in the match");
        var replay = game.Scene.FindComponent<GoalReplay>()!;
        // The clock value stays NaN when nothing is watched, so an unwatched run cannot pass for
        // one whose clock stood still.
        float clockDuring = float.NaN, replaySeconds = 0, shown = 0;
        if (watch)
        {
            Assert.True(game.RunUntil(() => game.Object(GoalReplay.Button).ActiveInHierarchy, 1));
            if (byKey)
            {
                // The key is held for one frame and then let go; left down, it would still be
                // pressed in the frames that follow.
                game.Input.Keys(Key.Enter);
                game.Frames(1);
                game.Input.Keys();
            }
            else
            {
                game.Tap(GoalReplay.Button);
            }
            Assert.True(replay.Playing);
            // from the frame it was asked for on, the match stands still
            float clock = m.gameTimer, now = Time.Now;
            Assert.True(replay.KeptSeconds > GoalReplay.Before - 0.5f, "the replay holds too little before the goal");
            // it opens on the flick that scored, not on the still pitch before it
            Assert.InRange(lastFlick - replay.ShownFrom, 0f, HeadlessGame.FrameTime + 0.001f);
            // Game seconds from the start of the replay to now. Time.Now is frozen here, so the
            // value is the same throughout the replay.
            shown = Time.Now - replay.ShownFrom;
            // The limit of 30 seconds keeps a replay that never ends from hanging the test.
            while (replay.Playing && replaySeconds < 30)
            {
                Assert.Equal((clock, now), (m.gameTimer, Time.Now));
                // the stand-ins play the goal; the real ball waits unseen where it lies
                Assert.False(game.Object("Ball").GetComponent<MeshRenderer>()!.Enabled);
                Assert.True(game.Object("Ball-Replay").ActiveInHierarchy);
                game.Frames(1);
                replaySeconds += HeadlessGame.FrameTime;
            }
            clockDuring = m.gameTimer - clock;
            Assert.False(game.Object(GoalReplay.Button).ActiveInHierarchy);
        }
        // The play after the replay matters most: a body, timer or random draw that the replay
        // disturbed would send these flicks elsewhere and change the hash.
        player.Play(flicks: 6);
        game.Seconds(3);
        return (BodyHash.Of(game.Scene), m.playerGoals + m.opponentGoals, m.gameTimer, clockDuring, replaySeconds, shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_goal_seen_again_stops_the_clock_and_the_match_goes_on_as_without_it(bool byKey)
    {
        var without = PlayPastFirstGoal(watch: false, byKey);
        var with = PlayPastFirstGoal(watch: true, byKey);

        Assert.Equal(0f, with.ClockDuringReplay);
        // slowed down: the seconds shown, from the flick to just after the goal, take twice as long
        Assert.InRange(with.ReplaySeconds, with.Shown / GoalReplay.Slowdown - 0.1f, with.Shown / GoalReplay.Slowdown + 0.1f);
        // Compared without tolerance, because a run from the same seed has to give the same bits.
        Assert.Equal((without.Hash, without.Goals, without.Clock), (with.Hash, with.Goals, with.Clock));
    }

    [Fact]
    public void A_match_with_its_goal_seen_again_still_plays_back_exactly()
    {
        using var game = new HeadlessGame(seed: 4, settings: new Dictionary<string, int> { ["GameMode"] = 1, ["GameTime"] = 0 });
        var player = new RecordedMatch(game, 4);
        var m = player.Match;
        player.Play(until: () => m.goalHappened, maxSeconds: 600);
        Assert.True(game.RunUntil(() => game.Object(GoalReplay.Button).ActiveInHierarchy, 1));
        game.Tap(GoalReplay.Button);
        Assert.True(game.RunUntil(() => !game.Scene.FindComponent<GoalReplay>()!.Playing, 30));
        // Played to the end of the match, since the record must cover the flicks before and after
        // the replay.
        player.Play();
        game.Frames(2);
        var record = Assert.Single(RecordedMatch.Kept());

        var playback = RecordedMatch.PlayBack(game, record);

        Assert.Null(playback.Problem);
        // Time spent watching must not enter the record as play, or the flicks would fall on other
        // frames and the hash would differ.
        Assert.Equal(record.Hash, playback.EndHash);
    }

    [Fact]
    public void A_pause_during_a_goal_replay_holds_the_replay_and_the_clock_and_resuming_plays_on()
    {
        using var game = new HeadlessGame(seed: 4, settings: TwoPlayers());
        var player = new RecordedMatch(game, 4);
        var m = player.Match;
        player.Play(until: () => m.goalHappened, maxSeconds: 600);
        Assert.True(game.RunUntil(() => game.Object(GoalReplay.Button).ActiveInHierarchy, 1));
        game.Tap(GoalReplay.Button);
        var replay = game.Scene.FindComponent<GoalReplay>()!;
        game.Seconds(1);
        var standIn = game.Object("Ball-Replay").Transform;
        float clock = m.gameTimer;
        var held = standIn.Position;

        game.Input.Keys(Key.P);
        game.Frames(1);
        game.Input.Keys();
        // longer than the whole replay
        game.Seconds(15);

        Assert.True(game.Object("pausePlane").ActiveInHierarchy);
        Assert.True(replay.Playing, "the replay ran out under the pause panel");
        // Both values were taken before the pause. Exact equality means that not one frame of
        // either slipped through.
        Assert.Equal((clock, held), (m.gameTimer, standIn.Position));

        game.Input.Keys(Key.P);
        game.Frames(1);
        game.Input.Keys();
        Assert.True(game.RunUntil(() => !replay.Playing, 30));
        game.Seconds(2);

        Assert.False(game.Object("pausePlane").ActiveInHierarchy);
        // The clock must move again once the replay is over; a pause that was never fully lifted
        // would leave it at the old value.
        Assert.True(m.gameTimer != clock, "the match stood still after the replay");
    }
}
