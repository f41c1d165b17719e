using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.services;

namespace Flickball.Game.scenes;

/// <summary>
/// What the set-up screens share: a 32 × 18 view over a darkened pitch, the one style of their
/// panels and buttons, a title and a back button along the top, and the screen's advertising.
/// </summary>
public static class MenuScreenKit
{
    /// <summary>Half the view's height in world units; the view is 32 × 18.</summary>
    public const float HalfHeight = 9f;

    public static readonly Texture ArrowLeft = Texture.Get("textures/ui/icon-arrow-left.png");
    public static readonly Texture ArrowRight = Texture.Get("textures/ui/icon-arrow-right.png");
    public static readonly Texture LockMark = Texture.Get("textures/ui/lock.png");
    public static readonly AudioClip TapSound = AudioClip.Get("sounds/tap.wav");

    public static readonly UiStyle Style = new()
    {
        PanelBack = new Color(0.06f, 0.08f, 0.11f, 0.95f),
        TitleSize = 1.1f,
        BodySize = 0.7f,
        SmallSize = 0.5f,
        PanelPadding = 0.7f,
    };

    /// <summary>
    /// The camera, the darkened pitch behind everything, the UI and its top strip with the title
    /// and, if named, the back button; the view is centred on <paramref name="centre"/> (a shop
    /// centres it on its strip's travel).
    /// </summary>
    public static UiBuilder Open(Scene scene, string title, string? backButton, out UiBox top, Vector2 centre = default)
    {
        var camera = SceneKit.Camera(scene, new Vector3(centre, -10), HalfHeight, new Color(0.05f, 0.08f, 0.07f)).GetComponent<Camera>()!;
        var pitch = GameCatalogue.Current.availableFields.Count > 0 ? GameCatalogue.Current.availableFields[0].fieldRealImage : null;
        SceneKit.Picture(scene, "Background", new Vector3(centre, 5), new Vector2(2 * HalfHeight * 16 / 9f, 2 * HalfHeight), MeshKind.Quad,
            new Material(new Color(0.32f, 0.36f, 0.4f), pitch));
        var ui = UiBuilder.Open(scene, camera, Style);
        top = ui.Layer("TopStrip", 0);
        top.At(new Vector2(20, 1.6f), UiAnchor.Top, 0.35f).Label(new LabelDef("Title", title) { TextSize = Style.TitleSize, Colour = Style.Accent });
        if (backButton != null)
        {
            top.At(new Vector2(1.7f, 1.7f), UiAnchor.TopLeft, 0.3f).Button(new ButtonDef(backButton) { Picture = Texture.Get("textures/ui/icon-back.png") });
        }
        return ui;
    }

    /// <summary>The screen's advertising, which its touch counter asks for interstitials.</summary>
    public static AdsService Ads(Scene scene) => scene.CreateObject("Ads").AddComponent<AdsService>();

    /// <summary>A left and a right arrow either side of a box <paramref name="between"/> wide, centred in <paramref name="box"/>.</summary>
    public static (GameObject Left, GameObject Right) Arrows(UiBox box, string left, string right, float between, float size = 1.3f)
    {
        var cell = new Vector2(size, size);
        float x = between / 2 + 0.25f + size / 2;
        var l = box.At(cell, UiAnchor.Centre, 0, new Vector2(-x, 0)).Button(new ButtonDef(left) { Picture = ArrowLeft });
        var r = box.At(cell, UiAnchor.Centre, 0, new Vector2(x, 0)).Button(new ButtonDef(right) { Picture = ArrowRight });
        return (l, r);
    }

    /// <summary>A lock mark at the top right corner of a picture <paramref name="covered"/> big, built hidden.</summary>
    public static GameObject Lock(UiBox box, string name, Vector2 covered)
    {
        var size = new Vector2(1.6f, 1.6f);
        var mark = box.At(size, UiAnchor.Centre, 0, covered / 2 - size * 0.3f).Picture(new PictureDef(name) { Picture = LockMark });
        mark.SetActive(false);
        return mark;
    }
}
