using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Timing;
using Flickball.Game.online;

namespace Flickball.Game.match;

/// <summary>
/// Who owns the bodies during a shot of an online match: the device whose turn it is. That device
/// streams what moves and, once everything has come to rest (or when the turn is about to pass),
/// stops everything and sends where the ball and all ten discs lie; the other device follows the
/// stream and then places every body exactly there, so both screens show the same pitch. What
/// comes from the other device is taken only while its shot runs, and only after its checks.
/// </summary>
public sealed class ShotAuthority
{
    private readonly GlobalGameManager m;
    private GameObject?[]? bodies, received;

    // this device's own shot, until its rest positions are sent
    private bool ownShot;

    // the other device's shot whose rest positions are awaited, or -1: while it runs, the other device owns every body
    private int othersShot = -1;

    private int ballCounter, discCounter;

    // where each body was last known, in the other device's order, and when: the rest before the shot, then each movement taken
    private readonly Vector3[] lastAt = new Vector3[RestPositions.Bodies];
    private readonly float[] lastSeen = new float[RestPositions.Bodies];

    public ShotAuthority(GlobalGameManager manager) => m = manager;

    /// <summary>Values refused from the other device this match, by reason.</summary>
    public PeerDrops Drops { get; } = new();

    /// <summary>True while the other device's shot runs here: its stream moves the bodies, this device's own rules leave them alone.</summary>
    public bool FollowsOther => othersShot >= 0;

    private static IOnlineLink Link => OnlineSession.Link;

    /// <summary>A shot has been flicked, here (<paramref name="own"/>) or on the other device.</summary>
    public void ShotStarted(bool own)
    {
        ownShot = own;
        othersShot = own ? -1 : m.match.shotNumber;
        if (own)
        {
            return;
        }
        var all = Received;
        for (int n = 0; n < all.Length; n++)
        {
            lastAt[n] = all[n]?.Transform.Position ?? default;
            lastSeen[n] = Time.Now;
        }
    }

    /// <summary>Every frame of this device's shot: once nothing moves, the positions are agreed.</summary>
    public void Step()
    {
        if (ownShot && AllAtRest())
        {
            Settle();
        }
    }

    /// <summary>The turn is about to pass: whatever still creeps stops where it is, and that is the rest.</summary>
    public void ShotTimeUp()
    {
        if (ownShot)
        {
            Settle();
        }
    }

    /// <summary>A turn or a goal ends any shot; rest positions that never came are given up.</summary>
    public void ShotEnded()
    {
        if (othersShot >= 0 && !m.match.goalHappened)
        {
            Log.Write($"no rest positions came from the other device for shot {othersShot}");
        }
        ownShot = false;
        othersShot = -1;
    }

    public void OnEvent(byte code, object?[] content)
    {
        if (code == RestPositions.Code)
        {
            Place(content);
        }
        else if (code == GoalMessage.Code)
        {
            TakeGoal(content);
        }
        else if (code == MovementMessage.BallCode)
        {
            FollowBall(content);
        }
        else if (code == MovementMessage.DiscCode)
        {
            FollowDisc(content);
        }
    }

    /// <summary>
    /// The ball has entered the goal tagged <paramref name="goal"/> here. On turn the goal is this
    /// device's to count, and the other device is told; off turn this device's ball only follows
    /// the other device's, whose word on the goal is awaited.
    /// </summary>
    public bool DecidesGoal(string goal)
    {
        if (!m.myShootTurn)
        {
            Log.Write($"ball in {goal} off turn: the other device decides the goal");
            return false;
        }
        if (!m.match.goalHappened && !m.match.gameIsFinished && Link.IsOnline)
        {
            Link.RaiseEvent(GoalMessage.Code, GoalMessage.Payload(m.match.shotNumber, goal));
        }
        return true;
    }

    // a goal of the other device's shot, taken only where the ball it last streamed could have got to
    private void TakeGoal(object?[] content)
    {
        if (!GoalMessage.TryRead(content, out int shot, out string goal))
        {
            Drops.Drop(PeerDropReason.Malformed, "goal");
            return;
        }
        if (othersShot < 0)
        {
            Drops.Drop(PeerDropReason.NotOnTurn, "goal in " + goal);
            return;
        }
        if (shot != othersShot)
        {
            Drops.Drop(PeerDropReason.WrongShot, $"goal in {goal} of shot {shot}");
            return;
        }
        var trigger = m.Scene.FindWithTag(goal);
        if (trigger == null || !PeerValues.CanReachGoal(lastAt[0], trigger.Transform.Position.X > 0, Time.Now - lastSeen[0]))
        {
            Drops.Drop(PeerDropReason.Unreachable, "goal in " + goal);
            return;
        }
        Log.Write($"goal in {goal} from the other device, shot {shot}");
        var (scorer, _) = GoalTriggers.GoalBy(goal, online: true, m.isServer)!.Value;
        m.StartSequence(m.managePostGoal(scorer));
    }

    // the eleven bodies in the order this device sends them, and in the order the other device's positions name them
    private GameObject?[] Bodies => bodies ??= RestPositions.SenderOrder.Select(m.Scene.Find).ToArray();

    private GameObject?[] Received => received ??= Enumerable.Range(0, RestPositions.Bodies).Select(n => m.Scene.Find(RestPositions.ReceiverName(n))).ToArray();

