using Flickball.Engine.Core;

namespace Flickball.Engine.Scenes;

/// <summary>The components of a scene that override one hook, in scene order.</summary>
internal sealed class HookList
{
    private readonly List<Component> members = new();
    private Component[] snapshot = Array.Empty<Component>();
    private int count;
    private int walking;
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
    /// Starts one pass of the hook over the members as they stand. They are copied again only
    /// after a change, and never over a copy a pass is still walking, so nothing a hook adds or
    /// destroys disturbs the pass underway. Each call is matched by one <see cref="EndPass"/>.
    /// </summary>
    public ReadOnlySpan<Component> BeginPass()
    {
        if (changed)
        {
            if (walking > 0 || snapshot.Length < members.Count)
            {
                snapshot = new Component[Math.Max(members.Count, snapshot.Length * 2)];
            }
            members.CopyTo(snapshot);
            if (count > members.Count)
            {
                Array.Clear(snapshot, members.Count, count - members.Count);
            }
            count = members.Count;
            changed = false;
        }
        walking++;
        return snapshot.AsSpan(0, count);
    }

    public void EndPass() => walking--;
}
