using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;

namespace Flickball.Engine.UI;

/// <summary>
/// The button the keyboard and the gamepad act on, with a ring round it. The directions move it
/// to the nearest button that way, among the shown buttons a touch could press now (a modal
/// layer keeps it off what it blocks below); confirm presses it exactly as a touch does.
/// A mouse press hides the ring, any key or pad button shows it again where it was; a screen
/// opened by a click starts without it.
/// </summary>
public sealed class UiFocus
{
    /// <summary>Seconds a held direction waits before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatPeriod = 0.12f;

    private static readonly Action<Component> PointerDown = c => c.OnPointerDown();
    private static readonly Action<Component> PointerUp = c => c.OnPointerUp();
    private static readonly InputAction[] directions = [InputAction.Up, InputAction.Down, InputAction.Left, InputAction.Right];

    private readonly UiRoot root;
    private readonly List<UiButton> candidates = new();
    private readonly Dictionary<UiLayer, UiButton> remembered = new();
    private GameObject? ring;
    private InputAction? heldDirection;

    // the focus was put by the screen's rule, not by the player: it follows the rule as buttons come and go
    private bool ruled;

    // the highest shown modal layer last frame: when another opens or this one closes, the focus goes to the new top
    private UiLayer? topModal;
    private float repeatAt;

    internal UiFocus(UiRoot root) => this.root = root;

    /// <summary>The focused button, if the screen has one to press.</summary>
    public UiButton? Focused { get; private set; }

    /// <summary>True while the ring is shown: from the start unless the last press was the mouse's (a screen opened by a click).</summary>
    public bool Shown { get; private set; } = !GameInput.PointerLastUsed;

    /// <summary>
    /// True where the directions have another use while no modal panel is shown (in a match they
    /// aim a disc): the focus then lives only in modal panels.
    /// </summary>
    public bool OnlyInModal { get; set; }

    /// <summary>The buttons the focus may move to this frame.</summary>
    public IReadOnlyList<UiButton> Candidates => candidates;

    /// <summary>The ring's object, once built.</summary>
    public GameObject? Ring => ring;

    /// <summary>Puts the focus on <paramref name="button"/> (a screen's own choice of where to start).</summary>
    public void Focus(UiButton button)
    {
        Focused = button;
        ruled = false;
        if (button.Layer != null)
        {
            remembered[button.Layer] = button;
        }
    }

    /// <summary>Reads this frame's actions: run by the frame loop with the pointer, before the screens' own hooks.</summary>
    internal void Route()
    {
        Gather();
        if (GameInput.GetMouseButtonDown(0))
        {
            Shown = false;
        }
        if (Focused == null || ruled || !candidates.Contains(Focused))
        {
            Focused = Choose();
        }
        if (Focused != null && root.Captured == null)
        {
            ReadKeys(Focused);
        }
        Place();
    }

    private void ReadKeys(UiButton focused)
    {
        if (!Shown)
        {
            // the first key after the mouse shows where the focus is before it does anything
            if (GameInput.AnyButtonDown)
            {
                Shown = true;
            }
            return;
        }
        if (GameInput.GetActionDown(InputAction.Confirm))
        {
            Activate(focused);
            return;
        }
        var d = Direction();
        if (d is InputAction.Left or InputAction.Right && focused.Step is { } step)
        {
            Turn(focused, step, d == InputAction.Left ? -1 : 1);
            return;
        }
        if (d is { } way && Nearest(focused, way) is { } next)
        {
            Focus(next);
            ScrollIntoView(next);
        }
    }

    // a method of its own, so the frames without a step do not make the lambda's closure
    private static void Turn(UiButton focused, Action<int> step, int by) => focused.Scene.Guard(focused, _ => step(by));

    /// <summary>The direction asked for this frame: on the press, then again while held, after a pause.</summary>
    private InputAction? Direction()
    {
        foreach (var d in directions)
        {
            if (GameInput.GetActionDown(d))
            {
                heldDirection = d;
                repeatAt = Time.RealTime + RepeatDelay;
                return d;
            }
        }
        if (heldDirection is { } held && GameInput.GetAction(held))
        {
            if (Time.RealTime >= repeatAt)
            {
                repeatAt = Time.RealTime + RepeatPeriod;
                return held;
            }
            return null;
        }
        heldDirection = null;
        return null;
    }

