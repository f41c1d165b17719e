using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Input;
using Flickball.Engine.Physics;
using Flickball.Engine.Scenes;
using Flickball.Game.match;

namespace Flickball.Sim;

/// <summary>
/// A simple player for the human sides: some time into its turn it presses one of its discs,
/// pulls it away from the ball by a random length and lets go, through the same pointer the
/// window uses.
/// </summary>
public sealed class SimBot : IInputSource
{
    private const int PullFrames = 6;
    private readonly bool playsSide2;
    private readonly Queue<InputFrame> steps = new();
    private InputFrame current;
    private int turnSeen = -1;
    private float waitFrames;

    /// <param name="playsSide2">true in a two-player match: the bot plays both sides.</param>
    public SimBot(bool playsSide2) => this.playsSide2 = playsSide2;

    public InputFrame Read() => current;

    /// <summary>The match the bot plays in, once its scene is built.</summary>
    public Match? Match { get; set; }

    /// <summary>Decides this frame's input; call before every frame.</summary>
    public void Advance()
    {
        if (steps.Count > 0)
        {
            current = steps.Dequeue();
            return;
        }
        current = new InputFrame { PointerPosition = current.PointerPosition };
        var scene = SceneManager.ActiveScene;
        var match = Match;
        if (scene?.MainCamera == null || match == null || match.gameIsFinished || match.goalHappened || match.shootHappened)
        {
            turnSeen = -1;
            return;
        }
        string? tag = match.playersTurn ? "Player" : playsSide2 && match.opponentsTurn ? "Player_2" : null;
        if (tag == null || !match.canShoot)
        {
            return;
        }
        int turn = match.round;
        if (turn != turnSeen)
        {
            turnSeen = turn;
            waitFrames = GameRandom.Range(20, 90);
        }
        if (--waitFrames > 0)
        {
            return;
        }
        var discs = scene.FindGameObjectsWithTag(tag).FindAll(d => d.GetComponent<Collider>()?.Enabled == true);
        var ball = scene.FindWithTag("ball");
        if (discs.Count == 0 || ball == null)
        {
            return;
        }
        var disc = discs[GameRandom.Range(0, discs.Count)];
        var from = disc.Transform.Position;
        var away = from - ball.Transform.Position;
        away.Z = 0;
        away = away.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(away);
        float pull = GameRandom.Range(0.5f, 3.5f);
        var cam = scene.MainCamera;
        steps.Enqueue(new InputFrame { PointerPosition = cam.WorldToScreen(from), PrimaryDown = true });
        for (int i = 1; i <= PullFrames; i++)
        {
            steps.Enqueue(new InputFrame { PointerPosition = cam.WorldToScreen(from + away * (pull * i / PullFrames)), PrimaryDown = true });
        }
        steps.Enqueue(new InputFrame { PointerPosition = cam.WorldToScreen(from + away * pull), PrimaryDown = false });
        // the next try waits a little, in case this pull was too short to shoot
        waitFrames = GameRandom.Range(20, 60);
        current = steps.Dequeue();
    }
}
