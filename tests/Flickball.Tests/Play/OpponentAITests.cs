/*
 * Checks how the computer picks its disc, where it aims and how hard it shoots, first through
 * direct calls and then in running matches. ChooseShooter, AimPoint and ShotImpulse are called
 * with made-up teams and catalogues, so those cases need no match. The later tests run a headless
 * match and read the result from the static counters and the log. One of them replaces the global
 * team catalogue and has to put it back afterwards.
 */
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Scenes;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.play;

namespace Flickball.Tests.Play;

public class OpponentAITests
{
    /// <summary>
    /// The list keeps the order of the positions, so an expected index in the data names a disc
    /// directly. The z of -0.5 equals the ball's, which leaves distances to x and y alone.
    /// </summary>
    private static List<GameObject> Team(Scene scene, params (float, float)[] at)
    {
        var team = new List<GameObject>();
        for (int i = 0; i < at.Length; i++)
        {
            var o = scene.CreateObject("Opponent" + (i + 1), "Opponent");
            o.Transform.Position = new Vector3(at[i].Item1, at[i].Item2, -0.5f);
            team.Add(o);
        }
        return team;
    }

    /// <summary>
    /// Disc positions, then the index of the expected shooter, with the ball at (0, 0). In the
    /// third row the distances are 6, 2.24 and 4, so index 1 wins; (3, 2) and (3, -2) are both 3.61
    /// away, which makes them a tie.
    /// </summary>
    public static TheoryData<(float, float)[], int> Shooters => new()
    {
        // exactly 1.5 beyond the ball is not far enough; 1.51 is
        { new[] { (1.5f, 0f), (1.51f, 0f) }, 1 },
        { new[] { (1.51f, 0f), (1.5f, 0f) }, 0 },
        // the nearest candidate wins, wherever it stands in the list
        { new[] { (6f, 0f), (2f, 1f), (4f, 0f) }, 1 },
        // a nearer disc on the near side of the ball is no candidate
        { new[] { (-0.5f, 0f), (5f, 0f) }, 1 },
        // equal distances: the later disc shoots
        { new[] { (3f, 2f), (3f, -2f) }, 1 },
        { new[] { (3f, -2f), (2f, 0f), (3f, 2f) }, 1 },
        { new[] { (4f, 0f), (3f, 2f), (3f, -2f) }, 2 },
    };

    [Theory]
    [MemberData(nameof(Shooters))]
    public void The_computer_shoots_with_the_nearest_disc_standing_beyond_the_ball((float, float)[] discs, int expected)
    {
        var scene = new Scene("fixture");
        var team = Team(scene, discs);
        var (shooter, nearest) = OpponentAI.ChooseShooter(team, new Vector3(0, 0, -0.5f));
        Assert.Same(team[expected], shooter);
        // Compared without tolerance, so the returned distance must be the full three-dimensional
        // one to the chosen disc.
        Assert.Equal(Vector3.Distance(team[expected].Transform.Position, new Vector3(0, 0, -0.5f)), nearest);
    }

    [Fact]
    public void With_no_disc_beyond_the_ball_any_disc_may_shoot_and_the_distance_is_unknown()
    {
        var scene = new Scene("fixture");
        // None of the three is more than 1.5 beyond the ball in x: they stand at -3, exactly 1.5
        // and 0.
        var team = Team(scene, (-3, 0), (1.5f, 0), (0, 4));
        var chosen = new HashSet<GameObject>();
        // A fixed seed makes the 60 draws repeatable, so whether all three discs turn up does not
        // vary from run to run.
        GameRandom.Seed(7);
        for (int i = 0; i < 60; i++)
        {
            var (shooter, nearest) = OpponentAI.ChooseShooter(team, Vector3.Zero with { Z = -0.5f });
            chosen.Add(shooter);
            // Infinity stands for an unknown distance; code that compares it with a limit will see
            // it as farther than any finite one.
            Assert.True(float.IsPositiveInfinity(nearest));
        }
        Assert.Equal(team.ToHashSet(), chosen);
    }