    /// <summary>
    /// A press and release at the button's middle, told to its object's components: the same path
    /// as a touch. A slider is not pressed at its middle, which would move it there: its action runs alone.
    /// </summary>
    private static void Activate(UiButton button)
    {
        if (button.Follow != null)
        {
            button.Run();
            return;
        }
        var at = button.Area.Centre;
        button.Press(at);
        button.Notify(PointerDown);
        button.Release(at);
        button.Notify(PointerUp);
    }

    /// <summary>
    /// The buttons a touch could press now: those of the shown layers that no shown modal layer
    /// above them blocks (a match's HUD stays usable over its panels' dim), and none at all where
    /// the focus lives only in modal panels and none is shown.
    /// </summary>
    private void Gather()
    {
        candidates.Clear();
        var layers = root.Layers;
        UiLayer? top = null;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (layer.Modal && layer.IsShown)
            {
                top = layer;
            }
        }
        if (top != topModal)
        {
            topModal = top;
            ruled = true;
        }
        if (OnlyInModal && top == null)
        {
            return;
        }
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (!layer.IsShown || layer.IsCovered)
            {
                continue;
            }
            // indexed, so walking a read-only list makes no enumerator every frame
            var elements = layer.Elements;
            for (int k = 0; k < elements.Count; k++)
            {
                if (elements[k] is UiButton b && Pressable(b) && !BlockedAbove(layers, i, b.Area.Centre))
                {
                    candidates.Add(b);
                }
            }
        }
    }

    private static bool BlockedAbove(IReadOnlyList<UiLayer> layers, int index, Vector2 p)
    {
        for (int j = index + 1; j < layers.Count; j++)
        {
            if (layers[j].Blocks(p))
            {
                return true;
            }
        }
        return false;
    }

    // a card of a strip counts wherever the strip has scrolled it: the focus brings it into view
    private bool Pressable(UiButton b) =>
        b.IsActiveAndEnabled && b.Interactable && b.Action != null && !b.GameObject.IsDestroyed
        && (b.Strip != null || root.View.Contains(b.Area.Centre));

    /// <summary>
    /// Where the focus goes when it has none or its button went: what it last held on the top
    /// layer, the layer's first choice, else its first button in reading order (a back button last).
    /// </summary>
    private UiButton? Choose()
    {
        if (candidates.Count == 0)
        {
            return null;
        }
        UiLayer? top = null;
        foreach (var c in candidates)
        {
            if (top == null || (c.Layer != null && c.Layer.Order > top.Order))
            {
                top = c.Layer;
            }
        }
        if (top != null && remembered.TryGetValue(top, out var last) && candidates.Contains(last))
        {
            ruled = false;
            return last;
        }
        ruled = true;
        UiButton? first = null;
        foreach (var c in candidates)
        {
            if (c.Layer != top)
            {
                continue;
            }
            if (top?.FirstFocus != null && c.Name == top.FirstFocus)
            {
                first = c;
                break;
            }
            if (first == null || (c.StartsFocus && !first.StartsFocus) || (c.StartsFocus == first.StartsFocus && ReadsBefore(c, first)))
            {
                first = c;
            }
        }
        return first;
    }

    private static bool ReadsBefore(UiButton a, UiButton b)
    {
        var ra = a.Area;
        var rb = b.Area;
        // one row when their middles are within half the lower one's height
        if (MathF.Abs(ra.Centre.Y - rb.Centre.Y) > MathF.Min(ra.Size.Y, rb.Size.Y) / 2)
        {
            return ra.Centre.Y > rb.Centre.Y;
        }
        return ra.Centre.X < rb.Centre.X;
    }

    /// <summary>
    /// The nearest button that way: its middle must lie ahead of this one's. Straight ahead
    /// (overlapping across the way) beats within 45° of the way, which beats further off (and
    /// that only a clear step ahead); then the distance ahead plus twice the distance across decides.
    /// </summary>
    private UiButton? Nearest(UiButton from, InputAction direction)
    {
        var dir = direction switch
        {
            InputAction.Up => Vector2.UnitY,
            InputAction.Down => -Vector2.UnitY,
            InputAction.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var across = new Vector2(dir.Y, dir.X);
        var here = from.Area;
        UiButton? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var c in candidates)
        {
            if (c == from)
            {
                continue;
            }
            var there = c.Area;
            var d = there.Centre - here.Centre;
            float ahead = Vector2.Dot(d, dir);
            if (ahead <= 0.05f)
            {
                continue;
            }
            float side = MathF.Abs(Vector2.Dot(d, across));
            float halfWidths = MathF.Abs(Vector2.Dot(here.Size + there.Size, across)) / 2;
            bool inLine = side < halfWidths;
            bool inCone = side <= ahead;
            // far off to the side, a button counts only a clear step ahead: past the end of a row
            // the way leads nowhere rather than round a corner to the row below
            if (!inLine && !inCone && ahead < MathF.Abs(Vector2.Dot(here.Size, dir)) / 2)
            {
                continue;
            }
            float score = (inLine ? 0 : inCone ? 1000 : 2000) + ahead + 2 * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private static void ScrollIntoView(UiButton b)
    {
        if (b.Strip is not { } strip)
        {
            return;
        }
        var window = strip.Area.Inset(new Vector2(strip.Padding * strip.Transform.LossyScale.X, 0));
        var card = b.Area;
        float shift = card.Left < window.Left ? window.Left - card.Left : card.Right > window.Right ? window.Right - card.Right : 0;
        if (shift != 0)
        {
            strip.ScrollTo(strip.Offset + shift / MathF.Max(1e-6f, strip.Transform.LossyScale.X));
        }
    }

    /// <summary>Lays the ring round the focused button, inside the view, in the button's layer so it is drawn with it.</summary>
    private void Place()
    {
        if (Focused == null || !Shown || Focused.Layer == null)
        {
            ring?.SetActive(false);
            return;
        }
        ring ??= Build();
        if (ring.Transform.Parent != Focused.Layer.Transform)
        {
            ring.Transform.SetParent(Focused.Layer.Transform, false);
        }
        ring.SetActive(true);
        var style = root.Style;
        var area = Focused.Area;
        float w = style.FocusWidth;
        float reach = style.FocusGap + w;
        var outer = UiRect.FromEdges(
            MathF.Max(area.Left - reach, root.View.Left),
            MathF.Min(area.Right + reach, root.View.Right),
            MathF.Max(area.Bottom - reach, root.View.Bottom),
            MathF.Min(area.Top + reach, root.View.Top));
        var bars = ring.Transform.Children;
        // each side twice: the dark edge a little wider, the bright line over it
        for (int i = 0; i < 8; i++)
        {
            float width = i < 4 ? w * 1.8f : w;
            float inset = i < 4 ? 0 : w * 0.4f;
            var r = outer.Inset(inset);
            var rect = (i % 4) switch
            {
                0 => UiRect.FromEdges(r.Left, r.Right, r.Top - width, r.Top),
                1 => UiRect.FromEdges(r.Left, r.Right, r.Bottom, r.Bottom + width),
                2 => UiRect.FromEdges(r.Left, r.Left + width, r.Bottom, r.Top),
                _ => UiRect.FromEdges(r.Right - width, r.Right, r.Bottom, r.Top),
            };
            var t = bars[i];
            t.Position = new Vector3(rect.Centre, UiBuilder.Depth);
            t.LocalScale = new Vector3(rect.Size, 1);
        }
    }

    private GameObject Build()
    {
        var obj = root.Scene.CreateObject("FocusRing", "Untagged", root.GameObject);
        for (int i = 0; i < 8; i++)
        {
            var bar = root.Scene.CreateObject("FocusRingBar", "Untagged", obj);
            bar.AddComponent(new MeshRenderer
            {
                Mesh = MeshKind.Quad,
                Material = new Material(i < 4 ? root.Style.FocusEdge : root.Style.FocusColour),
                // over the button's face, picture and text
                Order = 1000 + i,
            });
        }
        return obj;
    }
}
