using System.Collections;
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Timing;
using Flickball.Game.data;
using Flickball.Game.match;

namespace Flickball.Game.play;

/// <summary>
/// The computer's team: names and paints its discs, moves them into formation, and on its turn
/// picks the disc behind the ball nearest to it, aims at the ball and flicks it.
/// </summary>
public sealed class OpponentAI : Component, IComputerSide
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    // forward to the current match
    public static List<GameObject> myTeam { get => Match.Current.opponentTeam; set => Match.Current.opponentTeam = value; }
    public static bool opponentCanShoot { get => Match.Current.opponentCanShoot; set => Match.Current.opponentCanShoot = value; }

    public WorldTeam allGameData = GameCatalogue.Current;
    public GameObject? target;
    public float distanceToTarget;
    public Vector3 directionToTarget;
    public float shootPower = 40;
    public float shootTime;
    public bool isReadyToShoot;
    public GameObject? actor;
    public GameObject? PlayerBasketCenter;
    public int opponentFormation;
    public bool canChangeFormation = true;
    public GameObject? bestShooter;

    private SideSetup? team;

    public override void OnCreated()
    {
        target = FindWithTag("ball");
        PlayerBasketCenter = FindWithTag("PlayerBasketCenter");
        isReadyToShoot = false;
        canChangeFormation = true;
        team = match.Setup.Computer;
        opponentFormation = team.Formation;

        match.opponentTeam = Scene.FindGameObjectsWithTag("Opponent");
        for (int i = 0; i < match.opponentTeam.Count; i++)
        {
            var unit = match.opponentTeam[i];
            unit.Name = "Opponent-Player-" + (i + 1);
            var controller = unit.GetComponent<OpponentUnitController>();
            if (controller != null)
            {
                controller.unitIndex = i + 1;
            }
            TeamPainter.Paint(unit, allGameData, team.TeamType, team.Flag);
        }
    }

    // on their spots from the first frame drawn, as the human sides are
    public override void OnSceneStart()
    {
        if (match.isPenaltyKick)
        {
            if (match.opponentTeam.Count > 0)
            {
                UnitMoves.Place(match.opponentTeam[0], match.AIDestination);
            }
        }
        else
        {
            UnitMoves.PlaceInFormation(match.opponentTeam, opponentFormation, -1);
        }
    }

    public override void OnFrame()
    {
        if (match.opponentsTurn && match.opponentCanShoot)
        {
            match.opponentCanShoot = false;
            StartSequence(shoot());
        }
    }

    /// <summary>Moves the team into formation on the positive-x half.</summary>
    public Sequence changeFormation(int _formationIndex, float _speed) =>
        StartSequence(UnitMoves.Formation(new List<GameObject>(match.opponentTeam), _formationIndex, _speed, -1, () => canChangeFormation = true));

    /// <summary>Moves the first unit of <paramref name="unit"/> to <paramref name="pos"/>.</summary>
    public Sequence? goToPosition(List<GameObject> unit, Vector3 pos, float _speed) =>
        unit.Count == 0 ? null : StartSequence(UnitMoves.Point(unit[0], pos, _speed));

    /// <summary>How well this computer plays, from the match's set-up.</summary>
    public ComputerLevel Level => match.Setup.Level;

    /// <summary>Milliseconds each of this match's decisions took, from the pitch seen to the flick chosen.</summary>
    public List<double> DecisionMilliseconds { get; } = new();

    /// <summary>The computer's shot, after a second's thought (longer in a shoot-out).</summary>
    public IEnumerator shoot()
    {
        // the hard computer thinks on other threads during its second, from the pitch as it is now
        var plan = Level == ComputerLevel.Hard && !match.isPenaltyKick
            ? ComputerFlick.StartPlan(Scene.Physics, match.opponentTeam, target, "Opponent", ComputerFlick.MaxImpulse(shootPower, team, allGameData))
            : null;
        yield return Wait.Seconds(1f);
        if (match.isPenaltyKick)
        {
            yield return Wait.Seconds(GameRandom.Range(2.5f, 5f));
        }
        if (target == null || match.opponentTeam.Count == 0)
        {
            yield break;
        }
        var ballPos = target.Transform.Position;
        var basket = PlayerBasketCenter?.Transform.Position ?? new Vector3(-15.9f, -1, -0.5f);
        GameObject shooter;
        Vector3 force;
        if (!match.isPenaltyKick)
        {
            (shooter, force, directionToTarget) = ComputerFlick.Choose(plan, Level, match.opponentTeam, ballPos, basket, -1, shootPower, team, allGameData, DecisionMilliseconds);
        }
        else
        {
            var (kicker, from, _, _, h) = ComputerFlick.Sight(match.opponentTeam, ballPos, basket, -1);
            shooter = kicker;
            float sigma = GameRandom.Value > 0.5f ? 1 : -1;
            float k = GameRandom.Range(1.55f, 4.75f);
            var aim = ballPos - sigma * new Vector3(0, h / k, 0);
            directionToTarget = aim - from;
            force = Normalised(directionToTarget) * shootPower * 0.95f;
        }
        bestShooter = shooter;
        var afterShot = ComputerFlick.Give(match, "Opponent", shooter, force,
            (disc, power) => disc.Name + " shot the ball with a power of " + power.ToString(CultureInfo.InvariantCulture));
        if (afterShot != null)
        {
            StartSequence(afterShot);
        }
    }

    /// <summary>
    /// The disc that shoots: the nearest one standing more than 1.5 beyond the ball (ties go to
    /// the later disc), else any disc at random. Also gives the nearest candidate's distance.
    /// </summary>
    public static (GameObject Shooter, float Nearest) ChooseShooter(IReadOnlyList<GameObject> team, Vector3 ball) => ChooseShooter(team, ball, -1);

    /// <summary>
    /// The same choice for a side attacking toward <paramref name="attack"/> (−1 the goal at
    /// negative x, as this computer does; +1 the other): its discs behind the ball are those
    /// more than 1.5 beyond it on the side away from that goal.
    /// </summary>
    public static (GameObject Shooter, float Nearest) ChooseShooter(IReadOnlyList<GameObject> team, Vector3 ball, int attack)
    {
        GameObject? best = null;
        float min = 1000;
        foreach (var u in team)
        {
            var p = u.Transform.Position;
            if (attack < 0 ? p.X > ball.X + 1.5f : p.X < ball.X - 1.5f)
            {
                float d = Vector3.Distance(p, ball);
                if (d <= min)
                {
                    min = d;
                    best = u;
                }
            }
        }
        if (best == null)
        {
            return (team[GameRandom.Range(0, team.Count)], float.PositiveInfinity);
        }
        return (best, min);
    }

    /// <summary>Where the computer aims: the ball's centre, or off it across the pitch to angle the ball toward goal.</summary>
    public static Vector3 AimPoint(Vector3 ball, float angle, float dy, float h)
    {
        float ady = MathF.Abs(dy);
        if (angle <= 10 || ady <= 0.5f)
        {
            return ball;
        }
        float o = ady <= 1 ? h / 2.5f : ady <= 2 ? h * 0.5f : ady <= 3 ? h / 1.6f : h / 1.25f;
        return ball + new Vector3(0, dy > 0 ? -o : o, 0);
    }

    /// <summary>The impulse of an ordinary computer shot: base power, the team's strength, the 0.82 cut at 40.</summary>
    public static Vector3 ShotImpulse(Vector3 direction, float power, int teamType, int flag, WorldTeam catalogue)
    {
        var f = Normalised(direction) * power;
        if (catalogue.TryGetTeam(teamType, flag, out var team))
        {
            f *= team.Power / 35 + 1;
        }
        if (f.Length() >= 40)
        {
            f *= 0.82f;
        }
        return f;
    }

    private static Vector3 Normalised(Vector3 v) => v.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
}