    /// <summary>
    /// The offset grows in steps with the size of the y difference: none up to 0.5, then 0.4 of the
    /// disc size at 1, 0.5 at 2, 0.625 at 3 and 0.8 beyond. At 10 degrees or less the difference
    /// does not matter, as the first row shows with 2.
    /// </summary>
    [Theory]
    // straight enough, or level enough: the ball's centre
    [InlineData(10f, 2f, 0f)]
    [InlineData(30f, 0.5f, 0f)]
    [InlineData(30f, -0.5f, 0f)]
    // off the centre by the disc's size over the table's divisor, away from the shooter's side
    [InlineData(10.01f, 1f, -0.4f)]
    [InlineData(30f, 0.75f, -0.4f)]
    [InlineData(30f, -1f, 0.4f)]
    [InlineData(30f, 2f, -0.5f)]
    [InlineData(30f, -1.5f, 0.5f)]
    [InlineData(30f, 3f, -0.625f)]
    [InlineData(30f, -2.5f, 0.625f)]
    [InlineData(30f, 3.01f, -0.8f)]
    [InlineData(90f, -6f, 0.8f)]
    public void The_aim_moves_off_the_ball_by_the_y_difference(float angle, float dy, float offsetPerSize)
    {
        // A ball away from the origin shows that x and z are passed through and that the offset is
        // added to the ball's y.
        var ball = new Vector3(2, -1, -0.5f);
        const float h = 1.9f;
        var aim = OpponentAI.AimPoint(ball, angle, dy, h);
        Assert.Equal(ball.X, aim.X);
        Assert.Equal(ball.Z, aim.Z);
        // For a difference of 2 this is -1 - 0.5 × 1.9 = -1.95.
        Assert.Equal(ball.Y + offsetPerSize * h, aim.Y, 5);
    }

    /// <summary>
    /// The first row has a vector of length zero, for which the usual division by the lengths would
    /// give NaN; 0 is expected instead. For (1, 0) and (2, 2) the cosine is 2 / 2.83 = 0.707, hence
    /// 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(-3f, 0f, 0f, 4f, 90f)]
    [InlineData(1f, 0f, 2f, 2f, 45f)]
    [InlineData(-1f, 0f, 1f, 1f, 135f)]
    [InlineData(2f, 1f, 4f, 2f, 0f)]
    public void The_angle_at_the_shooter_is_in_degrees_and_zero_for_a_null_vector(float ux, float uy, float vx, float vy, float degrees) =>
        Assert.Equal(degrees, Vectors.AngleBetween(new Vector3(ux, uy, 0), new Vector3(vx, vy, 0)), 2);

    /// <summary>
    /// One team for each power, in the given order, so a flag setting of 1 picks the second power.
    /// Time and Aim are the same for all and cannot explain a difference in strength.
    /// </summary>
    private static WorldTeam Catalogue(params float[] powers) => new()
    {
        countryTeamClass = powers.Select((p, i) => new TeamClass { teamName = "T" + i, Power = p, Time = 1, Aim = 5 }).ToList(),
        availableTimes = { new TimeObject { timeName = "1 MIN", timeValue = 60 } },
    };

    /// <summary>
    /// The length is 40 × (1 + Power / 35) × 0.82. Power 10 gives 40 × 1.2857 × 0.82 = 42.1714, and
    /// a group without teams leaves the factor at 1.
    /// </summary>
    [Theory]
    // a team group without teams: the base 40, cut to 32.8
    [InlineData(3, 0f, 32.8f)]
    [InlineData(-1, 0f, 32.8f)]
    [InlineData(0, 1f, 33.7371f)]
    [InlineData(0, 5.6f, 38.048f)]
    [InlineData(0, 10f, 42.1714f)]
    public void An_ordinary_shot_takes_the_team_strength_and_the_cut(int teamType, float power, float length)
    {
        var catalogue = Catalogue(power);
        // The direction has length 5, so the expected length holds only if it is normalised before
        // the strength is applied.
        var f = OpponentAI.ShotImpulse(new Vector3(-3, 4, 0), 40, teamType, 0, catalogue);
        Assert.Equal(length, f.Length(), 3);
        Assert.Equal(Vector3.Normalize(new Vector3(-3, 4, 0)).X, Vector3.Normalize(f).X, 5);
    }

