using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Hosting;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;

namespace Flickball.Engine.Scenes;

/// <summary>
/// One screen of the game: its objects in creation order, their physics world and timed sequences.
/// Objects are looked up by name or tag; lookups see active objects only, as the game expects.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> toCreate = new();
    private List<Component> toStart = new();
    private List<Component> startBatch = new();
    private readonly List<GameObject> toDestroy = new();
    private readonly HookList frameHooks = new();
    private readonly HookList afterFrameHooks = new();
    private readonly HookList physicsStepHooks = new();
    private bool building = true;
    private bool startsDue;

    /// <summary>A scene of the current game.</summary>
    public Scene(string name)
        : this(name, GameHost.Current)
    {
    }

    internal Scene(string name, GameHost host)
    {
        Name = name;
        Host = host;
    }

    public string Name { get; }

    /// <summary>The game this scene plays in.</summary>
    public GameHost Host { get; }
    public PhysicsWorld Physics { get; } = new();
    public SequenceRunner Sequences { get; } = new();

    /// <summary>The camera that draws the scene and turns pointer positions into world points.</summary>
    public Camera? MainCamera { get; set; }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>The scene's UI, which takes pointer presses before the pitch's colliders.</summary>
    public UI.UiRoot? Ui { get; internal set; }

    public bool IsUnloaded { get; private set; }

    public GameObject CreateObject(string name, string tag = "Untagged", GameObject? parent = null)
    {
        var obj = new GameObject(this, name, tag);
        objects.Add(obj);
        if (parent != null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }
        return obj;
    }

    /// <summary>Builds a copy of <paramref name="prefab"/> at a position; its components are created at once.</summary>
    public GameObject Instantiate(Prefab prefab, Vector3 position, float angle = 0f)
    {
        bool wasBuilding = building;
        building = true;
        var obj = prefab.Build(this);
        obj.Transform.Position = position;
        obj.Transform.Angle = angle;
        building = wasBuilding;
        if (!building)
        {
            CreatePending();
        }
        return obj;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        bool wasActive = obj.ActiveInHierarchy;
        obj.IsDestroyed = true;
        if (wasActive)
        {
            OnActiveChanged(obj, false);
        }
        toDestroy.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            Destroy(child.GameObject);
        }
    }

    public GameObject? Find(string name)
    {
        foreach (var o in objects)
        {
            if (o.Name == name && o.ActiveInHierarchy)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>Finds an object by name whether it is shown or hidden (for panels and scripts).</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in objects)
        {
            if (o.Name == name && !o.IsDestroyed)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The first object with the tag whether shown or hidden (shared helpers a first user may hide).</summary>
    public GameObject? FindWithTagIncludingInactive(string tag)
    {
        foreach (var o in objects)
        {
            if (o.Tag == tag && !o.IsDestroyed)
            {
                return o;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>Every active object with the tag, in scene order.</summary>
    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy)
            {
                list.Add(o);
            }
        }
        return list;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.GameObject.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public void CollectComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsActiveAndEnabled)
            {
                into.Add(t);
            }
        }
    }

    internal void OnComponentAdded(Component c)
    {
        components.Add(c);
        if ((c.Hooks & Hooks.Frame) != 0)
        {
            frameHooks.Add(c);
        }
        if ((c.Hooks & Hooks.AfterFrame) != 0)
        {
            afterFrameHooks.Add(c);
        }
        if ((c.Hooks & Hooks.PhysicsStep) != 0)
        {
            physicsStepHooks.Add(c);
        }
        if (c is Collider collider)
        {
            Physics.Register(collider);
        }
        else if (c is Rigidbody rb)
        {
            Physics.Register(rb);
        }
        toCreate.Add(c);
        if (!building)
        {
            CreatePending();
        }
    }

    /// <summary>Ends the building of the scene: every component is created, then enabled.</summary>
    internal void FinishBuilding()
    {
        building = false;
        CreatePending();
    }

    private void CreatePending()
    {
        while (toCreate.Count > 0)
        {
            var batch = toCreate.ToArray();
            toCreate.Clear();
            foreach (var c in batch)
            {
                if (!c.Created)
                {
                    c.Created = true;
                    Guard(c, x => x.OnCreated());
                }
            }
            foreach (var c in batch)
            {
                if (c.IsActiveAndEnabled && !c.EnabledCalled)
                {
                    c.EnabledCalled = true;
                    Guard(c, x => x.OnEnabled());
                }
                if (!c.Started)
                {
                    toStart.Add(c);
                    startsDue = true;
                }
            }
        }
    }

    internal void OnActiveChanged(GameObject obj, bool active)
    {
        Physics.MarkDirty();
        foreach (var c in obj.Components)
        {
            if (!c.Created || !c.Enabled)
            {
                continue;
            }
            if (active && !c.EnabledCalled)
            {
                c.EnabledCalled = true;
                Guard(c, x => x.OnEnabled());
            }
            else if (!active && c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Guard(c, x => x.OnDisabled());
            }
        }
        foreach (var child in obj.Transform.Children)
        {
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed)
            {
                OnActiveChanged(child.GameObject, active);
            }
        }
    }

    /// <summary>An object became active in the hierarchy: a component waiting to start may be live now.</summary>
    internal void OnBecameActive() => startsDue = true;

    internal void OnComponentEnabledChanged(Component c)
    {
        startsDue = true;
        if (!c.Created)
        {
            return;
        }
        if (c.IsActiveAndEnabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Guard(c, x => x.OnEnabled());
        }
        else if (!c.IsActiveAndEnabled && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, x => x.OnDisabled());
        }
    }

    /// <summary>Runs the scene-start hook of components that have not had it and are now live.</summary>
    internal void RunStarts()
    {
        // a component that waits here hidden is looked at again only once something was added,
        // shown or enabled: until then it would only be put back in its place
        if (toStart.Count == 0 || !startsDue)
        {
            return;
        }
        startsDue = false;
        // hidden components wait here for many frames: swap into a kept list rather than
        // copying, so a steady frame allocates nothing
        (startBatch, toStart) = (toStart, startBatch);
        toStart.Clear();
        foreach (var c in startBatch)
        {
            if (c.GameObject.IsDestroyed || c.Started)
            {
                continue;
            }
            if (!c.IsActiveAndEnabled)
            {
                toStart.Add(c);
                continue;
            }
            c.Started = true;
            Guard(c, x => x.OnSceneStart());
        }
        startBatch.Clear();
    }

    /// <summary>Calls one of the per-frame hooks on every live component that has it, in scene order.</summary>
    internal void RunHook(Hooks hook)
    {
        var list = hook switch
        {
            Hooks.Frame => frameHooks,
            Hooks.AfterFrame => afterFrameHooks,
            Hooks.PhysicsStep => physicsStepHooks,
            _ => throw new ArgumentOutOfRangeException(nameof(hook), hook, "not a per-frame hook"),
        };
        var pass = list.BeginPass();
        try
        {
            foreach (var c in pass)
            {
                if (c.Started && c.IsActiveAndEnabled)
                {
                    Call(c, hook);
                }
            }
        }
        finally
        {
            list.EndPass();
        }
    }

    private void Call(Component c, Hooks hook)
    {
        try
        {
            switch (hook)
            {
                case Hooks.Frame:
                    c.OnFrame();
                    break;
                case Hooks.AfterFrame:
                    c.OnAfterFrame();
                    break;
                default:
                    c.OnPhysicsStep();
                    break;
            }
        }
        catch (Exception e)
        {
            Fault(c, e);
        }
    }

    /// <summary>A hook that throws is logged and the frame goes on, so one fault never stops the game.</summary>
    internal void Guard(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Fault(c, e);
        }
    }

    internal void Fault(Component c, Exception e)
    {
        Host.Log.Write($"{c.GetType().Name} on {c.GameObject.Name} failed: {e}");
        Host.Loop.ReportFault(e);
    }

    internal void ApplyDestroys()
    {
        if (toDestroy.Count == 0)
        {
            return;
        }
        var batch = toDestroy.ToArray();
        toDestroy.Clear();
        foreach (var obj in batch)
        {
            foreach (var c in obj.Components)
            {
                // sequences otherwise only notice at the next frame's tick, and one destroyed
                // after the tick would still read as running once its object is gone
                Sequences.StopAll(c);
                Guard(c, x => x.OnDestroyed());
                components.Remove(c);
                frameHooks.Remove(c);
                afterFrameHooks.Remove(c);
                physicsStepHooks.Remove(c);
            }
            obj.Transform.SetParent(null, false);
            objects.Remove(obj);
        }
    }

    /// <summary>Releases every object and sequence of the scene.</summary>
    internal void Unload()
    {
        Sequences.Clear();
        foreach (var c in components.ToArray())
        {
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Guard(c, x => x.OnDisabled());
            }
        }
        foreach (var c in components.ToArray())
        {
            Guard(c, x => x.OnDestroyed());
        }
        foreach (var o in objects)
        {
            o.IsDestroyed = true;
        }
        components.Clear();
        frameHooks.Clear();
        afterFrameHooks.Clear();
        physicsStepHooks.Clear();
        objects.Clear();
        toCreate.Clear();
        toStart.Clear();
        toDestroy.Clear();
        Ui = null;
        IsUnloaded = true;
    }
}
