using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Game.data;
using Flickball.Game.match;

namespace Flickball.Game.play;

/// <summary>
/// A computer's flick for either side: the aimed flick of the easy and normal computers (the
/// nearest disc behind the ball, aimed to angle it toward goal; the easy one misses a little and
/// flicks softer), and the hard computer's plan taken from the pitch as its turn begins.
/// </summary>
public static class ComputerFlick
{
    /// <summary>The easy computer's aim is off by up to this many degrees either way.</summary>
    public const float EasyAimError = 25f;

    /// <summary>The easy computer's flick is this share of the normal one, at random between the two.</summary>
    public const float EasyWeakest = 0.4f, EasyStrongest = 0.7f;

    /// <summary>
    /// The aimed flick of side <paramref name="attack"/> (−1 attacks the goal at negative x, +1 the
    /// other): its disc and impulse, with the log lines and random draws of the normal computer.
    /// </summary>
    public static (GameObject Shooter, Vector3 Force, Vector3 Direction) Aimed(
        ComputerLevel level, IReadOnlyList<GameObject> team, Vector3 ballPos, Vector3 basket, int attack,
        float shootPower, SideSetup? side, WorldTeam catalogue)
    {
        var (shooter, from, a, dy, h) = Sight(team, ballPos, basket, attack);
        var aim = OpponentAI.AimPoint(ballPos, a, dy, h);
        var direction = aim - from;
        var force = OpponentAI.ShotImpulse(direction, shootPower, side?.TeamType ?? 0, side?.Flag ?? 1, catalogue);
        if (level == ComputerLevel.Easy)
        {
            force = Miss(force);
        }
        return (shooter, force, direction);
    }

    /// <summary>
    /// The flick of a computer of <paramref name="level"/>: the hard computer's plan when it found
    /// one, else the aimed flick; the time the choice took goes to <paramref name="decisions"/>.
    /// </summary>
    public static (GameObject Shooter, Vector3 Force, Vector3 Direction) Choose(
        Task<HardPlanner.Flick>? plan, ComputerLevel level, IReadOnlyList<GameObject> team, Vector3 ballPos, Vector3 basket,
        int attack, float shootPower, SideSetup? side, WorldTeam catalogue, List<double> decisions)
    {
        long began = Stopwatch.GetTimestamp();
        if (plan != null && TakePlan(plan, team) is var (planned, flick, thought))
        {
            decisions.Add(thought);
            return (planned, flick, flick);
        }
        var aimed = Aimed(level, team, ballPos, basket, attack, shootPower, side, catalogue);
        decisions.Add(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
        return aimed;
    }

    /// <summary>
    /// The shooter and how it sees the ball and the goal, logged as the normal computer logs them:
    /// the disc, where it stands, the angle at it between goal and ball, its y difference and its size.
    /// </summary>
    public static (GameObject Shooter, Vector3 From, float Angle, float Dy, float Size) Sight(
        IReadOnlyList<GameObject> team, Vector3 ballPos, Vector3 basket, int attack)
    {
        var (shooter, nearest) = OpponentAI.ChooseShooter(team, ballPos, attack);
        float coef = nearest <= 5 ? GameRandom.Range(1f, 2.5f) : GameRandom.Range(2f, 4f);
        Log.Write("distanceCoef: " + coef.ToString(CultureInfo.InvariantCulture));

        var from = shooter.Transform.Position;
        float a = Vectors.AngleBetween(basket - from, ballPos - from);
        Log.Write("straightAngleDifferential: " + a.ToString(CultureInfo.InvariantCulture));
        float dy = from.Y - ballPos.Y;
        Log.Write("Y differential for shooter is: " + dy.ToString(CultureInfo.InvariantCulture));
        return (shooter, from, a, dy, shooter.Transform.LocalScale.Z);
    }

    /// <summary>The easy computer's flick: turned off its aim and softened, both drawn from the game's random source.</summary>
    public static Vector3 Miss(Vector3 force)
    {
        float degrees = GameRandom.Range(-EasyAimError, EasyAimError);
        float share = GameRandom.Range(EasyWeakest, EasyStrongest);
        var turned = Vector3.Transform(force, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f));
        return turned * share;
    }

    /// <summary>
    /// Flicks <paramref name="shooter"/> of side <paramref name="side"/> ("Opponent" or "Player"):
    /// the impulse, the match's note of it, the log line <paramref name="line"/> makes from the disc
    /// and the strength, the count as a shot (above 24) or a pass, and what the match runs after it.
    /// </summary>
    public static IEnumerator? Give(Match match, string side, GameObject shooter, Vector3 force, Func<GameObject, float, string> line)
    {
        shooter.GetComponent<Rigidbody>()?.AddImpulse(force);
        match.NoteFlick(shooter, force);
        float power = force.Length();
        Log.Write(line(shooter, power));
        bool side1 = side == "Player";
        if (power > 24)
        {
            match.playerShoots += side1 ? 1 : 0;
            match.opponentShoots += side1 ? 0 : 1;
        }
        else
        {
            match.playerPasses += side1 ? 1 : 0;
            match.opponentPasses += side1 ? 0 : 1;
        }
        return match.Flicked(side);
    }

    /// <summary>The strongest flick the side's computer may make: the normal computer's, straight on.</summary>
    public static float MaxImpulse(float shootPower, SideSetup? side, WorldTeam catalogue) =>
        OpponentAI.ShotImpulse(Vector3.UnitX, shootPower, side?.TeamType ?? 0, side?.Flag ?? 1, catalogue).Length();

    /// <summary>
    /// Starts the hard computer's plan for <paramref name="team"/> (whose discs carry
    /// <paramref name="sideTag"/>'s goals) from the pitch of <paramref name="physics"/> as it is now.
    /// </summary>
    public static Task<HardPlanner.Flick>? StartPlan(PhysicsWorld physics, IReadOnlyList<GameObject> team, GameObject? ball, string side, float maxImpulse)
    {
        if (ball == null || team.Count == 0)
        {
            return null;
        }
        var snapshot = physics.Snapshot();
        var discs = team.Select(snapshot.IndexOf).ToArray();
        int b = snapshot.IndexOf(ball);
        return b < 0 ? null : HardPlanner.Start(new HardPlanner.Situation(snapshot, discs, b, side, maxImpulse));
    }

    /// <summary>The plan's flick once the wait is over, or null when it found none or failed (logged).</summary>
    public static (GameObject Shooter, Vector3 Force, double Milliseconds)? TakePlan(Task<HardPlanner.Flick> plan, IReadOnlyList<GameObject> team)
    {
        HardPlanner.Flick flick;
        try
        {
            // the plan nearly always finished during the wait; if not, the flick keeps its frame
            flick = plan.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Write("hard plan failed, aiming instead: " + e.Message);
            return null;
        }
        if (flick.Disc < 0 || flick.Disc >= team.Count)
        {
            return null;
        }
        var shooter = team[flick.Disc];
        Log.Write("hard plan: " + shooter.Name + " of " + flick.Tried.ToString(CultureInfo.InvariantCulture) + " flicks tried, scoring "
            + flick.Score.ToString("0.0", CultureInfo.InvariantCulture) + ", in " + flick.Milliseconds.ToString("0.0", CultureInfo.InvariantCulture) + " ms");
        return (shooter, new Vector3(flick.Impulse, 0), flick.Milliseconds);
    }
}
