using System.Numerics;
using System.Text;
using Flickball.Engine.Input;

namespace Flickball.Backend;

/// <summary>
/// Keeps every press and release the window saw between two frames, in order, and hands them to
/// the game one per button or key a frame. The game reads the button's state once a frame, so
/// a quick click or a touchpad tap, pressed and released within one frame, would otherwise
/// never be seen: here it becomes a press in one frame and a release in the next.
/// </summary>
public sealed class InputEdgeQueue
{
    /// <summary>The primary button or finger stands in the queue as this key.</summary>
    private const Key Primary = Key.None;

    private readonly Queue<Edge> edges = new();
    private readonly HashSet<Key> sampledKeys = new();
    private readonly HashSet<Key> deliveredKeys = new();
    private readonly HashSet<Key> changedThisFrame = new();
    private readonly StringBuilder typed = new();
    private bool sampledPrimary;
    private bool deliveredPrimary;
    private bool primaryByTouch;
    private Vector2 latestPointer;
    private Vector2 deliveredPointer;

    /// <summary>Edges waiting for a frame.</summary>
    public int Pending => edges.Count;

    /// <summary>Records where the pointer is and whether the primary button (or a finger) is down.</summary>
    public void SamplePointer(Vector2 position, bool down, bool isTouch)
    {
        latestPointer = position;
        if (down != sampledPrimary)
        {
            edges.Enqueue(new Edge(Primary, down, position, isTouch));
            sampledPrimary = down;
        }
    }

    /// <summary>
    /// Records a key: how many times it went down since the last sample (the window's queue of
    /// presses keeps those even when the key is up again) and whether it is held now.
    /// </summary>
    public void SampleKey(Key key, int presses, bool down)
    {
        bool held = sampledKeys.Contains(key);
        for (int i = 0; i < presses; i++)
        {
            if (held)
            {
                // released and pressed again between two samples: the release was never seen held up
                Enqueue(key, false);
            }
            Enqueue(key, true);
            held = true;
        }
        if (held != down)
        {
            Enqueue(key, down);
        }
    }

    public void SampleText(string text) => typed.Append(text);

    /// <summary>
    /// The input of the next frame: the edges that happened first, at most one per button or key,
    /// stopping at the first edge of one that already changed so the order is kept.
    /// </summary>
    public InputFrame Next()
    {
        changedThisFrame.Clear();
        bool primaryChanged = false;
        while (edges.TryPeek(out var e))
        {
            if (!changedThisFrame.Add(e.Key))
            {
                break;
            }
            edges.Dequeue();
            if (e.Key == Primary)
            {
                deliveredPrimary = e.Down;
                deliveredPointer = e.Position;
                primaryByTouch = e.IsTouch;
                primaryChanged = true;
            }
            else if (e.Down)
            {
                deliveredKeys.Add(e.Key);
            }
            else
            {
                deliveredKeys.Remove(e.Key);
            }
        }
        if (!primaryChanged && !PrimaryQueued())
        {
            // no click waits: the pointer goes where the mouse is now
            deliveredPointer = latestPointer;
        }
        var frame = new InputFrame
        {
            PointerPosition = deliveredPointer,
            PrimaryDown = deliveredPrimary,
            // the frame a finger lifts is still a touch, so the game sees it end where it was
            IsTouch = primaryByTouch && (deliveredPrimary || primaryChanged),
            KeysDown = deliveredKeys,
            TextTyped = typed.Length == 0 ? "" : typed.ToString(),
        };
        typed.Clear();
        return frame;
    }

    private bool PrimaryQueued()
    {
        foreach (var e in edges)
        {
            if (e.Key == Primary)
            {
                return true;
            }
        }
        return false;
    }

    private void Enqueue(Key key, bool down)
    {
        edges.Enqueue(new Edge(key, down, latestPointer, false));
        if (down)
        {
            sampledKeys.Add(key);
        }
        else
        {
            sampledKeys.Remove(key);
        }
    }

    private readonly record struct Edge(Key Key, bool Down, Vector2 Position, bool IsTouch);
}
