using System.Collections;
using Flickball.Engine.Physics;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;

namespace Flickball.Engine.Core;

/// <summary>
/// Behaviour attached to an object. The engine calls the hooks at fixed moments of the frame;
/// each hook is named for its moment.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    protected Component()
    {
        Hooks = ComponentHooks.Of(GetType());
    }

    /// <summary>The hooks this kind of component overrides: the only ones the engine calls on it.</summary>
    internal Hooks Hooks { get; }

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            Scene.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when the hooks run: enabled, on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject != null && gameObject.ActiveInHierarchy;

    internal bool IsAttached => gameObject != null;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Once, when the component is created (in a scene, after the whole scene is built).</summary>
    public virtual void OnCreated()
    {
    }

    public virtual void OnEnabled()
    {
    }

    public virtual void OnDisabled()
    {
    }

    /// <summary>Once, before the component's first frame.</summary>
    public virtual void OnSceneStart()
    {
    }

    public virtual void OnFrame()
    {
    }

    /// <summary>After every frame's updates and timed sequences.</summary>
    public virtual void OnAfterFrame()
    {
    }

    /// <summary>Every fixed physics step, before the world steps.</summary>
    public virtual void OnPhysicsStep()
    {
    }

    /// <summary>The primary pointer went down over this object's collider.</summary>
    public virtual void OnPointerDown()
    {
    }

    /// <summary>Every frame while a pointer that went down on this object is held.</summary>
    public virtual void OnPointerDrag()
    {
    }

    /// <summary>That pointer was released (wherever it is now).</summary>
    public virtual void OnPointerUp()
    {
    }

    public virtual void OnCollisionEnter(Collision collision)
    {
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerStay(Collider other)
    {
    }

    public virtual void OnDestroyed()
    {
    }

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    public GameObject? FindWithTag(string tag) => Scene.FindWithTag(tag);

    public GameObject? Find(string name) => Scene.Find(name);

    public void Destroy(GameObject target) => Scene.Destroy(target);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
