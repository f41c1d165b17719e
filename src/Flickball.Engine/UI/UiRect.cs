using System.Numerics;

namespace Flickball.Engine.UI;

/// <summary>An upright box in world units, by its centre and size (y up, as the world).</summary>
public readonly record struct UiRect(Vector2 Centre, Vector2 Size)
{
    public float Left => Centre.X - Size.X / 2;
    public float Right => Centre.X + Size.X / 2;
    public float Bottom => Centre.Y - Size.Y / 2;
    public float Top => Centre.Y + Size.Y / 2;

    public static UiRect FromEdges(float left, float right, float bottom, float top) =>
        new(new Vector2((left + right) / 2, (bottom + top) / 2), new Vector2(right - left, top - bottom));

    public bool Contains(Vector2 p) => p.X >= Left && p.X <= Right && p.Y >= Bottom && p.Y <= Top;

    /// <summary>True when <paramref name="inner"/> lies wholly inside this box.</summary>
    public bool Encloses(UiRect inner) =>
        inner.Left >= Left - 1e-4f && inner.Right <= Right + 1e-4f && inner.Bottom >= Bottom - 1e-4f && inner.Top <= Top + 1e-4f;

    /// <summary>The box shrunk by <paramref name="margin"/> on every side.</summary>
    public UiRect Inset(float margin) => Inset(new Vector2(margin, margin));

    public UiRect Inset(Vector2 margin) => new(Centre, Vector2.Max(Vector2.Zero, Size - 2 * margin));

    /// <summary>
    /// A box of <paramref name="size"/> placed at <paramref name="anchor"/> of this one, kept
    /// <paramref name="margin"/> in from the edges the anchor touches, then moved by <paramref name="shift"/>.
    /// </summary>
    public UiRect Place(Vector2 size, UiAnchor anchor, float margin = 0, Vector2 shift = default)
    {
        var (h, v) = Sides(anchor);
        float x = Centre.X + h * ((Size.X - size.X) / 2 - margin);
        float y = Centre.Y + v * ((Size.Y - size.Y) / 2 - margin);
        return new UiRect(new Vector2(x, y) + shift, size);
    }

    /// <summary>The horizontal and vertical side of an anchor: -1, 0 or 1 (1 is right, top).</summary>
    public static (int H, int V) Sides(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => (-1, 1),
        UiAnchor.Top => (0, 1),
        UiAnchor.TopRight => (1, 1),
        UiAnchor.Left => (-1, 0),
        UiAnchor.Centre => (0, 0),
        UiAnchor.Right => (1, 0),
        UiAnchor.BottomLeft => (-1, -1),
        UiAnchor.Bottom => (0, -1),
        _ => (1, -1),
    };
}
