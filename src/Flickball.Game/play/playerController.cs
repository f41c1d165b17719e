using System.Collections;
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Timing;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.online;

namespace Flickball.Game.play;

/// <summary>
/// Turns a pull on a human side's disc into a flick: while the disc is held it measures the pull
/// and shows the aiming band, power ring and arrow; on release it flicks the disc the other way,
/// counts a pass or a shot and starts the match manager's post-shot sequence. After every frame
/// it also moves the disc out of a goal mouth it has come to rest in.
/// </summary>
public sealed class playerController : Component, IGoalMouthDisc
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    /// <summary>Shortest pull that shoots.</summary>
    private const float MinPull = 0.75f;

    public WorldTeam allGameData = GameCatalogue.Current;
    public int unitIndex;
    public GameObject? selectionCircle;
    public Prefab? collisionChecker { get; set; }
    public Vector3 collisioFreePosition { get; set; }
    public bool isInsideTheGate { get; set; }

    /// <summary>The band, ring and arrow with the pointer's helpers, found in the scene.</summary>
    public AimDisplay aim = new();

    public float currentDistance;
    public float safeDistance;
    public float pwr = 0.1f;
    public Vector3 shootDirectionVector;
    // forwards to the current match
    public static bool canShoot { get => Match.Current.canShoot; set => Match.Current.canShoot = value; }
    public float shootTime;
    public int timeAllowedToShoot = 10000;
    public bool is_online;
    public byte unit_pos_code = MovementMessage.DiscCode;
    public RaycastHit? hitInfo;
    public (Vector3 origin, Vector3 direction) ray;

    private GoalMouthRescue? rescue;
    private DiscOnline? online;

    public override void OnCreated()
    {
        aim = AimDisplay.Find(Scene);
        rescue = new GoalMouthRescue(this, this);
        online = new DiscOnline(this);

        currentDistance = 0;
        pwr = 0.1f;
        shootDirectionVector = Vector3.Zero;
        shootTime = timeAllowedToShoot;

        aim.Show(false);
        collisioFreePosition = Vector3.Zero;
        isInsideTheGate = false;
    }

    public override void OnSceneStart() => is_online = match.Setup.GameMode == 3;

    public override void OnFrame()
    {
        if (selectionCircle == null)
        {
            return;
        }
        bool show = !match.goalHappened && !match.gameIsFinished
            && ((match.playersTurn && Tag == "Player") || (match.opponentsTurn && Tag == "Player_2"));
        selectionCircle.SetActive(show);
    }

    public override void OnAfterFrame() => PreventStuckInsideGates();

    public override void OnPhysicsStep()
    {
        if (is_online)
        {
            sendUnitVelocity();
        }
    }

    // the frame the finger goes down is a held frame too; without it a tap would reuse the last pull
    public override void OnPointerDown() => Drag();

    public override void OnPointerDrag() => Drag();

    public override void OnPointerUp() => Release();

    /// <summary>A frame of a pull by the keys or the gamepad, which hold the pointer's follower where they pull to: the same aim as a held finger's.</summary>
    public void Pull() => Drag();

    /// <summary>The keys or the gamepad let the pulled disc go, as a finger lifting.</summary>
    public void LetGo() => Release();

    /// <summary>The keys or the gamepad let go of a pull without a flick: the aim goes, here and on the other device.</summary>
    public void CancelAim() => HideAim();

    /// <summary>True while this disc may be pulled now.</summary>
    public bool MayAim =>
        match.canShoot && ((match.playersTurn && Tag == "Player") || (match.opponentsTurn && Tag == "Player_2"));

    private void Drag()
    {
        var helperBegin = aim.helperBegin;
        if (!MayAim || helperBegin == null)
        {
            return;
        }
        // pointer events run before the frame hooks, so bring the follower to this frame's pointer first
        helperBegin.GetComponent<mouseFollow>()?.follow();

        var unit = Transform.Position;
        var pointer = helperBegin.Transform.Position;
        currentDistance = Vector3.Distance(unit, pointer);
        safeDistance = currentDistance <= match.maxDistance ? currentDistance : match.maxDistance;
        pwr = MathF.Abs(safeDistance) * 9;

        manageArrowTransform();

        var d = pointer - unit;
        if (aim.helperEnd != null)
        {
            float length = d.Length();
            var end = length > 0 ? unit - d / length * currentDistance : unit;
            aim.helperEnd.Transform.Position = new Vector3(end.X, end.Y, -0.5f);
        }
        castRay();
        shootDirectionVector = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>Places, turns and sizes the band, the ring and the arrow for the current pull.</summary>
    public void manageArrowTransform()
    {
        if (currentDistance < MinPull)
        {
            aim.Show(false);
            return;
        }
        aim.Show(true);
        float? arrowScale = TryTeamOnTurn(out var team, logMissing: false) ? -(team.Aim / 2.5f + 1.5f) : null;
        aim.Place(Transform, safeDistance, arrowScale);
        if (is_online)
        {
            raiseShowArrowEvent();
        }
    }

    /// <summary>Casts the aim ray from the disc toward the mirrored point (kept for inspection only).</summary>
    public void castRay()
    {
        var origin = Transform.Position;
        var toEnd = (aim.helperEnd?.Transform.Position ?? origin) - origin;
        var direction = toEnd.Length() > 0.00001f ? Vector3.Normalize(toEnd) : Vector3.Zero;
        ray = (origin, direction);
        hitInfo = Scene.Physics.Raycast(origin, direction, currentDistance, out var hit) ? hit : null;
    }

    private void Release()
    {
        if ((match.playersTurn && Tag == "Player_2") || (match.opponentsTurn && Tag == "Player"))
        {
            HideAim();
            return;
        }
        Log.Write("currentDistance: " + currentDistance.ToString(CultureInfo.InvariantCulture));
        if (currentDistance < MinPull)
        {
            HideAim();
            return;
        }
        if (!match.canShoot)
        {
            return;
        }
        var force = -shootDirectionVector * pwr;
        if (TryTeamOnTurn(out var team, logMissing: true))
        {
            force *= team.Power / 35 + 1;
        }
        // a cut, not a clamp: hard flicks lose 15 %
        if (force.Length() >= 40)
        {
            force *= 0.85f;
        }
        Flick(force);
    }

    /// <summary>Flicks the disc with <paramref name="force"/> as a release does: counts the pass or shot and hands the shot to the match.</summary>
    public void Flick(Vector3 force)
    {
        match.canShoot = false;
        shootTime = Time.Now;
        HideAim();
        float power = force.Length();
        Log.Write("shoot power: " + power.ToString(CultureInfo.InvariantCulture));
        GetComponent<Rigidbody>()?.AddImpulse(force);
        match.NoteFlick(GameObject, force);

        CountRelease(power <= 24);
        StartPostShoot();
    }

    private void CountRelease(bool pass)
    {
        int mode = match.gameMode;
        if (mode != 0 && mode != 1 && mode != 3)
        {
            return;
        }
        if (mode == 0 || Tag == "Player")
        {
            if (pass)
            {
                match.playerPasses++;
            }
            else
            {
                match.playerShoots++;
            }
        }
        else if (pass)
        {
            match.opponentPasses++;
        }
        else
        {
            match.opponentShoots++;
        }
        if (mode != 0 && is_online)
        {
            updateOnlineSummary();
        }
    }

    private void StartPostShoot()
    {
        int mode = match.gameMode;
        var afterShot = match.Flicked(mode == 0 ? "Player" : Tag);
        if (afterShot == null)
        {
            Log.Write(Name + ": no match manager to hand the shot to");
            return;
        }
        if (mode is 0 or 1 or 3)
        {
            StartSequence(afterShot);
        }
        if (match.isOnline)
        {
            match.AnnounceShot("Player_2");
        }
    }

    /// <summary>Starts the free-spot search for a disc that has come to rest inside a goal mouth.</summary>
    public void PreventStuckInsideGates() => rescue?.Check();

    /// <summary>Tries spots on the disc's own half, row by row, with a probe, and glides the disc to the first free one.</summary>
    public IEnumerator FindCollisionFreePosition() => rescue!.Search();

    /// <summary>Glides the disc to <paramref name="_targetPos"/> in about a second, passing through everything.</summary>
    public IEnumerator MoveUnitToFreePosition(Vector3 _targetPos) => rescue!.Glide(_targetPos);

    /// <summary>Online: sends this disc's movement to the other device while this one is on turn.</summary>
    public void sendUnitVelocity() => online?.SendMovement();

    /// <summary>Online: shows this aim on the other device.</summary>
    public void raiseShowArrowEvent() => online?.ShowAim();

    /// <summary>Online: hides the aim on the other device.</summary>
    public void raiseHideArrowEvent() => online?.HideAim();

    /// <summary>Online: publishes this device's pass and shot counts to the room.</summary>
    public void updateOnlineSummary() => online?.PublishCounts();

    private void HideAim()
    {
        aim.Show(false);
        if (is_online)
        {
            raiseHideArrowEvent();
        }
    }

    // the team of the side on turn, when this disc belongs to it; a missing entry keeps the values as
    // they are (logged once per shot, not on every frame of a drag)
    private bool TryTeamOnTurn(out TeamClass team, bool logMissing)
    {
        team = default;
        bool onTurn = (match.playersTurn && Tag == "Player") || (match.opponentsTurn && Tag == "Player_2");
        var side = onTurn ? match.Setup.SideOf(Tag) : null;
        if (side == null)
        {
            return false;
        }
        if (side.HasTeam)
        {
            team = side.Team;
            return true;
        }
        if (logMissing)
        {
            Log.Write(Name + ": no team " + side.Flag + " in group " + side.TeamType + ", the shot keeps its unscaled power");
        }
        return false;
    }
}
