using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;

namespace Flickball.Engine.UI;

/// <summary>
/// Builds a scene's UI over the camera's fixed 16:9 view: layers and panels in explicit order,
/// each returning a <see cref="UiBox"/> to lay widgets out in by anchors, rows, columns and grids.
/// </summary>
public sealed class UiBuilder
{
    /// <summary>The depth every UI object is put at; it plays no part in the UI's drawing or touch order.</summary>
    public const float Depth = -5f;

    private UiBuilder(Scene scene, UiRoot root)
    {
        Scene = scene;
        Root = root;
    }

    public Scene Scene { get; }
    public UiRoot Root { get; }
    public UiStyle Style => Root.Style;
    public UiRect View => Root.View;

    /// <summary>The UI of <paramref name="scene"/> seen by <paramref name="camera"/>, made on first use.</summary>
    public static UiBuilder Open(Scene scene, Camera camera, UiStyle style)
    {
        foreach (var o in scene.Objects)
        {
            if (o.GetComponent<UiRoot>() is { } existing)
            {
                return new UiBuilder(scene, existing);
            }
        }
        var obj = scene.CreateObject("UI");
        var c = camera.Transform.Position;
        float h = 2 * camera.OrthographicSize;
        var root = obj.AddComponent(new UiRoot
        {
            Style = style,
            View = new UiRect(new Vector2(c.X, c.Y), new Vector2(h * Screen.Width / Screen.Height, h)),
        });
        obj.Transform.Position = new Vector3(c.X, c.Y, Depth);
        return new UiBuilder(scene, root);
    }

    /// <summary>A layer over the whole view that does not block what is below it (a HUD).</summary>
    public UiBox Layer(string name, int order)
    {
        var obj = Scene.CreateObject(name, "Untagged", Root.GameObject);
        obj.Transform.Position = new Vector3(View.Centre, Depth);
        obj.AddComponent(new UiLayer { Order = order });
        return new UiBox(this, obj, View);
    }

    /// <summary>A panel in its own layer; returns the box inside its back, less the style's padding.</summary>
    public UiBox Panel(PanelDef def)
    {
        var obj = Scene.CreateObject(def.Name, "Untagged", Root.GameObject);
        var rect = View.Place(def.Size, def.Anchor, 0, def.Shift);
        obj.Transform.Position = new Vector3(rect.Centre, Depth);
        var dim = def.DimArea ?? View;
        obj.AddComponent(new UiLayer { Order = def.Order, Modal = def.Modal, BlockArea = dim });
        var box = new UiBox(this, obj, rect);
        if (def.Modal)
        {
            box.Within(dim).Picture(new PictureDef(def.Name + "Dim") { Tint = Style.Dim });
        }
        var picture = def.Plain ? null : def.Back ?? Style.PanelPicture;
        if (picture != null)
        {
            // the picture may be see-through: laid twice, it hides what is below in its own shape
            box.Picture(new PictureDef(def.Name + "Backing") { Mesh = MeshKind.Framed, Picture = picture });
        }
        box.Picture(new PictureDef(def.Name + "Back")
        {
            Mesh = picture == null ? MeshKind.RoundedQuad : MeshKind.Framed,
            Picture = picture,
            Tint = def.BackColour ?? (picture == null ? Style.PanelBack : Color.White),
        });
        obj.SetActive(def.Shown);
        return box.Inset(Style.PanelPadding);
    }
}
