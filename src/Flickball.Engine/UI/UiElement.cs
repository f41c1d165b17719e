using System.Numerics;
using Flickball.Engine.Core;

namespace Flickball.Engine.UI;

/// <summary>
/// A box of the UI that takes touches: its size before scale, centred on its object. UI touches
/// are found by the layers, never through the pitch's physics world.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>The touch area in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>False leaves it shown but deaf to touches.</summary>
    public bool Interactable { get; set; } = true;

    public UiLayer? Layer { get; private set; }

    /// <summary>The strip this element scrolls in, if any; touches outside its window miss.</summary>
    public UiStrip? Strip { get; private set; }

    public UiRect Area
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            return new UiRect(new Vector2(p.X, p.Y), new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)));
        }
    }

    public override void OnCreated()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            Strip ??= t.GameObject.GetComponent<UiStrip>();
            if (t.GameObject.GetComponent<UiLayer>() is { } layer)
            {
                Layer = layer;
                layer.Register(this);
                return;
            }
        }
    }

    public override void OnDestroyed() => Layer?.Unregister(this);

    /// <summary>True when a touch at <paramref name="p"/> lands on this element.</summary>
    public bool Hit(Vector2 p) =>
        IsActiveAndEnabled && Interactable && Area.Contains(p) && (Strip == null || Strip.Area.Contains(p));

    /// <summary>
    /// Tells the components of this object about the press, as a collider's object is told, so
    /// an effect that answers presses works on a UI button too.
    /// </summary>
    internal void Notify(Action<Component> hook)
    {
        var list = GameObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                Scene.Guard(c, hook);
            }
        }
    }

    internal abstract void Press(Vector2 p);

    internal abstract void Drag(Vector2 p);

    internal abstract void Release(Vector2 p);

    /// <summary>The press goes to something else (a strip took it as a drag).</summary>
    internal abstract void Cancel();
}
