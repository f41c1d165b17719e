using Flickball.Engine.Core;

namespace Flickball.Engine.Scenes;

/// <summary>The components of a scene that override one hook, in scene order.</summary>
internal sealed class HookList
{
    private readonly List<Component> members = new();
    private Component[] snapshot = Array.Empty<Component>();
    private bool changed;

    public void Add(Component c)
    {
        members.Add(c);
        changed = true;
    }

    public void Remove(Component c)
    {
        if (members.Remove(c))
        {
            changed = true;
        }
    }

    public void Clear()
    {
        members.Clear();
        changed = true;
    }

    /// <summary>
    /// The members as they stand, for one pass of the hook. A fresh copy is made only after a
    /// change, and never over one a pass may still be walking, so nothing a hook adds or destroys
    /// disturbs the pass underway.
    /// </summary>
    public Component[] Snapshot()
    {
        if (changed)
        {
            snapshot = members.ToArray();
            changed = false;
        }
        return snapshot;
    }
}
