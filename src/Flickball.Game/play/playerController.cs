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
/// Turns a pull on a human side's disc into a flick: while the disc is held it measures the pull
/// and shows the aiming band, power ring and arrow; on release it flicks the disc the other way,
/// counts a pass or a shot and starts the match manager's post-shot sequence. After every frame
/// it also moves the disc out of a goal mouth it has come to rest in.
/// </summary>
public sealed class playerController : Component
{
    /// <summary>Shortest pull that shoots.</summary>
    private const float MinPull = 0.75f;

    public WorldTeam allGameData = GameCatalogue.Current;
    public int unitIndex;
    public GameObject? selectionCircle;
    public Prefab? collisionChecker;
    public Vector3 collisioFreePosition;
    public bool isInsideTheGate;
    public GameObject? helperBegin;
    public GameObject? helperEnd;
    public GameObject? arrowPlane;
    public GameObject? shootCircle;
    public GameObject? aimPivot;
    public GameObject? aimArrow;
    public GameObject? aimArrowBody;
    public GameObject? gameController;
    public float currentDistance;
    public float safeDistance;
    public float pwr = 0.1f;
    public Vector3 shootDirectionVector;
    public static bool canShoot = true;
    public float shootTime;
    public int timeAllowedToShoot = 10000;
    public bool is_online;
    public byte unit_pos_code = 5;
    public RaycastHit? hitInfo;
    public (Vector3 origin, Vector3 direction) ray;
    public int fixedCounter;

    private MatchSetup? setup;

    // set when a search found no free spot; cleared once the disc is no longer resting in the mouth,
    // so a disc hemmed in there keeps its collider instead of searching again at once
    private bool strandedInGate;

    public override void OnCreated()
    {
        // the first disc hides the shared helpers, so the others look among hidden objects too
        helperBegin = Scene.FindWithTagIncludingInactive("mouseHelperBegin");
        helperEnd = Scene.FindWithTagIncludingInactive("mouseHelperEnd");
        arrowPlane = Scene.FindWithTagIncludingInactive("helperArrow");
        shootCircle = Scene.FindWithTagIncludingInactive("shootCircle");
        aimPivot = Scene.FindWithTagIncludingInactive("aimPivot");
        aimArrow = Scene.FindWithTagIncludingInactive("aimArrow");
        aimArrowBody = Scene.FindWithTagIncludingInactive("aimArrowBody");
        gameController = Scene.FindWithTagIncludingInactive("GameController");
        setup = MatchSetup.Of(gameController, allGameData);

        currentDistance = 0;
        pwr = 0.1f;
        shootDirectionVector = Vector3.Zero;
        canShoot = true;
        shootTime = timeAllowedToShoot;

        ShowAim(false);
        collisioFreePosition = Vector3.Zero;
        isInsideTheGate = false;
    }

    public override void OnSceneStart() => is_online = setup?.GameMode == 3;

