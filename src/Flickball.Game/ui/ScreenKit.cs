using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.services;

namespace Flickball.Game.ui;

/// <summary>
/// What every screen is built from, in the game's one style: the frame (a 32 × 18 view over a
/// darkened pitch), the title and the back button along the top, a line under the title, the
/// coin balance, solid panels, the arrows and lock marks of a picker, and the screen's advertising.
/// </summary>
public static class ScreenKit
{
    /// <summary>Half the view's height in world units; the view is 32 × 18.</summary>
    public const float HalfHeight = 9f;

    /// <summary>Above every panel of any screen: nothing of a scene is drawn over an advertisement.</summary>
    public const int AdOrder = 1000;

    public const int ToastOrder = 950;

    /// <summary>How much larger than the view the screens' pitch picture is drawn.</summary>
    public const float BackgroundZoom = 1.1f;

    public const int ServicesOrder = 900;

    public static readonly Texture ArrowLeft = Texture.Get("textures/ui/icon-arrow-left.png");
    public static readonly Texture ArrowRight = Texture.Get("textures/ui/icon-arrow-right.png");
    public static readonly Texture LockMark = Texture.Get("textures/ui/lock.png");
    public static readonly Texture BackIcon = Texture.Get("textures/ui/icon-back.png");
    public static readonly Texture CloseIcon = Texture.Get("textures/ui/icon-close.png");
    public static readonly AudioClip TapSound = AudioClip.Get("sounds/tap.wav");

    /// <summary>Coins coming in: a purchase's checkout, a pack, a rewarded payout.</summary>
    public static readonly AudioClip CoinsSound = AudioClip.Get("sounds/coins.wav");

    /// <summary>
    /// The camera and the darkened pitch behind everything, and the UI over them; the view is
    /// centred on <paramref name="centre"/> (a shop centres it on its strip's travel).
    /// </summary>
    public static UiBuilder Frame(Scene scene, Vector2 centre = default)
    {
        var camera = Camera(scene, new Vector3(centre, -10), HalfHeight, new Color(0.05f, 0.08f, 0.07f)).GetComponent<Camera>()!;
        var pitch = GameCatalogue.Current.availableFields.Count > 0 ? GameCatalogue.Current.availableFields[0].fieldRealImage : null;
        var back = scene.CreateObject("Background");
        back.Transform.Position = new Vector3(centre, 5);
        // a little larger than the view, so the pitch's boards along its ends fall outside it instead of being cut at its edges
        back.Transform.LocalScale = new Vector3(2 * HalfHeight * 16 / 9f, 2 * HalfHeight, 1) * BackgroundZoom;
        back.AddComponent(new MeshRenderer { Mesh = MeshKind.Quad, Material = new Material(new Color(0.32f, 0.36f, 0.4f), pitch) });
        return UiBuilder.Open(scene, camera, GameStyle.Style);
    }

    /// <summary>
    /// The <see cref="Frame"/> and its top strip with the title and, if named, the back button.
    /// </summary>
    public static UiBuilder Open(Scene scene, string title, string? backButton, out UiBox top, Vector2 centre = default)
    {
        var ui = Frame(scene, centre);
        top = ui.Layer("TopStrip", 0);
        top.At(new Vector2(20, 1.6f), UiAnchor.Top, 0.35f).Label(new LabelDef("Title", title) { TextSize = ui.Style.TitleSize, Colour = ui.Style.Accent });
        if (backButton != null)
        {
            var back = top.At(new Vector2(1.7f, 1.7f), UiAnchor.TopLeft, 0.3f).Button(new ButtonDef(backButton) { Picture = BackIcon });
            back.GetComponent<UiButton>()!.StartsFocus = false;
        }
        return ui;
    }

    /// <summary>The scene's camera, tagged as the main one, seeing <paramref name="halfHeight"/> world units above and below its centre.</summary>
    public static GameObject Camera(Scene scene, Vector3 position, float halfHeight, Color background)
    {
        var cam = scene.CreateObject("Main Camera", "MainCamera");
        cam.Transform.Position = position;
        var c = cam.AddComponent<Camera>();
        c.OrthographicSize = halfHeight;
        c.Background = background;
        return cam;
    }

