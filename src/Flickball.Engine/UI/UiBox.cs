using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;

namespace Flickball.Engine.UI;

/// <summary>
/// A box of the view to lay widgets out in, and the object they are built under. Widgets built
/// in a box take its size unless their definition gives one; later widgets draw over earlier ones.
/// </summary>
public sealed class UiBox
{
    private readonly UiBuilder ui;

    internal UiBox(UiBuilder ui, GameObject parent, UiRect rect)
    {
        this.ui = ui;
        Parent = parent;
        Rect = rect;
    }

    public GameObject Parent { get; }
    public UiRect Rect { get; }
    public UiStyle Style => ui.Style;

    public UiBox Inset(float margin) => new(ui, Parent, Rect.Inset(margin));

    /// <summary>A box of <paramref name="size"/> at <paramref name="anchor"/>, <paramref name="margin"/> in from the edges it touches.</summary>
    public UiBox At(Vector2 size, UiAnchor anchor, float margin = 0, Vector2 shift = default) =>
        new(ui, Parent, Rect.Place(size, anchor, margin, shift));

    /// <summary>The same parent over another area (a panel's dim over the whole view).</summary>
    public UiBox Within(UiRect rect) => new(ui, Parent, rect);

    /// <summary>The same area, building under <paramref name="parent"/> (parts that show and hide with it).</summary>
    public UiBox Under(GameObject parent) => new(ui, parent, Rect);

    public UiBox[] Row(int count, Vector2 cell, float spacing, UiAnchor anchor = UiAnchor.Centre, float margin = 0, Vector2 shift = default) =>
        Boxes(UiLayout.Row(Rect, count, cell, spacing, anchor, margin, shift));

    public UiBox[] Column(int count, Vector2 cell, float spacing, UiAnchor anchor = UiAnchor.Centre, float margin = 0, Vector2 shift = default) =>
        Boxes(UiLayout.Column(Rect, count, cell, spacing, anchor, margin, shift));

    public UiBox[] Grid(int columns, int rows, Vector2 cell, Vector2 spacing, UiAnchor anchor = UiAnchor.Centre, float margin = 0, Vector2 shift = default) =>
        Boxes(UiLayout.Grid(Rect, columns, rows, cell, spacing, anchor, margin, shift));

    /// <summary>An empty object at the box's centre, for parts a screen draws itself.</summary>
    public GameObject Object(string name, string tag = "Untagged")
    {
        var o = ui.Scene.CreateObject(name, tag, Parent);
        o.Transform.Position = new Vector3(Rect.Centre, UiBuilder.Depth);
        Scale(o, Vector2.One);
        return o;
    }

    public GameObject Picture(PictureDef def)
    {
        var size = def.Size ?? Rect.Size;
        var o = Object(def.Name, def.Tag);
        Scale(o, size);
        o.AddComponent(new MeshRenderer { Mesh = def.Mesh, Material = new Material(def.Tint, def.Picture) });
        return o;
    }

    public GameObject Label(LabelDef def)
    {
        var size = def.Size ?? Rect.Size;
        var o = Object(def.Name);
        float x = def.Align switch
        {
            TextAnchor.Left => Rect.Centre.X - size.X / 2,
            TextAnchor.Right => Rect.Centre.X + size.X / 2,
            _ => Rect.Centre.X,
        };
        o.Transform.Position = new Vector3(x, Rect.Centre.Y, UiBuilder.Depth);
        float wanted = def.TextSize ?? Style.BodySize;
        AddText(o, def.Text, size, wanted, def.Colour ?? Style.Text, def.Align, def.Outline);
        return o;
    }

    /// <summary>A button: its object is scaled to its size, so a press animation scales face, picture and text together.</summary>
    public GameObject Button(ButtonDef def)
    {
        var size = def.Size ?? Rect.Size;
        var o = Object(def.Name, def.Tag);
        Scale(o, size);
        var face = def.Face ?? (def.Picture != null ? Color.White : Style.ButtonFace);
        o.AddComponent(new MeshRenderer { Mesh = def.Mesh, Material = new Material(face, def.Picture) });
        o.AddComponent(new UiButton { PressedTint = Style.PressedTint });
        if (def.Text.Length > 0)
        {
            // built unscaled under the face, so letter heights are in world units
            var text = Under(o).Object(def.Name + "Label");
            float pad = Style.ButtonPadding * size.Y;
            var room = new Vector2(size.X - 2 * pad, size.Y - 2 * pad);
            AddText(text, def.Text, room, def.TextSize ?? Style.ButtonTextShare * size.Y, def.TextColour ?? Style.Text, TextAnchor.Center, true);
        }
        return o;
    }

    /// <summary>A strip of <see cref="StripDef.Count"/> items; returns a box per item, built under the part that scrolls.</summary>
    public UiBox[] Strip(StripDef def, out UiStrip strip)
    {
        var size = def.Size ?? Rect.Size;
        var o = Object(def.Name);
        var content = ui.Scene.CreateObject(def.Name + "Content", "Untagged", o);
        content.Transform.LocalPosition = Vector3.Zero;
        strip = o.AddComponent(new UiStrip
        {
            Size = size,
            Content = content,
            Count = def.Count,
            ItemWidth = def.ItemWidth,
            Spacing = def.Spacing,
            Padding = def.Padding,
        });
        var items = new UiBox[def.Count];
        float left = Rect.Centre.X - size.X / 2;
        for (int i = 0; i < def.Count; i++)
        {
            var centre = new Vector2(left + strip.ItemCentre(i), Rect.Centre.Y);
            items[i] = new UiBox(ui, content, new UiRect(centre, new Vector2(def.ItemWidth, size.Y)));
        }
        return items;
    }

    private UiBox[] Boxes(UiRect[] rects) => Array.ConvertAll(rects, r => new UiBox(ui, Parent, r));

    /// <summary>Gives <paramref name="o"/> the world size <paramref name="size"/> whatever its parent's scale.</summary>
    private static void Scale(GameObject o, Vector2 size)
    {
        var p = o.Transform.Parent?.LossyScale ?? Vector3.One;
        o.Transform.LocalScale = new Vector3(size.X / p.X, size.Y / p.Y, 1);
    }

    private void AddText(GameObject o, string text, Vector2 room, float wanted, Color colour, TextAnchor align, bool outline)
    {
        o.AddComponent(new TextMesh { Text = text, Size = wanted, Color = colour, Anchor = align, Outline = outline });
        o.AddComponent(new UiLabel { Box = room, WantedSize = wanted, MinSize = wanted * Style.MinTextShare, LineSpacing = Style.LineSpacing });
    }
}
