/*
 * Plays matches against the computer at its three levels and checks which disc it flicks, how hard
 * and how accurately. Position lays out every body, lets them rest and hands the turn to the
 * computer; the test then runs until a flick line appears in the log, and Shooter reads the disc's
 * name from that line. PlayAlone instead lets a longer stretch of a match run and reduces it to a
 * hash and a list of shots, so two runs can be compared. Both pass a seed to the game, which makes
 * a run repeatable.
 */
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Game.match;
using Flickball.Game.play;

namespace Flickball.Tests.Play;

public class ComputerLevelTests
{
    /// <summary>Side 1's discs, out of the way along the top and bottom of the computer's half.</summary>
    private static readonly (float, float)[] SideOneAside = [(3, 6), (6, 6), (3, -8), (6, -8), (0, 6)];

    /// <summary>A match against the computer of <paramref name="level"/> with every body placed, and the turn given to the computer.</summary>
    private static HeadlessGame Position(ComputerLevel level, (float X, float Y) ball, (float, float)[] computer, (float, float)[]? side1 = null, int seed = 1)
    {
        var game = new HeadlessGame(seed: seed, settings: new Dictionary<string, int> { ["GameMode"] = 0, ["ComputerLevel"] = (int)level });
        game.Frames(1);
        Place(game.Object("Ball"), ball);
        var cpu = game.Scene.FindGameObjectsWithTag("Opponent");
        // Positions are paired with discs in the order the tag search returns them, so the array
        // needs at least one entry per disc.
        for (int i = 0; i < cpu.Count; i++)
        {
            Place(cpu[i], computer[i]);
        }
        var home = game.Scene.FindGameObjectsWithTag("Player");
        for (int i = 0; i < home.Count; i++)
        {
            Place(home[i], (side1 ?? SideOneAside)[i]);
        }
        // everything lies still before the computer's turn begins
        game.Seconds(0.5f);
        var manager = game.Scene.FindComponent<GlobalGameManager>()!;
        // roundTurnManager works out the turn from the round, and round 2 gives it to the
        // computer. The round must therefore be set before the call.
        manager.match.round = 2;
        manager.roundTurnManager();
        return game;
    }