    /// <summary>The scene's UI over its main camera's view, for a scene that frames itself (the match, the gallery); the camera is built first.</summary>
    public static UiBuilder Ui(Scene scene)
    {
        var cam = scene.FindWithTag("MainCamera")?.GetComponent<Camera>()
            ?? throw new InvalidOperationException("the scene's camera must be built before its UI");
        return UiBuilder.Open(scene, cam, GameStyle.Style);
    }

    /// <summary>The line under the title that says what the screen is for.</summary>
    public static GameObject Subtitle(UiBox top, string name, string text) =>
        top.At(new Vector2(20, 1f), UiAnchor.Top, 2.2f).Label(new LabelDef(name, text)
        {
            TextSize = top.Style.SmallSize,
            Colour = top.Style.Muted,
            Outline = false,
        });

    /// <summary>The coin balance at the top right: a coin and the number; returns the number's text.</summary>
    public static TextMesh Balance(UiBox top, string name)
    {
        var box = top.At(new Vector2(6.4f, 1.6f), UiAnchor.TopRight, 0.35f);
        box.Picture(new PictureDef(name + "Back") { Tint = GameStyle.Shade, Mesh = MeshKind.RoundedQuad });
        box.At(new Vector2(1.3f, 1.3f), UiAnchor.Left, 0.2f).Picture(new PictureDef(name + "Coin") { Picture = GameStyle.Coin });
        return Text(box.At(new Vector2(4.4f, 1.1f), UiAnchor.Right, 0.4f)
            .Label(new LabelDef(name, "0") { TextSize = 0.9f, Align = TextAnchor.Right }));
    }

    /// <summary>
    /// Makes a panel solid: the panel picture is a little see-through, which over a bright screen
    /// would let its text show; a plain back under a second copy of the picture hides it.
    /// </summary>
    /// <param name="inside">the box a panel returns, inside its padding</param>
    public static UiBox Solid(UiBox inside)
    {
        var whole = inside.Inset(-inside.Style.PanelPadding);
        // the dark copy of the picture under its face keeps the picture's corners, which a plain back's smaller ones would stick out of
        var picture = inside.Style.PanelPicture;
        whole.Picture(new PictureDef("SolidBack") { Mesh = MeshKind.Framed, Picture = picture, Tint = inside.Style.PanelBack.WithAlpha(1) });
        if (picture != null)
        {
            whole.Picture(new PictureDef("SolidFace") { Mesh = MeshKind.Framed, Picture = picture });
        }
        return inside;
    }

    /// <summary>
    /// A panel made a solid, plain sheet: the style's panel colour, opaque, without the picture,
    /// for an overlay of lists or a strip, which read better flat and which the picture's rim would stretch.
    /// </summary>
    public static PanelDef Sheet(PanelDef def) => def with { Plain = true, BackColour = GameStyle.Style.PanelBack.WithAlpha(1) };

    /// <summary>
    /// One unit of an overlay's layout in world units: every scene's camera sees its own amount of
    /// world, so an overlay shown over any of them measures in eighteenths of the view's height.
    /// </summary>
    public static float Unit(UiRect view) => view.Size.Y / 18f;

    /// <summary>The text of a label just built.</summary>
    public static TextMesh Text(GameObject label) => label.GetComponent<TextMesh>()!;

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

    /// <summary>
    /// A lock mark in the top right corner of a picture <paramref name="covered"/> big, built
    /// hidden: level with the picture's top, so it never reaches the heading above it, and out
    /// past its right edge only a little, short of the arrow beside it.
    /// </summary>
    public static GameObject Lock(UiBox box, string name, Vector2 covered)
    {
        var size = new Vector2(1.6f, 1.6f);
        var corner = new Vector2(covered.X / 2 - size.X * 0.35f, (covered.Y - size.Y) / 2);
        var mark = box.At(size, UiAnchor.Centre, 0, corner).Picture(new PictureDef(name) { Picture = LockMark });
        mark.SetActive(false);
        return mark;
    }
}