    /// <summary>
    /// 40 itself is cut, to 40 × 0.82 = 32.8, while 39.9 passes unchanged, so a slightly weaker
    /// base gives the harder shot.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(30f, 30f)]
    [InlineData(39.9f, 39.9f)]
    [InlineData(40f, 32.8f)]
    public void Only_an_impulse_of_forty_or_more_is_cut(float power, float length) =>
        Assert.Equal(length, OpponentAI.ShotImpulse(Vector3.UnitX, power, 5, 0, new WorldTeam()).Length(), 4);

    /// <summary>
    /// A shot of 24 or less would be counted as a pass. The weakest team here reaches 33.74, which
    /// leaves room for tuning.
    /// </summary>
    [Fact]
    public void Every_ordinary_computer_shot_counts_as_a_shot_for_every_team_strength()
    {
        for (int power = 1; power <= 10; power++)
        {
            Assert.True(OpponentAI.ShotImpulse(Vector3.UnitX, 40, 0, 0, Catalogue(power)).Length() > 24, $"Power {power}");
        }
    }

    /// <summary>
    /// Normalising a zero vector gives NaN, which would spread into the disc's position, so this
    /// input needs its own answer.
    /// </summary>
    [Fact]
    public void A_zero_aim_gives_no_impulse() =>
        Assert.Equal(Vector3.Zero, OpponentAI.ShotImpulse(Vector3.Zero, 40, 0, 0, Catalogue(5)));

    /// <summary>
    /// Reads the number from the marker to the end of the line. Single throws unless exactly one
    /// shot was logged, so call it after the first shot and before a second.
    /// </summary>
    private static float LoggedPower()
    {
        const string marker = " shot the ball with a power of ";
        var line = Log.Lines.Single(l => l.Contains(marker, StringComparison.Ordinal));
        return float.Parse(line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// With powers 10 and 1 the expected 42.17 belongs to "OpponentFlag"; reading "Player2Flag"
    /// would give 33.74.
    /// </summary>
    [Theory]
    // the discs show "OpponentFlag"'s team, so the strength is that team's too
    [InlineData(0, 10f, 1f, 42.1714f)]
    [InlineData(0, 1f, 10f, 33.7371f)]
    [InlineData(3, 10f, 1f, 32.8f)]
    public void The_computers_shot_has_the_strength_of_the_team_its_discs_show(int teamType, float opponentPower, float player2Power, float length)
    {
        // The catalogue is global to the process, so the finally block loads the real one again
        // even when an assertion fails. Without that, later tests would play with these three
        // teams.
        GameCatalogue.Use(Catalogue(5, opponentPower, player2Power));
        try
        {
            using var game = new HeadlessGame(settings: new Dictionary<string, int>
            {
                ["TeamType"] = teamType,
                ["PlayerFlag"] = 0,
                ["OpponentFlag"] = 1,
                ["Player2Flag"] = 2,
            });
            game.Frames(1);
            Assert.True(game.RunUntil(() => GlobalGameManager.opponentShoots == 1, 10), "the computer did not shoot");
            Assert.Equal(length, LoggedPower(), 3);
            Assert.Equal(0, GlobalGameManager.opponentPasses);
            Assert.True(Log.Contains("shoot by : Opponent"));
        }
        finally
        {
            GameCatalogue.Load();
        }
    }

    [Fact]
    public void A_match_against_the_computer_runs_to_its_end_with_the_computer_taking_its_turns()
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 0, ["GameTime"] = 0 });
        game.Frames(1);
        // a short match: side 1 never flicks, so its clock hands every other turn to the computer
        GlobalGameManager.gameTimer = 40;
        Assert.True(game.RunUntil(() => GlobalGameManager.gameIsFinished, 45), "the match did not end");

        Assert.True(Log.Contains("GAME IS FINISHED."));
        // The static counter and the two log lines are written for the same event, so all three
        // counts must agree.
        int shots = GlobalGameManager.opponentShoots;
        Assert.True(shots >= 3, $"the computer shot {shots} times");
        Assert.Equal(shots, Log.Count("shoot by : Opponent"));
        Assert.Equal(shots, Log.Count(" shot the ball with a power of "));
        Assert.Equal(0, GlobalGameManager.opponentPasses);
        Assert.Equal(0, Log.Count("shoot by : Player"));
        Assert.Equal("00 : 00", game.Object("timeText").GetComponent<Flickball.Engine.Rendering.TextMesh>()!.Text);
    }
}
