/*
 * Runs the ball's component in a headless game and checks its effect on material, damping, border
 * pushes, depth, goal credit, shot counts, post sound and spin. Start builds a two-player match
 * and sets the turn flags, then Place puts the ball on a spot with a chosen velocity. The game is
 * stepped by frames or seconds, and the outcome is read from the body, the manager's counters or
 * the log. The turn, goal and score values are static on GlobalGameManager, so they belong to no
 * single game.
 */
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.play;

namespace Flickball.Tests.Play;

public class BallManagerTests
{
    // two players on one device (no computer shots), with the clocks held, so each test sets the turn it needs
    private static HeadlessGame Start(bool playersTurn = false, bool opponentsTurn = false)
    {
        var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1 });
        // The first frame runs before the flags are written, so nothing it sets can overwrite
        // them.
        game.Frames(1);
        game.Object("_GameController").GetComponent<GlobalGameManager>()!.isGameReady = false;
        GlobalGameManager.playersTurn = playersTurn;
        GlobalGameManager.opponentsTurn = opponentsTurn;
        return game;
    }

    private static BallManager Ball(HeadlessGame game) => game.Object("Ball").GetComponent<BallManager>()!;

    private static Rigidbody Body(HeadlessGame game) => game.Object("Ball").GetComponent<Rigidbody>()!;

    /// <summary>
    /// Z is set to the plane the ball is held on, and angular velocity is cleared so no earlier
    /// motion carries over. With the default velocity the ball lies still.
    /// </summary>
    private static void Place(HeadlessGame game, float x, float y, Vector3 velocity = default)
    {
        game.Object("Ball").Transform.Position = new Vector3(x, y, -0.5f);
        Body(game).Velocity = velocity;
        Body(game).AngularVelocity = 0;
    }

    /// <summary>
    /// The catalogue holds Red at 0 and Blue at 1, so 2 is one past the end and -1 is before the
    /// start. Blue is built without setting Unlocked and is still worn when chosen.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, -1)]   // no such ball: the plain default stays
    [InlineData(-1, -1)]
    public void The_ball_wears_the_chosen_balls_material(int gameBall, int expected)
    {
        // The catalogue is shared by all tests in the process, so the loaded one is kept here and
        // put back in the finally block. IsLoaded is asked first because there may be nothing to
        // keep.
        var before = GameCatalogue.IsLoaded ? GameCatalogue.Current : null;
        var red = new Material(new Color(1, 0, 0));
        var blue = new Material(new Color(0, 0, 1));
        GameCatalogue.Use(new WorldTeam { availableBalls = { new Balls { ballName = "Red", ballMaterial = red, Unlocked = true }, new Balls { ballName = "Blue", ballMaterial = blue, ballPrice = 10 } } });
        try
        {
            // Set before the game is built, because the settings passed below name only GameBall
            // and no GameMode.
            GlobalGameManager.gameMode = 0;
            using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameBall"] = gameBall });
            var worn = game.Object("Ball").GetComponent<MeshRenderer>()!.Material;
            // Any value but 0 or 1 means the plain default. GameBall 2 comes with expected -1, so
            // white is wanted.
            var want = expected switch { 0 => red.Color, 1 => blue.Color, _ => Color.White };
            Assert.Equal(want, worn.Color);
            // The colours match, but the ball must wear its own material object. With a shared
            // one, a change made through the ball would reach the catalogue too.
            Assert.NotSame(expected == 1 ? blue : red, worn);
            // Checks both directions: the line must be logged for the two missing indexes and must
            // be absent for the two valid ones.
            Assert.Equal(expected < 0, Log.Contains("no ball material for GameBall " + gameBall));
        }
        finally
        {
            if (before != null)
            {
                GameCatalogue.Use(before);
            }
        }
    }

    /// <summary>
    /// The threshold is 0.5. Below it the drag is 2, and from 0.5 upward it is 0.9; the rows 0.49
    /// and 0.5 settle which side the limit itself belongs to.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.49f, 2f)]
    [InlineData(0.5f, 0.9f)]
    [InlineData(6f, 0.9f)]
    public void Damping_follows_the_speed_read_in_the_frame(float speed, float drag)
    {
        using var game = Start();
        Place(game, 0, -0.81f, new Vector3(speed, 0, 0));
        // frozen time: the frame reads the speed as placed, before any physics step slows it
        Time.TimeScale = 0;
        game.Frames(1);
        // Exact equality can be asked for because no physics step has touched the velocity.
        Assert.Equal(speed, Ball(game).ballSpeed);
        Assert.Equal(drag, Body(game).Drag);
    }

    /// <summary>
    /// The ball starts at 0.45, under the 0.5 threshold, so the strong damping holds throughout.
    /// The upper bound is 0.09: damping 2 leaves about 0.06, while 0.9 would leave about 0.18 and
    /// fail. The lower bound shows that the ball slows down gradually instead of being stopped at
    /// once.
    /// </summary>
    [Fact]
    public void A_slow_ball_comes_to_rest_sooner_than_it_would_rolling_freely()
    {
        using var game = Start();
        Place(game, 0, 3, new Vector3(0.45f, 0, 0));
        game.Seconds(1f);
        // damping 2 over a second leaves about e^-2 of the speed; 0.9 would leave about 0.4 of it
        Assert.InRange(Body(game).Velocity.Length(), 0.01f, 0.45f * 0.2f);
    }

    /// <summary>
    /// Each row gives x, y and the expected sign of the push on each axis, with 0 for no push. The
    /// rows straddle the limits: y from -9.35 to 7.3 and x up to 14.45 either way are left alone.
    /// Beyond that x, a ball with y from -4.7 to 2.7 is in front of a goal and is not pushed
    /// either.
    /// </summary>
    public static TheoryData<float, float, int, int> Borders => new()
    {
        { 0f, -9.35f, 0, 0 },      // on the bottom line: left alone
        { 0f, -9.4f, 0, 1 },
        { 0f, 7.3f, 0, 0 },
        { 0f, 7.35f, 0, -1 },
        { 14.45f, 5f, 0, 0 },      // on the end line beside the goal
        { 14.5f, 5f, -1, 0 },
        { -14.5f, -6f, 1, 0 },
        { 14.6f, 7.4f, -1, -1 },   // a corner gets both pushes
        { -14.6f, -9.4f, 1, 1 },
        { 14.6f, 2.7f, 0, 0 },     // goal-mouth band, edges included
        { 14.6f, -4.7f, 0, 0 },
        { -14.6f, -1f, 0, 0 },
        { 14.6f, 2.75f, -1, 0 },   // just past the mouth
    };

    [Theory]
    [MemberData(nameof(Borders))]
    public void The_ball_is_pushed_back_from_the_corners_and_long_sides(float x, float y, int pushX, int pushY)
    {
        using var game = Start();
        // contacts off, so only the pushes can move it (the walls stand right behind these spots)
        game.Object("Ball").GetComponent<Collider>()!.Enabled = false;
        Place(game, x, y);
        game.Frames(6);
        var v = Body(game).Velocity;
        // Math.Sign returns 0 only for an exact zero, so a 0 in the row demands no velocity at all
        // on that axis. The strength of a push is not checked, only its direction.
        Assert.Equal(pushX, Math.Sign(v.X));
        Assert.Equal(pushY, Math.Sign(v.Y));
    }

    [Fact]
    public void The_ball_is_held_on_the_pitch_plane_after_every_frame()
    {
        using var game = Start();
        var ball = game.Object("Ball");
        // Set directly and not through Place, which would write the right Z itself. The ball
        // starts 0.2 off the plane, and one frame must correct Z without touching X or Y.
        ball.Transform.Position = new Vector3(3, 1, -0.7f);
        game.Frames(1);
        Assert.Equal(new Vector3(3, 1, -0.5f), ball.Transform.Position);
    }

    /// <summary>
    /// Each row gives the trigger, isOnline, isServer, the expected log line and a text found only
    /// in the other goal's lines. Offline and on the server, a ball in OpponentGoalTrigger calls
    /// the player's goal; online but not on the server the two calls are swapped.
    /// </summary>
    public static TheoryData<string, bool, bool, string, string> Goals => new()
    {
        { "OpponentGoalTrigger", false, false, "opponent trigger: offline & player called", "playerTrigger" },
        { "PlayerGoalTrigger", false, false, "playerTrigger : offline & opponent called", "opponent trigger" },
        { "OpponentGoalTrigger", true, true, "opponent trigger: online & server -> player called", "playerTrigger" },
        { "PlayerGoalTrigger", true, true, "playerTrigger : online & server -> opponent called", "opponent trigger" },
        { "OpponentGoalTrigger", true, false, "opponent trigger: online & not server -> opponent called", "playerTrigger" },
        { "PlayerGoalTrigger", true, false, "playerTrigger : online & not server -> player called", "opponent trigger" },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_ball_in_a_goal_credits_the_side_that_scored(string trigger, bool online, bool server, string line, string otherGoal)
    {
        using var game = Start();
        var manager = game.Object("_GameController").GetComponent<GlobalGameManager>()!;
        manager.isOnline = online;
        manager.isServer = server;
        var mouth = game.Object(trigger).Transform.Position;
        Place(game, mouth.X, mouth.Y);
        game.Frames(3);
        // Three frames have run since the ball was set down in the mouth, so a goal called once
        // per frame would give a count above 1.
        Assert.Equal(1, Log.Count(line));
        Assert.False(Log.Contains(otherGoal));
    }

    /// <summary>
    /// Each row gives the goal, the distance from it, the two turn flags, whether a flick follows,
    /// then both expected counters and the log line, null for none. A shot needs three things
    /// together: the goal that the side on turn attacks, a distance of at most 8, and a flick. At 8
    /// it counts, at 8.01 it does not.
    /// </summary>
    public static TheoryData<string, float, bool, bool, bool, int, int, string?> ShotsToGoal => new()
    {
        { "OpponentGoalTrigger", 8f, true, false, true, 1, 0, "[LEFT] Shoot to goal happened!" },
        { "OpponentGoalTrigger", 8f, true, false, false, 0, 0, null },    // resting there since the last shot: no flick, no shot
        { "OpponentGoalTrigger", 8.01f, true, false, true, 0, 0, null },
        { "OpponentGoalTrigger", 5f, false, true, true, 0, 0, null },    // near the wrong goal for the side on turn
        { "PlayerGoalTrigger", 8f, false, true, true, 0, 1, "[RIGHT] Shoot to goal happened!" },
        { "PlayerGoalTrigger", 2f, false, true, false, 0, 0, null },
        { "PlayerGoalTrigger", 3f, true, false, true, 0, 0, null },
        { "PlayerGoalTrigger", 8.01f, false, true, true, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(ShotsToGoal))]
    public void Offline_a_ball_near_a_goal_after_the_flick_of_the_side_on_turn_counts_a_shot_to_goal(string gate, float distance, bool playersTurn, bool opponentsTurn, bool flicked, int player, int opponent, string? line)
    {
        using var game = Start(playersTurn, opponentsTurn);
        var g = game.Object(gate).Transform.Position;
        // Points from the goal back onto the pitch: -1 for a goal at positive x, otherwise 1. With
        // distance 8 at the right-hand goal the ball lies at g.X - 8.
        float toward = g.X > 0 ? -1 : 1;
        Place(game, g.X + toward * distance, g.Y);
        // The ball lies near the goal for two frames with no flick, so a shot counted on nearness
        // alone would show in the totals below.
        game.Frames(2);
        if (flicked)
        {
            var manager = game.Object("_GameController").GetComponent<GlobalGameManager>()!;
            // Starting this sequence by hand stands in for a flick: it arms the count although no
            // disc moves.
            manager.StartSequence(manager.managePostShoot(playersTurn ? "Player" : "Player_2"));
        }
        game.Frames(2);
        Assert.Equal(player, GlobalGameManager.playerShootToGate);
        Assert.Equal(opponent, GlobalGameManager.opponentShootToGate);
        // Looks for the wording both sides share, so a shot credited to either side fails a row
        // whose line is null.
        Assert.Equal(line != null, Log.Contains("Shoot to goal happened!"));
        if (line != null)
        {
            Assert.Equal(1, Log.Count(line));
        }
    }

    [Fact]
    public void A_ball_resting_near_a_goal_counts_nothing_before_a_flick_and_one_shot_to_goal_per_flick()
    {
        using var game = Start(playersTurn: true);
        var manager = game.Object("_GameController").GetComponent<GlobalGameManager>()!;
        var g = game.Object("OpponentGoalTrigger").Transform.Position;
        Place(game, g.X - 6, g.Y);
        game.Seconds(2f);
        Assert.Equal(0, GlobalGameManager.playerShootToGate);
        // The name passed is neither of the two used in the theory above. The shot still goes to
        // the player, whose turn it is.
        manager.StartSequence(manager.managePostShoot("Nobody"));
        game.Frames(1);
        Assert.Equal(1, GlobalGameManager.playerShootToGate);
        // A false canCheck means this flick's shot has been spent, which is why ten more seconds
        // beside the goal add nothing.
        Assert.False(Ball(game).canCheck);
        game.Seconds(10f);
        Assert.Equal(1, GlobalGameManager.playerShootToGate);
        Assert.Equal(1, Log.Count("[LEFT] Shoot to goal happened!"));

        // each further flick counts once more, the ball never having moved
        manager.StartSequence(manager.managePostShoot("Nobody"));
        game.Seconds(1f);
        Assert.Equal(2, GlobalGameManager.playerShootToGate);
        game.Seconds(6f);
        Assert.Equal(2, GlobalGameManager.playerShootToGate);
        manager.StartSequence(manager.managePostShoot("Nobody"));
        game.Seconds(1f);
        Assert.Equal(3, GlobalGameManager.playerShootToGate);
        Assert.Equal(3, Log.Count("[LEFT] Shoot to goal happened!"));
    }

    /// <summary>
    /// Each row gives isOnline, goalHappened and gameIsFinished, with exactly one of them true, so
    /// the three states are tried one at a time.
    /// </summary>
    public static TheoryData<bool, bool, bool> Unarmed => new()
    {
        { true, false, false },   // online without a relay connection: left to the relay
        { false, true, false },   // a goal is being celebrated
        { false, false, true },   // the match is over
    };

    [Theory]
    [MemberData(nameof(Unarmed))]
    public void No_shot_to_goal_is_counted_online_without_a_connection_after_a_goal_or_at_the_end(bool online, bool goal, bool finished)
    {
        using var game = Start(playersTurn: true);
        game.Object("_GameController").GetComponent<GlobalGameManager>()!.isOnline = online;
        GlobalGameManager.goalHappened = goal;
        GlobalGameManager.gameIsFinished = finished;
        var g = game.Object("OpponentGoalTrigger").Transform.Position;
        Place(game, g.X - 4, g.Y);
        game.Frames(3);
        Assert.Equal(0, GlobalGameManager.playerShootToGate);
        Assert.Equal(0, GlobalGameManager.opponentShootToGate);
        // A counted shot leaves canCheck false, as the test of one shot per flick shows. Here it
        // must still be true.
        Assert.True(Ball(game).canCheck);
    }

    public static TheoryData<float, float, float, float, bool, bool> Hits => new()
    {
        // from (x, y) with velocity (vx, vy): post sound, spin
        { 13.6f, 3.2f, 8f, 0f, true, false },     // the right-hand upper post, glancing off toward the corner
        { -13.6f, -5.2f, -8f, 0f, true, false },  // the left-hand lower post
        { 0f, 5f, 0f, 10f, false, false },        // the top wall
        { -11f, -0.75f, -10f, 0f, false, true },  // side 1's keeper in formation 0
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Only_a_post_rings_and_only_a_disc_spins_the_ball(float x, float y, float vx, float vy, bool sound, bool spin)
    {
        using var game = Start();
        var audio = (SilentAudioBackend)Audio.Backend;
        game.Seconds(1.2f);
        // Drops whatever sounded while the match was starting, so that only sounds made after the
        // launch are looked at.
        audio.Clear();
        Place(game, x, y, new Vector3(vx, vy, 0));
        game.Seconds(0.5f);
        // Both effects are checked in each case, so the post rows also rule out a spin and the
        // disc row also rules out the post sound.
        Assert.Equal(sound, audio.Played.Contains("sounds/post.wav"));
        Assert.Equal(spin, Ball(game).frFlag);
    }

    [Fact]
    public void A_disc_hit_spins_the_ball_once_and_a_second_hit_does_not_restart_it()
    {
        using var game = Start();
        game.Seconds(1.2f);
        var ball = game.Object("Ball");
        // Holds the transform and not a copy of its position: the first hit can move the disc, and
        // the second launch must start from where it then stands.
        var unit = game.Object("PlayerUnit-4").Transform;
        // From 3 units to the right and moving left at 10, the ball meets the disc in under about
        // 0.3 s, well within the second allowed.
        Place(game, unit.Position.X + 3, unit.Position.Y, new Vector3(-10, 0, 0));
        Assert.True(game.RunUntil(() => Ball(game).frFlag, 1f));
        float firstHit = Time.Now;
        float angle = ball.Transform.Angle;
        game.Frames(1);
        // The angle must change within a frame of the hit, which shows that the transform really
        // turns and that frFlag is not merely set.
        Assert.NotEqual(angle, ball.Transform.Angle);

        // The second hit has to land while the first spin is running. It comes more than 1.5 s
        // after the first, so a spin restarted then would last beyond 4 s, long after the 2.6 s at
        // which the flag must be down.
        game.Seconds(1.5f);
        Place(game, unit.Position.X + 3, unit.Position.Y, new Vector3(-10, 0, 0));
        // The ball sets out at -10, so an X velocity above -5 marks the bounce. frFlag cannot mark
        // it, being still set from the first hit.
        Assert.True(game.RunUntil(() => Body(game).Velocity.X > -5, 1f));
        Assert.True(Ball(game).frFlag);
        // a restarted spin would run until 2.5 s after this second hit
        game.RunUntil(() => Time.Now - firstHit >= 2.6f, 2f);
        Assert.False(Ball(game).frFlag);
    }

    [Fact]
    public void A_goal_stops_the_spin()
    {
        using var game = Start();
        game.Seconds(1.2f);
        var unit = game.Object("PlayerUnit-4").Transform.Position;
        Place(game, unit.X + 3, unit.Y, new Vector3(-10, 0, 0));
        Assert.True(game.RunUntil(() => Ball(game).frFlag, 1f));
        // The flag is raised by hand, with no ball in a goal. One frame is far too short for the
        // spin to run out, so the flag must be what ends it.
        GlobalGameManager.goalHappened = true;
        game.Frames(1);
        Assert.False(Ball(game).frFlag);
    }
}