    private static void Place(GameObject o, (float X, float Y) at)
    {
        o.Transform.Position = new Vector3(at.X, at.Y, o.Transform.Position.Z);
        o.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Comes straight after the disc's name in a flick's log line, which is what Shooter relies on.
    /// </summary>
    private const string FlickLine = " shot the ball with a power of ";

    private static bool Flicked() => Log.Contains(FlickLine);

    /// <summary>The disc that flicked, named by its log line.</summary>
    private static GameObject Shooter(HeadlessGame game)
    {
        // Single throws unless exactly one flick has been logged, so this must be called before a
        // second one.
        var line = Log.Lines.Single(l => l.Contains(FlickLine, StringComparison.Ordinal));
        // Keeps all the text before the marker, so a line beginning "Opponent-Player-2 shot the
        // ball" gives Opponent-Player-2.
        return game.Object(line[..line.IndexOf(FlickLine, StringComparison.Ordinal)]);
    }

    [Theory]
    // the nearest disc behind the ball would drive it into the end wall beside the goal; the one
    // further up can angle it in, and only the planner looks for it
    [InlineData(ComputerLevel.Hard, 1)]
    [InlineData(ComputerLevel.Normal, 0)]
    [InlineData(ComputerLevel.Easy, 0)]
    public void Hard_finds_the_one_disc_that_scores_from_beside_the_goal(ComputerLevel level, int goals)
    {
        // At y 4.5 the ball lies above the goal mouth, which ends near 2.7. The first disc is
        // level with the ball and can only push it straight on; the second, at y 6.8, stands
        // higher and can send it down toward the mouth.
        using var game = Position(level, (-12, 4.5f), [(-9.5f, 4.5f), (-10.2f, 6.8f), (10, -8), (10, 6), (12, -1)]);
        Assert.True(game.RunUntil(Flicked, 3), "the computer did not flick");
        game.Seconds(5);
        Assert.Equal(goals, GlobalGameManager.opponentGoals);
        Assert.Equal(0, GlobalGameManager.playerGoals);
        // The log must name the planned disc at Hard, and must not contain that line at the other
        // two levels.
        Assert.Equal(level == ComputerLevel.Hard, Log.Contains("hard plan: Opponent-Player-2 of "));
    }

    [Fact]
    public void Hard_clears_a_ball_lying_before_its_own_goal_rather_than_shooting_it_in()
    {
        // its discs stand on the pitch's side of the ball, one straight in line with the ball and its goal
        using var game = Position(ComputerLevel.Hard, (12, -1), [(9, -1), (6, 3), (6, -5), (2, 0), (4, -2)],
            [(-3, 6), (-6, 6), (-3, -8), (-6, -8), (8, 5)]);
        var ownGoal = game.Object("OpponentGoalTrigger").Transform.Position;
        var ball = game.Object("Ball");
        float before = Vector3.Distance(ball.Transform.Position, ownGoal);
        Assert.True(game.RunUntil(Flicked, 3), "the computer did not flick");
        game.Seconds(5);

        // A ball in the computer's own goal would count for side 1, so this is the counter to
        // watch.
        Assert.Equal(0, GlobalGameManager.playerGoals);
        float after = Vector3.Distance(ball.Transform.Position, ownGoal);
        // Keeping the ball out is not enough. It must end more than 8 from the goal and over 3
        // farther away than it began, so a weak tap fails.
        Assert.True(after > 8 && after > before + 3, $"the ball lay {before:0.0} from its goal and now {after:0.0}");
    }

    [Fact]
    public void Hard_thinks_on_a_copy_the_pitch_lies_untouched_until_its_flick()
    {
        using var game = Position(ComputerLevel.Hard, (-2, 1), [(2, 1), (5, -4), (8, 3), (11, -1), (13, 5)]);
        var bodies = new List<Rigidbody>();
        game.Scene.CollectComponents(bodies);
        // ToList reads the values now. A lazy query would be read only after the flick and would
        // compare the pitch with itself.
        var before = bodies.Select(b => (b.GameObject.Name, b.Transform.Position, b.Velocity)).ToList();

        Assert.True(game.RunUntil(Flicked, 3), "the computer did not flick");
        Assert.True(Log.Contains("hard plan: "));
        var shooter = Shooter(game);
        var now = bodies.Select(b => (b.GameObject.Name, b.Transform.Position, b.Velocity)).ToList();
        for (int i = 0; i < bodies.Count; i++)
        {
            // the flick's own frame: the impulse is given, no step has moved anyone yet
            Assert.Equal(before[i].Position, now[i].Position);
            // The shooter is held only to its position, since its velocity has just changed. The
            // other bodies must match in name, position and velocity.
            if (bodies[i].GameObject != shooter)
            {
                Assert.Equal(before[i], now[i]);
            }
        }
        var flick = shooter.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(flick.Length() > 1, "the shooter was not flicked");
        // no harder than the normal computer's strongest flick
        var match = game.Scene.FindComponent<GlobalGameManager>()!.match;
        Assert.True(flick.Length() <= ComputerFlick.MaxImpulse(40, match.Setup.Computer, Flickball.Game.data.GameCatalogue.Current) + 1e-3f);
    }

    /// <summary>A match against the computer of <paramref name="level"/> in which side 1 never flicks: every other turn is the computer's.</summary>
    private static (ulong Hash, string Shots) PlayAlone(ComputerLevel level, int seed, float seconds)
    {
        using var game = new HeadlessGame(seed: seed, settings: new Dictionary<string, int> { ["GameMode"] = 0, ["ComputerLevel"] = (int)level });
        game.Seconds(seconds);
        var bodies = new List<Rigidbody>();
        game.Scene.CollectComponents(bodies);
        // Each coordinate's bit pattern is XORed in and the result multiplied, in the manner of
        // FNV-1a, with the product wrapping at 64 bits. Bit patterns make tiny differences count,
        // and the order of the bodies matters.
        ulong h = 14695981039346656037;
        foreach (var b in bodies)
        {
            foreach (float f in new[] { b.Transform.Position.X, b.Transform.Position.Y })
            {
                h = (h ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211;
            }
        }
        // Flick and goal lines stay in log order, so when two runs differ the failure shows
        // readable text beside the hash.
        var shots = string.Join("\n", Log.Lines.Where(l => l.Contains(FlickLine, StringComparison.Ordinal) || l.Contains(" goal added", StringComparison.Ordinal)));
        return (h, shots);
    }

    [Theory]
    [InlineData(ComputerLevel.Hard, 3)]
    [InlineData(ComputerLevel.Easy, 5)]
    public void A_seeded_match_plays_the_same_twice(ComputerLevel level, int seed)
    {
        var first = PlayAlone(level, seed, 24);
        var second = PlayAlone(level, seed, 24);
        // Without at least two flicks, two idle matches would compare equal and prove nothing.
        Assert.True(first.Shots.Split('\n').Count(l => l.Contains(FlickLine, StringComparison.Ordinal)) >= 2, first.Shots);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Easy_flicks_softer_than_normal_and_off_its_aim_the_same_way_for_the_same_seed()
    {
        (Vector3 Flick, string Shooter) FirstFlick(ComputerLevel level, int seed)
        {
            // The test builds several games in turn while Shooter accepts only one flick line, so
            // the log has to begin afresh with each game.
            using var game = Position(level, (0, 0), [(4, 0), (8, 5), (8, -5), (12, 3), (12, -4)], seed: seed);
            Assert.True(game.RunUntil(Flicked, 3), "the computer did not flick");
            var shooter = Shooter(game);
            return (shooter.GetComponent<Rigidbody>()!.Velocity, shooter.Name);
        }
        var normal = FirstFlick(ComputerLevel.Normal, 1);
        var easy = new[] { FirstFlick(ComputerLevel.Easy, 1), FirstFlick(ComputerLevel.Easy, 2), FirstFlick(ComputerLevel.Easy, 3) };

        Assert.Equal(easy[0], FirstFlick(ComputerLevel.Easy, 1));
        foreach (var (flick, shooter) in easy)
        {
            // Normal's flick from the same layout is the yardstick: Easy must choose the same disc
            // and may differ only in power and direction.
            Assert.Equal(normal.Shooter, shooter);
            float share = flick.Length() / normal.Flick.Length();
            Assert.InRange(share, ComputerFlick.EasyWeakest - 1e-4f, ComputerFlick.EasyStrongest + 1e-4f);
            float off = Vectors.AngleBetween(flick, normal.Flick);
            Assert.InRange(off, 0, ComputerFlick.EasyAimError + 1e-3f);
        }
        // Distinct compares the vectors exactly, so a count of 3 means that each seed gave a flick
        // of its own.
        Assert.True(easy.Select(e => e.Flick).Distinct().Count() == 3, "the seeds gave the same miss");
    }
}
