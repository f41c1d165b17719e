using System.Collections;
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.online;

namespace Flickball.Game.play;

/// <summary>
/// The ball: wears the chosen ball, rolls freely when fast and stops quickly when slow, stays flat
/// on the pitch and off the corners and long sides, spins when a disc strikes it, rings on the
/// posts, counts shots to goal and reports goals to the match manager.
/// </summary>
public sealed class BallManager : Component
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    public WorldTeam allGameData = GameCatalogue.Current;
    public readonly byte fixBallCode = MovementMessage.BallCode;
    public AudioClip? ballHitPost;
    public bool canCheck = true;
    public float threshold = 8;
    public GameObject? playerGate;
    public GameObject? opponentGate;
    public float distanceToPlayerGate;
    public float distanceToOpponentGate;
    public float ballSpeed;
    public bool frFlag;
    public int rotationSpeed = 15;

    private Rigidbody? body;

    // the shot whose shot to goal has been counted: a ball resting near a goal counts once per shot
    private int countedShot = -1;

    // the shots flicked before this turn's: a turn counts a shot to goal only after a flick of its
    // own, so a ball left resting near a goal by the last shot counts nothing for the next side
    private int shotsBeforeTurn;
    private AudioSource? source;

    /// <summary>True while this device holds a connection to the relay.</summary>
    public bool isConnectedToRelay => OnlineSession.Link.IsOnline;

    private bool isOnline => match.isOnline;

    private bool isServer => match.isServer;

    public override void OnCreated()
    {
        playerGate = FindWithTag("playerGoalTrigger");
        opponentGate = FindWithTag("opponentGoalTrigger");
        body = GetComponent<Rigidbody>();
        source = GetComponent<AudioSource>();
        canCheck = true;
        SelectBall();
    }

    /// <summary>Paints the ball with the material of the ball chosen in the saved "GameBall".</summary>
    public void SelectBall()
    {
        int index = match.Setup.GameBall;
        var renderer = GetComponent<MeshRenderer>();
        if (index < 0 || index >= allGameData.availableBalls.Count || allGameData.availableBalls[index].ballMaterial == null)
        {
            Log.Write("no ball material for GameBall " + index);
            return;
        }
        if (renderer != null)
        {
            // a copy, so the catalogue's material stays as designed
            renderer.Material = allGameData.availableBalls[index].ballMaterial!.Clone();
        }
    }

    public override void OnFrame()
    {
        manageBallFriction();
        var here = Transform.Position;
        if (playerGate != null)
        {
            distanceToPlayerGate = Vector3.Distance(here, playerGate.Transform.Position);
        }
        if (opponentGate != null)
        {
            distanceToOpponentGate = Vector3.Distance(here, opponentGate.Transform.Position);
        }
        if (!match.shootHappened)
        {
            shotsBeforeTurn = match.shotNumber;
        }
        // shots to goal count in every offline match; online they need the relay
        bool canCount = !isOnline || isConnectedToRelay;
        if (canCheck && countedShot != match.shotNumber && !match.goalHappened && canCount && !match.gameIsFinished)
        {
            checkForShootToGoal();
        }
    }

    /// <summary>Free rolling when fast, a quick stop when slow.</summary>
    public void manageBallFriction()
    {
        if (body == null)
        {
            return;
        }
        ballSpeed = body.Velocity.Length();
        body.Drag = FrictionFor(ballSpeed);
    }

    /// <summary>The ball's damping at <paramref name="speed"/>: little while it rolls fast, much once it is slow.</summary>
    public static float FrictionFor(float speed) => speed < 0.5f ? 2f : 0.9f;

    /// <summary>
    /// Counts a shot to goal when, after the flick of the side on turn, the ball is near the goal
    /// that side attacks; it never waits, so it runs as a plain call.
    /// </summary>
    public void checkForShootToGoal()
    {
        // a shoot-out kick let run out is no flick
        if (!match.shootHappened || match.shotNumber == shotsBeforeTurn)
        {
            return;
        }
        if (isOnline)
        {
            // the device on turn owns the shot: it alone counts it and publishes it for both screens
            float toAttacked = isServer ? distanceToOpponentGate : distanceToPlayerGate;
            if (!match.myShootTurn || toAttacked > threshold)
            {
                return;
            }
            Log.Write(isServer ? "[LEFT] Shoot to goal happened!" : "[RIGHT] Shoot to goal happened!");
            // the guest keeps its own count on its opponent's side, as the summary reads it
            if (isServer)
            {
                match.playerShootToGate++;
            }
            else
            {
                match.opponentShootToGate++;
            }
            updateRoomProp();
        }
        else if (distanceToOpponentGate <= threshold && match.playersTurn)
        {
            Log.Write("[LEFT] Shoot to goal happened!");
            match.playerShootToGate++;
        }
        else if (distanceToPlayerGate <= threshold && match.opponentsTurn)
        {
            Log.Write("[RIGHT] Shoot to goal happened!");
            match.opponentShootToGate++;
        }
        else
        {
            return;
        }
        countedShot = match.shotNumber;
        canCheck = false;
        StartSequence(reactiveCheck());
    }

    /// <summary>One approach counts once: the check rests for 5 s.</summary>
    public IEnumerator reactiveCheck()
    {
        yield return Wait.Seconds(5);
        canCheck = true;
    }

    public override void OnAfterFrame()
    {
        var p = Transform.Position;
        if (p.Z != -0.5f)
        {
            // only when it differs: rewriting the position would also reset the body each frame
            Transform.Position = new Vector3(p.X, p.Y, -0.5f);
        }
        moveTheBallAwayFromBorders();
    }

    /// <summary>Gentle pushes off the long sides and the corners; the goal mouths are left open.</summary>
    public void moveTheBallAwayFromBorders()
    {
        if (body == null)
        {
            return;
        }
        var p = Transform.Position;
        var push = BorderPush(new Vector2(p.X, p.Y));
        if (push != Vector2.Zero)
        {
            body.AddForce(new Vector3(push, 0));
        }
    }

    /// <summary>The push on a ball at <paramref name="p"/>: off a long side, off an end beside the goal mouth, none elsewhere.</summary>
    public static Vector2 BorderPush(Vector2 p)
    {
        var push = Vector2.Zero;
        if (p.Y < -9.35f)
        {
            push.Y += 1;
        }
        if (p.Y > 7.3f)
        {
            push.Y -= 1;
        }
        bool outsideMouth = p.Y > 2.7f || p.Y < -4.7f;
        if (p.X > 14.45f && outsideMouth)
        {
            push.X -= 1;
        }
        if (p.X < -14.45f && outsideMouth)
        {
            push.X += 1;
        }
        return push;
    }

    public override void OnPhysicsStep()
    {
        if (isOnline)
        {
            sendBallVelocity();
        }
    }

    /// <summary>Online: streams the ball's movement to the other device while this one has the turn.</summary>
    public void sendBallVelocity()
    {
        var link = OnlineSession.Link;
        if (body == null || !match.myShootTurn || match.goalHappened
            || !MovementMessage.IsMoving(body.Velocity) || !link.IsOnline)
        {
            return;
        }
        link.RaiseEvent(fixBallCode, [body.Velocity, Transform.Position, link.RoundTripTime]);
    }

    /// <summary>Online: publishes this device's count of shots to goal as a room property.</summary>
    public void updateRoomProp()
    {
        if (!OnlineSession.Link.IsOnline)
        {
            return;
        }
        var change = isServer
            ? new Dictionary<string, object> { ["serverShootToGate"] = match.playerShootToGate }
            : new Dictionary<string, object> { ["clientShootToGate"] = match.opponentShootToGate };
        OnlineSession.Link.SetRoomProperties(change);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        switch (collision.GameObject.Tag)
        {
            case "gatePost":
                playSfx(ballHitPost);
                break;
            case "Player":
            case "Player_2":
            case "Opponent":
                StartSequence(fakeRotation());
                break;
        }
    }

    public void playSfx(AudioClip? _clip)
    {
        if (source == null)
        {
            return;
        }
        source.Clip = _clip;
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    /// <summary>A visible spin after a disc's hit, slowing to a stop over 2.5 s; a goal cuts it short.</summary>
    public IEnumerator fakeRotation()
    {
        if (frFlag)
        {
            yield break;
        }
        frFlag = true;
        float t = 0;
        while (t < 1)
        {
            if (match.goalHappened)
            {
                frFlag = false;
                yield break;
            }
            t += Time.DeltaTime * 0.4f;
            float r = rotationSpeed - t * rotationSpeed;
            // the flat pitch turns objects about z only: the spin's z share (r / 3)
            Transform.Angle += r / 3;
            yield return null;
        }
        frFlag = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (GoalTriggers.GoalBy(other.Tag, isOnline, isServer) is not var (scorer, line))
        {
            return;
        }
        var goal = match.Scored(scorer);
        if (goal == null)
        {
            Log.Write("no match manager to take the goal of " + scorer);
            return;
        }
        // online only the device on turn decides a goal of its shot; the other waits for its word
        if (isOnline && !match.DecidesGoal(other.Tag))
        {
            return;
        }
        StartSequence(goal);
        Log.Write(line);
    }
}
