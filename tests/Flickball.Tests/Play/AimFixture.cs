using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.play;

namespace Flickball.Tests.Play;

/// <summary>
/// A match scene with the turn handed out by hand (the match manager's turn logic is not in
/// these tests), a one-team catalogue with the given Power and Aim, and pulls fed by hand.
/// </summary>
public sealed class AimFixture : IDisposable
{
    public AimFixture(int mode = 1, float power = 0, float aim = 5, bool playersTurn = true)
    {
        var team = new TeamClass { teamName = "Testers", Power = power, Time = 5, Aim = aim, Unlocked = true };
        var real = GameCatalogue.Load();
        GameCatalogue.Use(new WorldTeam
        {
            countryTeamClass = { team, team },
            availableFormations = real.availableFormations,
            availableTimes = real.availableTimes,
            availableFields = real.availableFields,
            availableBalls = real.availableBalls,
        });
        Game = new HeadlessGame(settings: new Dictionary<string, int>
        {
            ["GameMode"] = mode,
            ["TeamType"] = 0,
            ["PlayerFlag"] = 0,
            ["Player2Flag"] = 1,
        });
        // the manager reads the mode when the scene starts; set here too for the team set-up
        GlobalGameManager.gameMode = mode;
        // let the opening formation move finish: colliders are off while the discs glide
        Game.Seconds(1.2f);
        GlobalGameManager.playersTurn = playersTurn;
        GlobalGameManager.opponentsTurn = !playersTurn;
        GlobalGameManager.goalHappened = false;
        GlobalGameManager.maxDistance = 3;
        GlobalGameManager.playerPasses = GlobalGameManager.playerShoots = 0;
        GlobalGameManager.opponentPasses = GlobalGameManager.opponentShoots = 0;
        playerController.canShoot = true;
    }

    public HeadlessGame Game { get; }

    public GameObject Unit(string name) => Game.Object(name);

    public static Rigidbody Body(GameObject unit) => unit.GetComponent<Rigidbody>()!;

    /// <summary>Puts a disc at rest on (x, y).</summary>
    public GameObject Place(string name, float x, float y, Vector3 velocity = default)
    {
        var unit = Unit(name);
        unit.Transform.Position = new Vector3(x, y, -0.5f);
        Body(unit).Velocity = velocity;
        return unit;
    }

    /// <summary>Presses on the disc, pulls the pointer by (dx, dy) and holds it there for a frame.</summary>
    public void Pull(GameObject unit, float dx, float dy)
    {
        var p = unit.Transform.Position;
        Game.Input.PointAt(p.X, p.Y);
        Game.Input.Down();
        Game.Frames(1);
        Game.Input.PointAt(p.X + dx, p.Y + dy);
        Game.Frames(1);
    }

    public void Release()
    {
        Game.Input.Up();
        Game.Frames(1);
    }

    // the catalogue is shared by every game in the process; the match set here goes with its scene
    public void Dispose()
    {
        Game.Dispose();
        GameCatalogue.Load();
    }
}
