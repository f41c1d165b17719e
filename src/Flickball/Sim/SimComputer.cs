using System.Collections;
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Timing;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.play;

namespace Flickball.Sim;

/// <summary>
/// The computer of a chosen level on side 1 of a simulated match, to measure the levels against
/// each other: on each of side 1's turns it waits its second and flicks as the computer of side 2
/// would, mirrored, with the computer's strength rule and side 1's team.
/// </summary>
public sealed class SimComputer : Component
{
    private const float ShootPower = 40;

    public required Match Match { get; init; }
    public required ComputerLevel Level { get; init; }

    /// <summary>Milliseconds each decision took, from the pitch seen to the flick chosen.</summary>
    public List<double> DecisionMilliseconds { get; } = new();

    public override void OnFrame()
    {
        if (Match.playersTurn && Match.canShoot && !Match.shootHappened && !Match.goalHappened && !Match.gameIsFinished)
        {
            Match.canShoot = false;
            StartSequence(Shoot());
        }
    }

    private IEnumerator Shoot()
    {
        var catalogue = GameCatalogue.Current;
        var ball = FindWithTag("ball");
        var team = Match.playerTeam;
        var plan = Level == ComputerLevel.Hard
            ? ComputerFlick.StartPlan(Scene.Physics, team, ball, "Player", ComputerFlick.MaxImpulse(ShootPower, Match.Setup.Side1, catalogue))
            : null;
        yield return Wait.Seconds(1f);
        if (ball == null || team.Count == 0 || !Match.playersTurn || Match.shootHappened || Match.goalHappened || Match.gameIsFinished)
        {
            yield break;
        }
        // side 1 attacks the goal across from side 2's
        var basket = FindWithTag("PlayerBasketCenter")?.Transform.Position ?? new Vector3(-15.9f, -1, -0.5f);
        basket.X = -basket.X;
        var (shooter, force, _) = ComputerFlick.Choose(plan, Level, team, ball.Transform.Position, basket, 1, ShootPower, Match.Setup.Side1, catalogue, DecisionMilliseconds);
        var afterShot = ComputerFlick.Give(Match, "Player", shooter, force,
            (disc, power) => "side 1 computer: " + disc.Name + " flicked with a power of " + power.ToString(CultureInfo.InvariantCulture));
        if (afterShot != null)
        {
            StartSequence(afterShot);
        }
    }
}
