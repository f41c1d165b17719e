using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Input;
using Flickball.Engine.Timing;
using Flickball.Game.match;

namespace Flickball.Game.play;

/// <summary>
/// Plays a turn without a mouse. The next and previous disc actions (Tab or E and Q, the
/// shoulder buttons) pick a disc of the side on turn, marked by a ring; the arrows pull it back
/// while held and Space lets it go; or the left stick pulls it as far as it leans, and letting
/// the stick spring back flicks it. The pull holds the pointer's follower where it reaches, so
/// the disc aims and shoots exactly as under a finger.
/// </summary>
public sealed class DiscPicker : Component
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    /// <summary>World units a held arrow pulls in a second.</summary>
    public const float PullSpeed = 2.5f;

    /// <summary>How far the stick must lean to pull at all.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>A lean that falls by this much in one frame is a stick let go, not eased back.</summary>
    public const float StickSnap = 0.35f;

    public GameObject? pickedRing;

    private readonly List<playerController> discs = new();
    private mouseFollow? follower;
    private string? sideOnTurn;
    private int picked;
    private bool engaged;
    private Vector2 pull;
    private float lastLean;
    private Vector2 lastStickPull;

    /// <summary>The disc the keys and the pad act on, while they are in use.</summary>
    public playerController? Picked => engaged && picked < discs.Count ? discs[picked] : null;

    /// <summary>The pull the keys or the stick hold, in world units from the picked disc.</summary>
    public Vector2 CurrentPull => pull;

    public override void OnCreated() => follower = Scene.FindWithTagIncludingInactive("mouseHelperBegin")?.GetComponent<mouseFollow>();

    public override void OnFrame()
    {
        FindSide();
        if (GameInput.GetMouseButtonDown(0) || Time.TimeScale == 0 || Scene.Ui?.Focus.Focused != null)
        {
            // the mouse took over, or a panel is open: the keys let go without a flick
            Stop(engagedAfter: engaged && !GameInput.GetMouseButtonDown(0));
            ShowRing();
            return;
        }
        if (discs.Count == 0)
        {
            Stop(engagedAfter: engaged);
            ShowRing();
            return;
        }
        if (GameInput.GetActionDown(InputAction.NextDisc))
        {
            Pick(picked + 1);
        }
        else if (GameInput.GetActionDown(InputAction.PreviousDisc))
        {
            Pick(picked - 1);
        }
        ReadPull();
        ShowRing();
    }

    private void ReadPull()
    {
        var stick = GameInput.Stick;
        float lean = stick.Length();
        if (lean >= StickDeadZone && lean > lastLean - StickSnap)
        {
            Engage();
            pull = stick * match.maxDistance;
            lastStickPull = pull;
            lastLean = lean;
            Aim(discs[picked]);
            return;
        }
        if (lastLean > 0)
        {
            // the stick sprang back: the flick takes the pull it held just before
            pull = lastStickPull;
            lastLean = 0;
            Aim(discs[picked]);
            Flick(discs[picked]);
            return;
        }
        var arrows = Vector2.Zero;
        arrows.X += (GameInput.GetAction(InputAction.Right) ? 1 : 0) - (GameInput.GetAction(InputAction.Left) ? 1 : 0);
        arrows.Y += (GameInput.GetAction(InputAction.Up) ? 1 : 0) - (GameInput.GetAction(InputAction.Down) ? 1 : 0);
        if (arrows != Vector2.Zero)
        {
            Engage();
            pull += Vector2.Normalize(arrows) * PullSpeed * Time.UnscaledDeltaTime;
            if (pull.Length() > match.maxDistance)
            {
                pull = Vector2.Normalize(pull) * match.maxDistance;
            }
        }
        if (pull != Vector2.Zero)
        {
            Aim(discs[picked]);
        }
        if (GameInput.GetActionDown(InputAction.Flick) && pull != Vector2.Zero)
        {
            Flick(discs[picked]);
        }
    }

    /// <summary>The side on turn's discs that a person plays; a new turn starts on the disc nearest the ball.</summary>
    private void FindSide()
    {
        string? side = match.playersTurn ? "Player" : match.opponentsTurn ? "Player_2" : null;
        bool mayShoot = side != null && match.canShoot && !match.goalHappened && !match.gameIsFinished;
        if (!mayShoot)
        {
            side = null;
        }
        if (side == sideOnTurn && discs.TrueForAll(d => !d.GameObject.IsDestroyed))
        {
            return;
        }
        sideOnTurn = side;
        // the turn passed under a pull: it goes without a flick
        Stop(engaged);
        discs.Clear();
        if (side == null)
        {
            return;
        }
        foreach (var o in Scene.FindGameObjectsWithTag(side))
        {
            if (o.GetComponent<playerController>() is { } c)
            {
                discs.Add(c);
            }
        }
        picked = NearestTheBall();
    }

    private int NearestTheBall()
    {
        var ball = Scene.FindWithTag("ball");
        if (ball == null)
        {
            return 0;
        }
        int best = 0;
        for (int i = 1; i < discs.Count; i++)
        {
            if (Vector3.Distance(discs[i].Transform.Position, ball.Transform.Position) < Vector3.Distance(discs[best].Transform.Position, ball.Transform.Position))
            {
                best = i;
            }
        }
        return best;
    }

    private void Pick(int index)
    {
        if (pull != Vector2.Zero)
        {
            Stop(engagedAfter: engaged);
        }
        if (engaged)
        {
            picked = ((index % discs.Count) + discs.Count) % discs.Count;
        }
        // the first press shows which disc the keys hold before it moves on
        Engage();
    }

    /// <summary>The keys or the pad take over: from the disc nearest the ball, unless they already hold one.</summary>
    private void Engage()
    {
        if (!engaged)
        {
            picked = NearestTheBall();
            engaged = true;
        }
    }

    private void Aim(playerController disc)
    {
        var at = disc.Transform.Position + new Vector3(pull, 0);
        follower?.heldAt = at;
        disc.Pull();
    }

    private void Flick(playerController disc)
    {
        disc.LetGo();
        pull = Vector2.Zero;
        follower?.heldAt = null;
    }

    /// <summary>Lets go of any pull without a flick; the picked disc stays picked if <paramref name="engagedAfter"/>.</summary>
    private void Stop(bool engagedAfter)
    {
        if (pull != Vector2.Zero && picked < discs.Count && !discs[picked].GameObject.IsDestroyed)
        {
            discs[picked].CancelAim();
        }
        pull = Vector2.Zero;
        lastLean = 0;
        follower?.heldAt = null;
        engaged = engagedAfter;
    }

    private void ShowRing()
    {
        if (pickedRing == null)
        {
            return;
        }
        var disc = Scene.Ui?.Focus.Focused == null ? Picked : null;
        pickedRing.SetActive(disc != null);
        if (disc != null)
        {
            var p = disc.Transform.Position;
            pickedRing.Transform.Position = new Vector3(p.X, p.Y, -0.46f);
        }
    }
}