    private static bool AllAtRest(GameObject?[] all)
    {
        foreach (var body in all)
        {
            var rigid = body?.GetComponent<Rigidbody>();
            var collider = body?.GetComponent<Collider>();
            // a disc gliding out of a goal mouth has no speed but is not at rest yet
            if (rigid != null && (MovementMessage.IsMoving(rigid.Velocity) || rigid.IsKinematic || collider is { Enabled: false }))
            {
                return false;
            }
        }
        return true;
    }

    private bool AllAtRest() => AllAtRest(Bodies);

    private void Settle()
    {
        ownShot = false;
        var all = Bodies;
        var positions = new Vector3[all.Length];
        for (int n = 0; n < all.Length; n++)
        {
            if (all[n] is { } body)
            {
                Stop(body);
                positions[n] = body.Transform.Position;
            }
        }
        LogRest();
        if (Link.IsOnline)
        {
            Link.RaiseEvent(RestPositions.Code, RestPositions.Payload(m.match.shotNumber, positions));
        }
    }

    private void Place(object?[] content)
    {
        if (!RestPositions.TryRead(content, out int shot, out var positions))
        {
            Drops.Drop(PeerDropReason.Malformed, "rest positions");
            return;
        }
        if (othersShot < 0)
        {
            Drops.Drop(PeerDropReason.NotOnTurn, "rest positions");
            return;
        }
        if (shot != othersShot)
        {
            Drops.Drop(PeerDropReason.WrongShot, $"rest positions of shot {shot}");
            return;
        }
        for (int n = 0; n < positions.Length; n++)
        {
            var p = positions[n];
            if ((PeerValues.CheckPosition(p) ?? (n == 0 && PeerValues.InGoal(p) ? PeerDropReason.InGoal : OutOfReach(n, p))) is { } bad)
            {
                Drops.Drop(bad, "rest positions");
                return;
            }
        }
        othersShot = -1;
        var all = Received;
        float correction = 0;
        for (int n = 0; n < all.Length; n++)
        {
            if (all[n] is { } body)
            {
                Stop(body);
                var was = body.Transform.Position;
                correction = MathF.Max(correction, Vector2.Distance(new Vector2(was.X, was.Y), new Vector2(positions[n].X, positions[n].Y)));
                body.Transform.Position = new Vector3(positions[n].X, positions[n].Y, was.Z);
            }
        }
        // how far this device's own physics had strayed from the other's during the shot
        Log.Write("rest positions placed, the furthest body moved by " + correction.ToString("0.000", CultureInfo.InvariantCulture));
        LogRest();
    }

    private void LogRest() =>
        Log.Write(RestPositions.Line(Bodies.OfType<GameObject>().Select(b => (RestPositions.MasterName(b.Name, m.isServer), b.Transform.Position))));

    private void FollowBall(object?[] content)
    {
        if (!MovementMessage.TryReadBall(content, out var velocity, out var position, out int roundTrip))
        {
            Drops.Drop(PeerDropReason.Malformed, "ball movement");
            return;
        }
        if (Checked("ball movement", 0, velocity, position) && MovementMessage.Follow(ref ballCounter, myShootTurn: false))
        {
            Apply(m.ball, velocity, position, roundTrip);
        }
    }

    private void FollowDisc(object?[] content)
    {
        if (!MovementMessage.TryReadUnit(content, out var velocity, out var position, out var name, out int roundTrip))
        {
            Drops.Drop(PeerDropReason.Malformed, "disc movement");
            return;
        }
        int index = Array.IndexOf(RestPositions.SenderOrder, name, 1);
        if (index < 0)
        {
            Drops.Drop(PeerDropReason.UnknownBody, "disc movement");
            return;
        }
        string local = RestPositions.ReceiverName(index);
        if (Checked("movement of " + local, index, velocity, position) && MovementMessage.Follow(ref discCounter, myShootTurn: false))
        {
            Apply(Received[index], velocity, position, roundTrip);
        }
    }

    // taken only while the other device's shot runs, only on the pitch at a possible speed, and only
    // where the body could have got to since it was last known
    private bool Checked(string what, int index, Vector3 velocity, Vector3 position)
    {
        if (othersShot < 0)
        {
            Drops.Drop(PeerDropReason.NotOnTurn, what);
            return false;
        }
        if ((PeerValues.CheckPosition(position) ?? PeerValues.CheckVelocity(velocity) ?? OutOfReach(index, position)) is { } bad)
        {
            Drops.Drop(bad, what);
            return false;
        }
        lastAt[index] = position;
        lastSeen[index] = Time.Now;
        return true;
    }

    private PeerDropReason? OutOfReach(int index, Vector3 position) =>
        PeerValues.Reachable(lastAt[index], position, Time.Now - lastSeen[index]) ? null : PeerDropReason.Unreachable;

    private static void Apply(GameObject? target, Vector3 velocity, Vector3 position, int roundTrip)
    {
        var body = target?.GetComponent<Rigidbody>();
        if (target == null || body == null)
        {
            return;
        }
        int lead = MovementMessage.LeadSeconds(Link.RoundTripTime, roundTrip);
        body.Velocity = velocity;
        var at = position + lead * velocity;
        if (PeerValues.CheckPosition(at) != null)
        {
            // led through a wall: the sent position, which was checked, is the better guess
            at = position;
        }
        target.Transform.Position = new Vector3(at.X, at.Y, target.Transform.Position.Z);
    }

    private static void Stop(GameObject body)
    {
        var rigid = body.GetComponent<Rigidbody>();
        if (rigid != null)
        {
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = 0;
        }
    }
}
