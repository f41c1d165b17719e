using System.Numerics;
using Flickball.Engine.Core;

namespace Flickball.Engine.UI;

/// <summary>
/// A horizontal strip of items that a mouse or finger drags sideways between bounds, cut off at
/// its edges. The items are children of <see cref="Content"/>, laid from the strip's left edge.
/// </summary>
public sealed class UiStrip : UiElement
{
    private float grabOffset;
    private float grabX;

    /// <summary>The object that moves; its local x is the scroll offset (0 shows the first item at the left edge).</summary>
    public GameObject? Content { get; set; }

    public int Count { get; set; }
    public float ItemWidth { get; set; } = 4;
    public float Spacing { get; set; } = 0.5f;
    public float Padding { get; set; } = 0.5f;

    public bool IsDragging { get; private set; }

    /// <summary>
    /// The least scroll offset for <see cref="Count"/> items, when the screen lays its items out
    /// itself (the shops: 28 − 7n); empty takes it from the items' widths. The offset never goes above 0.
    /// </summary>
    public Func<int, float>? LowerBound { get; set; }

    public float Offset => Content?.Transform.LocalPosition.X ?? 0;

    /// <summary>
    /// The scroll offsets a strip can take with <paramref name="count"/> items: 0 shows the first
    /// at the left; the least shows the last at the right; items that all fit never scroll.
    /// </summary>
    public static (float Min, float Max) Bounds(int count, float itemWidth, float spacing, float padding, float viewWidth)
    {
        float content = count <= 0 ? 0 : 2 * padding + count * itemWidth + (count - 1) * spacing;
        return (MathF.Min(0, viewWidth - content), 0);
    }

    /// <summary>Where item <paramref name="index"/>'s centre sits along the content, from the strip's left edge.</summary>
    public float ItemCentre(int index) => Padding + ItemWidth / 2 + index * (ItemWidth + Spacing);

    public (float Min, float Max) CurrentBounds =>
        LowerBound == null ? Bounds(Count, ItemWidth, Spacing, Padding, Size.X) : (MathF.Min(0, LowerBound(Count)), 0);

    /// <summary>Scrolls to <paramref name="offset"/>, kept inside the bounds.</summary>
    public void ScrollTo(float offset)
    {
        if (Content == null)
        {
            return;
        }
        var (min, max) = CurrentBounds;
        var p = Content.Transform.LocalPosition;
        Content.Transform.LocalPosition = new Vector3(Math.Clamp(offset, min, max), p.Y, p.Z);
    }

    internal override void Press(Vector2 p)
    {
        IsDragging = true;
        grabX = p.X;
        grabOffset = Offset;
    }

    internal override void Drag(Vector2 p)
    {
        if (IsDragging)
        {
            ScrollTo(grabOffset + (p.X - grabX) / MathF.Max(1e-6f, Transform.LossyScale.X));
        }
    }

    internal override void Release(Vector2 p)
    {
        Drag(p);
        IsDragging = false;
    }

    internal override void Cancel() => IsDragging = false;
}
