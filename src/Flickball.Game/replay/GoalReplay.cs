using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Input;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.match;

namespace Flickball.Game.replay;

/// <summary>
/// A goal seen again: while a match plays it keeps where the ball and the discs were over the last
/// seconds; after a goal its button (or Enter) freezes the match, clock and all, and shows those
/// seconds, from the flick that led to the goal, slowed down with stand-ins for the ball and the discs, which touch nothing; then the real
/// ones come back where they stood and the match goes on exactly as it would have.
/// </summary>
public sealed class GoalReplay : Component, IUiActionOwner
{
    public const string Button = "GoalReplayBtn";

    /// <summary>Seconds of play kept before a goal, and after it.</summary>
    public const float Before = 4f, After = 0.6f;

    /// <summary>How fast the goal plays again: half speed.</summary>
    public const float Slowdown = 0.5f;

    public required Match match { get; init; }

    /// <summary>The button shown on the goal's banner while its replay can be watched.</summary>
    public GameObject? button;

    /// <summary>The caption shown while the replay plays.</summary>
    public GameObject? caption;

    private readonly List<GameObject> bodies = new();
    private readonly List<Snapshot> kept = new();
    private readonly Stack<Snapshot> spare = new();
    private readonly List<GameObject> standIns = new();
    private readonly List<Renderer> hidden = new();
    private float sinceGoal, playedFor, shownSpan;
    private float lastFlick = float.NegativeInfinity;
    private int first, shown;
    private bool watchedThisGoal;
    private float timeScaleBefore = 1;
    private PauseManager? pause;

    /// <summary>The replay is on: the match stands still under it.</summary>
    public bool Playing { get; private set; }

    /// <summary>The game time each kept moment lies before the last, for a test to read.</summary>
    public float KeptSeconds => kept.Count == 0 ? 0 : kept[^1].Time - kept[0].Time;

    /// <summary>The game time of the first moment the replay shows.</summary>
    public float ShownFrom => kept.Count == 0 ? 0 : kept[first].Time;

    public UiActions Actions { get; } = new();

    public override void OnCreated()
    {
        Actions.OnPress(Button, Begin).Bind(Scene);
        match.DiscFlicked += OnFlick;
    }

    public override void OnDestroyed() => match.DiscFlicked -= OnFlick;

    private void OnFlick(GameObject disc, Vector3 impulse) => lastFlick = Time.Now;

    public override void OnSceneStart()
    {
        pause = Scene.FindComponent<PauseManager>();
        var all = new List<Rigidbody>();
        Scene.CollectComponents(all);
        foreach (var b in all)
        {
            if (b.GameObject.ActiveInHierarchy && b.GameObject.GetComponent<MeshRenderer>() != null)
            {
                bodies.Add(b.GameObject);
            }
        }
        button?.SetActive(false);
        caption?.SetActive(false);
    }

    public override void OnAfterFrame()
    {
        if (Playing)
        {
            Advance();
            return;
        }
        if (!match.goalHappened)
        {
            sinceGoal = 0;
            watchedThisGoal = false;
        }
        else
        {
            sinceGoal += Time.DeltaTime;
        }
        if (Time.DeltaTime > 0 && (!match.goalHappened || sinceGoal <= After))
        {
            Keep();
        }
        bool offered = match.goalHappened && !watchedThisGoal && !match.gameIsFinished && kept.Count > 1;
        if (button != null && button.ActiveSelf != offered)
        {
            button.SetActive(offered);
        }
        if (offered && GameInput.GetActionDown(InputAction.Confirm))
        {
            Begin();
        }
    }

    private void Keep()
    {
        // moments that fall out of the window are used again, so keeping costs nothing a frame
        var moment = spare.Count > 0 ? spare.Pop() : new Snapshot(bodies.Count);
        moment.Time = Time.Now;
        for (int i = 0; i < bodies.Count; i++)
        {
            moment.Positions[i] = bodies[i].Transform.Position;
        }
        kept.Add(moment);
        int old = 0;
        while (old < kept.Count && kept[^1].Time - kept[old].Time > Before + After)
        {
            spare.Push(kept[old]);
            old++;
        }
        kept.RemoveRange(0, old);
    }

    /// <summary>Freezes the match and starts the replay of the goal just scored.</summary>
    public void Begin()
    {
        if (Playing || !match.goalHappened || watchedThisGoal || kept.Count < 2)
        {
            return;
        }
        Playing = true;
        watchedThisGoal = true;
        button?.SetActive(false);
        caption?.SetActive(true);
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0;
        var banner = new List<Renderer>();
        Scene.FindIncludingInactive("GoalPlane")?.GetComponentsInChildren(banner);
        foreach (var r in banner)
        {
            Hide(r);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var standIn = StandIn(bodies[i], null);
            standIn.SetActive(bodies[i].ActiveInHierarchy);
            standIns.Add(standIn);
        }
        playedFor = 0;
        first = FirstShown();
        shown = first;
        shownSpan = kept[^1].Time - kept[first].Time;
        Place(kept[first]);
    }

    // the moment just before the goal's flick, so the replay does not open on the wait for it
    private int FirstShown()
    {
        int i = 0;
        while (i < kept.Count - 2 && kept[i + 1].Time < lastFlick)
        {
            i++;
        }
        return i;
    }

    private void Advance()
    {
        // a pause holds the replay where it is, so it cannot end under the pause panel and set the match going
        if (pause?.isPaused == true)
        {
            return;
        }
        playedFor += Time.UnscaledDeltaTime * Slowdown;
        float at = kept[first].Time + playedFor;
        while (shown < kept.Count - 1 && kept[shown + 1].Time <= at)
        {
            shown++;
        }
        Place(kept[shown]);
        if (playedFor >= shownSpan)
        {
            End();
        }
    }

    private void End()
    {
        foreach (var s in standIns)
        {
            Destroy(s);
        }
        standIns.Clear();
        foreach (var r in hidden)
        {
            r.Enabled = true;
        }
        hidden.Clear();
        Time.TimeScale = timeScaleBefore;
        caption?.SetActive(false);
        Playing = false;
    }

    private void Place(Snapshot moment)
    {
        for (int i = 0; i < standIns.Count; i++)
        {
            standIns[i].Transform.Position = moment.Positions[i];
        }
    }

    private void Hide(Renderer r)
    {
        if (r.Enabled)
        {
            r.Enabled = false;
            hidden.Add(r);
        }
    }

    // a copy of what the object looks like, its own renderers and its children's, and nothing else
    private GameObject StandIn(GameObject source, GameObject? parent)
    {
        var copy = Scene.CreateObject(source.Name + "-Replay", "Untagged", parent);
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent != null)
        {
            copy.Transform.LocalPosition = source.Transform.LocalPosition;
            copy.Transform.LocalAngle = source.Transform.LocalAngle;
        }
        if (source.GetComponent<MeshRenderer>() is { } look)
        {
            copy.AddComponent(new MeshRenderer { Mesh = look.Mesh, Material = look.Material, Thickness = look.Thickness, Order = look.Order, Enabled = look.Enabled });
        }
        if (parent == null)
        {
            // the real object's looks go, its trail too, until the replay is over
            foreach (var c in source.Components)
            {
                if (c is Renderer r)
                {
                    Hide(r);
                }
            }
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<MeshRenderer>() is { } childLook)
            {
                StandIn(child.GameObject, copy);
                Hide(childLook);
            }
        }
        return copy;
    }

    private sealed class Snapshot(int bodies)
    {
        public float Time;

        public readonly Vector3[] Positions = new Vector3[bodies];
    }
}