    public override void OnFrame()
    {
        if (selectionCircle == null)
        {
            return;
        }
        bool show = !GlobalGameManager.goalHappened && !GlobalGameManager.gameIsFinished
            && ((GlobalGameManager.playersTurn && Tag == "Player") || (GlobalGameManager.opponentsTurn && Tag == "Player_2"));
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

    private bool MayAim =>
        canShoot && ((GlobalGameManager.playersTurn && Tag == "Player") || (GlobalGameManager.opponentsTurn && Tag == "Player_2"));

    private void Drag()
    {
        if (!MayAim || helperBegin == null)
        {
            return;
        }
        // pointer events run before the frame hooks, so bring the follower to this frame's pointer first
        helperBegin.GetComponent<mouseFollow>()?.follow();

        var unit = Transform.Position;
        var pointer = helperBegin.Transform.Position;
        currentDistance = Vector3.Distance(unit, pointer);
        safeDistance = currentDistance <= GlobalGameManager.maxDistance ? currentDistance : GlobalGameManager.maxDistance;
        pwr = MathF.Abs(safeDistance) * 9;

        manageArrowTransform();

        var d = pointer - unit;
        if (helperEnd != null)
        {
            float length = d.Length();
            var end = length > 0 ? unit - d / length * currentDistance : unit;
            helperEnd.Transform.Position = new Vector3(end.X, end.Y, -0.5f);
        }
        castRay();
        shootDirectionVector = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>Places, turns and sizes the band, the ring and the arrow for the current pull.</summary>
    public void manageArrowTransform()
    {
        if (currentDistance < MinPull)
        {
            ShowAim(false);
            return;
        }
        ShowAim(true);
        var unit = Transform.Position;
        var v = (helperBegin?.Transform.Position ?? unit) - unit;

        // a flat disc's own axes lie in the pitch: its forward is −Up and its right is Right, so θ
        // comes out as the signed angle of the pull from the disc's x axis
        float a = Vectors.AngleBetween(v, -Transform.Up);
        float b = Vectors.AngleBetween(v, Transform.Right);
        float theta = a > 90 ? b : -b;
        float s = MathF.Log2(safeDistance * 0.5f + 1) * 2.2f * 3 + 1;

        if (arrowPlane != null)
        {
            arrowPlane.Transform.Position = unit + new Vector3(0, 0, 0.03f);
            arrowPlane.Transform.EulerAngles = new Vector3(0, 0, theta);
            arrowPlane.Transform.LocalScale = new Vector3(s, s, 0.001f);
        }
        if (shootCircle != null)
        {
            shootCircle.Transform.Position = unit + new Vector3(0, 0, 0.05f);
        }
        if (aimArrow != null)
        {
            if (aimPivot != null)
            {
                aimArrow.Transform.Position = aimPivot.Transform.Position;
            }
            aimArrow.Transform.EulerAngles = new Vector3(0, 0, theta);
            if (TryTeamOnTurn(out var team, logMissing: false))
            {
                float k = -(team.Aim / 2.5f + 1.5f);
                aimArrow.Transform.LocalScale = new Vector3(k, k, -0.01f);
            }
        }
        if (shootCircle != null)
        {
            shootCircle.Transform.LocalScale = new Vector3(s, s, 0.001f);
        }
        if (is_online && arrowPlane != null && shootCircle != null && aimArrow != null)
        {
            raiseShowArrowEvent(arrowPlane.Transform.Position, arrowPlane.Transform.EulerAngles, arrowPlane.Transform.LocalScale,
                shootCircle.Transform.Position, shootCircle.Transform.LocalScale,
                aimArrow.Transform.EulerAngles, aimArrow.Transform.LocalScale);
        }
    }

    /// <summary>Casts the aim ray from the disc toward the mirrored point (kept for inspection only).</summary>
    public void castRay()
    {
        var origin = Transform.Position;
        var toEnd = (helperEnd?.Transform.Position ?? origin) - origin;
        var direction = toEnd.Length() > 0.00001f ? Vector3.Normalize(toEnd) : Vector3.Zero;
        ray = (origin, direction);
        hitInfo = Scene.Physics.Raycast(origin, direction, currentDistance, out var hit) ? hit : null;
    }

    private void Release()
    {
        if ((GlobalGameManager.playersTurn && Tag == "Player_2") || (GlobalGameManager.opponentsTurn && Tag == "Player"))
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
        if (!canShoot)
        {
            return;
        }
        canShoot = false;
        shootTime = Time.Now;
        HideAim();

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
        float power = force.Length();
        Log.Write("shoot power: " + power.ToString(CultureInfo.InvariantCulture));
        GetComponent<Rigidbody>()?.AddImpulse(force);

        CountRelease(power <= 24);
        StartPostShoot();
    }

    private void CountRelease(bool pass)
    {
        int mode = GlobalGameManager.gameMode;
        if (mode != 0 && mode != 1 && mode != 3)
        {
            return;
        }
        if (mode == 0 || Tag == "Player")
        {
            if (pass)
            {
                GlobalGameManager.playerPasses++;
            }
            else
            {
                GlobalGameManager.playerShoots++;
            }
        }
        else if (pass)
        {
            GlobalGameManager.opponentPasses++;
        }
        else
        {
            GlobalGameManager.opponentShoots++;
        }
        if (mode != 0 && is_online)
        {
            updateOnlineSummary();
        }
    }

    private void StartPostShoot()
    {
        var manager = gameController?.GetComponent<GlobalGameManager>();
        if (manager == null)
        {
            Log.Write(Name + ": no match manager to hand the shot to");
            return;
        }
        int mode = GlobalGameManager.gameMode;
        if (mode == 0)
        {
            StartSequence(manager.managePostShoot("Player"));
        }
        else if (mode is 1 or 3)
        {
            StartSequence(manager.managePostShoot(Tag));
        }
        if (manager.isOnline)
        {
            manager.sendPostShootEvent("Player_2");
        }
    }

    /// <summary>Starts the free-spot search for a disc that has come to rest inside a goal mouth.</summary>
    public void PreventStuckInsideGates()
    {
        var body = GetComponent<Rigidbody>();
        var p = Transform.Position;
        float speed = body?.Velocity.Length() ?? 0;
        bool inside = speed <= 0.05f && p.Y > -2.8f && p.Y < 1f && (p.X < -15.3f || p.X > 15.3f);
        if (!inside)
        {
            isInsideTheGate = false;
            strandedInGate = false;
            return;
        }
        isInsideTheGate = true;
        var collider = GetComponent<Collider>();
        if (collider != null && collider.Enabled && !strandedInGate)
        {
            StartSequence(FindCollisionFreePosition());
        }
    }

    /// <summary>Tries spots on the disc's own half, row by row, with a probe, and glides the disc to the first free one.</summary>
    public IEnumerator FindCollisionFreePosition()
    {
        var collider = GetComponent<Collider>();
        var start = Transform.Position;
        SetCollider(collider, false);
        if (collisionChecker != null)
        {
            for (int i = 0; i < 10; i++)
            {
                for (int j = 0; j < 20; j++)
                {
                    float side = Transform.Position.X >= 0 ? -1 : 1;
                    var candidate = new Vector3((j * 0.5f - 14.5f) * side, i * 0.5f - 1, -0.5f);
                    Log.Write("randomLocation: " + Vectors.Format(candidate));
                    var probe = Scene.Instantiate(collisionChecker, candidate);
                    probe.Name = "CC-" + i + "-" + j;
                    yield return Wait.Seconds(0.05f);

                    var checker = probe.GetComponent<CollisionChecker>();
                    if (checker != null && !checker.isInCollision)
                    {
                        var found = probe.Transform.Position;
                        Log.Write(i + " - we have found a free position: " + Vectors.Format(found));
                        SetCollider(probe.GetComponent<Collider>(), false);
                        Destroy(probe);
                        collisioFreePosition = found;
                        StartSequence(MoveUnitToFreePosition(found));
                        yield break;
                    }
                    Destroy(probe);
                }
            }
        }
        // every spot is taken: the disc stays in the mouth as a solid disc rather than a ghost
        Transform.Position = new Vector3(start.X, start.Y, -0.5f);
        SetCollider(collider, true);
        strandedInGate = true;
        Log.Write(Name + " found no free position and stays at " + Vectors.Format(start));
    }

    /// <summary>Glides the disc to <paramref name="_targetPos"/> in about a second, passing through everything.</summary>
    public IEnumerator MoveUnitToFreePosition(Vector3 _targetPos)
    {
        var body = GetComponent<Rigidbody>();
        var collider = GetComponent<Collider>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        SetCollider(collider, false);
        var from = Transform.Position;
        float t = 0;
        while (t < 1)
        {
            t += Time.DeltaTime;
            float s = Math.Clamp(t, 0f, 1f);
            float e = 3 * s * s - 2 * s * s * s;
            var p = from + (_targetPos - from) * e;
            Transform.Position = new Vector3(p.X, p.Y, -0.5f);
            yield return null;
        }
        if (body != null)
        {
            body.IsKinematic = false;
        }
        SetCollider(collider, true);
    }

    /// <summary>Sends this disc's movement to the other device (sent once the relay lands).</summary>
    public void sendUnitVelocity()
    {
    }

    /// <summary>Receives the other device's disc movement (handled once the relay lands).</summary>
    public void OnEvent(byte eventCode, object?[] content)
    {
    }

    /// <summary>Shows the aim on the other device (sent once the relay lands).</summary>
    public void raiseShowArrowEvent(Vector3 bandPosition, Vector3 bandAngles, Vector3 bandScale, Vector3 ringPosition, Vector3 ringScale, Vector3 arrowAngles, Vector3 arrowScale)
    {
    }

    /// <summary>Hides the aim on the other device (sent once the relay lands).</summary>
    public void raiseHideArrowEvent()
    {
    }

    /// <summary>Publishes the pass and shot counters to the room (sent once the relay lands).</summary>
    public void updateOnlineSummary()
    {
    }

    private void HideAim()
    {
        ShowAim(false);
        if (is_online)
        {
            raiseHideArrowEvent();
        }
    }

    private void ShowAim(bool show)
    {
        arrowPlane?.SetActive(show);
        shootCircle?.SetActive(show);
        aimArrowBody?.SetActive(show);
    }

    // the team of the side on turn, when this disc belongs to it; a missing entry keeps the values as
    // they are (logged once per shot, not on every frame of a drag)
    private bool TryTeamOnTurn(out TeamClass team, bool logMissing)
    {
        team = default;
        bool onTurn = (GlobalGameManager.playersTurn && Tag == "Player") || (GlobalGameManager.opponentsTurn && Tag == "Player_2");
        var side = onTurn ? setup?.SideOf(Tag) : null;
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

    private static void SetCollider(Collider? collider, bool on)
    {
        if (collider != null)
        {
            collider.Enabled = on;
        }
    }
}
