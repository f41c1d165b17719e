using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Input;

namespace Flickball.Engine.UI;

/// <summary>
/// The UI of a scene: its layers in order, and the routing of the pointer to them. The frame
/// loop offers every pointer press to the UI before the pitch; a press the UI takes (on an
/// element, or inside a modal layer) never reaches the colliders.
/// </summary>
public sealed class UiRoot : Component
{
    private static readonly Action<Component> PointerDown = c => c.OnPointerDown();
    private static readonly Action<Component> PointerDrag = c => c.OnPointerDrag();
    private static readonly Action<Component> PointerUp = c => c.OnPointerUp();

    private readonly List<UiLayer> layers = new();
    private UiElement? captured;
    private bool holding;
    private Vector2 pressedAt;
    private bool sorted;

    public UiRoot() => Focus = new UiFocus(this);

    /// <summary>The button the keyboard and the gamepad act on.</summary>
    public UiFocus Focus { get; }

    public UiStyle Style { get; set; } = new();

    /// <summary>The fixed 16:9 view in world units, as the camera sees it.</summary>
    public UiRect View { get; set; }

    /// <summary>The layers, lowest first.</summary>
    public IReadOnlyList<UiLayer> Layers
    {
        get
        {
            if (!sorted)
            {
                // a stable insertion sort: layers of equal order keep the order they were built in
                for (int i = 1; i < layers.Count; i++)
                {
                    var l = layers[i];
                    int j = i - 1;
                    while (j >= 0 && layers[j].Order > l.Order)
                    {
                        layers[j + 1] = layers[j];
                        j--;
                    }
                    layers[j + 1] = l;
                }
                sorted = true;
            }
            return layers;
        }
    }

    /// <summary>The element holding the current press, if any.</summary>
    public UiElement? Captured => captured;

    public override void OnCreated() => Scene.Ui ??= this;

    public override void OnDestroyed()
    {
        if (ReferenceEquals(Scene.Ui, this))
        {
            Scene.Ui = null;
        }
    }

    internal void Register(UiLayer layer)
    {
        layers.Add(layer);
        sorted = false;
    }

    internal void Unregister(UiLayer layer) => layers.Remove(layer);

    /// <summary>True when a shown modal layer lies above <paramref name="layer"/>.</summary>
    public bool CoversAbove(UiLayer layer)
    {
        var all = Layers;
        for (int i = all.Count - 1; i >= 0 && !ReferenceEquals(all[i], layer); i--)
        {
            if (all[i].Modal && all[i].IsShown)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True while a shown layer takes all input, so the scene below reads none.</summary>
    public bool TakesAllInput
    {
        get
        {
            foreach (var layer in layers)
            {
                if (layer.TakesAllInput && layer.IsShown)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The topmost element under the world point <paramref name="p"/>, and whether a modal layer stops the touch there.</summary>
    public UiElement? HitTest(Vector2 p, out bool blocked)
    {
        var all = Layers;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var layer = all[i];
            if (!layer.IsShown)
            {
                continue;
            }
            var hit = layer.HitTest(p);
            if (hit != null)
            {
                blocked = true;
                return hit;
            }
            if (layer.Blocks(p))
            {
                blocked = true;
                return null;
            }
        }
        blocked = false;
        return null;
    }

    /// <summary>Handles this frame's pointer; true when the UI owns it, so the pitch must not see it.</summary>
    internal bool RoutePointer(Vector2 world)
    {
        if (GameInput.GetMouseButtonDown(0))
        {
            captured = HitTest(world, out holding);
            pressedAt = world;
            if (captured != null)
            {
                captured.Press(world);
                captured.Notify(PointerDown);
            }
            return holding;
        }
        if (!holding)
        {
            return false;
        }
        if (captured != null && captured.GameObject.IsDestroyed)
        {
            captured = null;
        }
        if (GameInput.GetMouseButton(0))
        {
            HandOverToStrip(world);
            if (captured != null)
            {
                captured.Drag(world);
                captured.Notify(PointerDrag);
            }
            return true;
        }
        var released = captured;
        captured = null;
        holding = false;
        if (released != null)
        {
            released.Release(world);
            released.Notify(PointerUp);
        }
        return true;
    }

    /// <summary>A press on an item of a strip that moves far enough scrolls the strip instead.</summary>
    private void HandOverToStrip(Vector2 world)
    {
        if (captured is not { Strip: { } strip } || Vector2.Distance(world, pressedAt) < Style.DragThreshold)
        {
            return;
        }
        captured.Cancel();
        captured = strip;
        strip.Press(pressedAt);
    }
}
