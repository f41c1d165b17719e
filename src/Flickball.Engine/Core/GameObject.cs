using System.Numerics;
using Flickball.Engine.Scenes;

namespace Flickball.Engine.Core;

/// <summary>A thing in a scene: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy = true;
    private bool isDestroyed;

    internal GameObject(Scene scene, string name, string tag)
    {
        Scene = scene;
        Name = name;
        Tag = tag;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>True once the object has been destroyed (it is gone at the end of that frame).</summary>
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            isDestroyed = value;
            RefreshActive();
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Active itself, not destroyed, and under active parents only. Kept up to date when any of
    /// those changes, as every hook of every frame asks it.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Works out <see cref="ActiveInHierarchy"/> again, here and below, after a flag or the parent changed.</summary>
    internal void RefreshActive()
    {
        bool now = activeSelf && !isDestroyed && (Transform.Parent?.GameObject.activeInHierarchy ?? true);
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        if (now)
        {
            Scene.OnBecameActive();
        }
        // by index: an enumerator through the read-only list would be a new object on every change
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActive();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component that was built with its fields already set.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        Scene.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(into);
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        RefreshActive();
        if (wasActive != ActiveInHierarchy)
        {
            Scene.OnActiveChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>Shortcut for placing new objects: sets the world position.</summary>
    public GameObject At(Vector3 position)
    {
        Transform.Position = position;
        return this;
    }

    public override string ToString() => Name;
}
