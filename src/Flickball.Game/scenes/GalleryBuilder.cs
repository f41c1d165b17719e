/*
 * Lays out a screen of sample widgets and running effects. Build sets up the camera and UI layer,
 * then cuts the space into a title row, two columns and a strip along the bottom. Each block goes
 * through Section, which draws its back and caption and hands the remaining room to the method
 * that fills it. The class keeps no state: the objects and names needed after building go to the
 * GalleryController. Pictures come from the current catalogue or from texture paths, and an empty
 * catalogue list gives a widget with no picture.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.effects;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// <see cref="SceneNames.Gallery"/>: every widget of the UI layer and every button and scene effect on one screen, for
/// review and screenshots; the game never leads here. Buttons, fitted labels, pictures, a modal
/// panel over part of the screen, a strip of teams to drag, and every effect running under its name.
/// </summary>
public static class GalleryBuilder
{
    /// <summary>
    /// The strip has this many items however many teams the catalogue holds: extra teams are left
    /// out, and missing ones leave items with no flag or name.
    /// </summary>
    public const int StripCount = 12;

    /// <summary>
    /// Space between neighbouring sections, both across the columns and down them.
    /// </summary>
    private const float Gap = 0.5f;

    public static void Build(Scene scene)
    {
        ScreenKit.Camera(scene, new Vector3(0, 0, -10), 12f, new Color(0.06f, 0.09f, 0.07f));
        var ui = ScreenKit.Ui(scene);
        var screen = ui.Layer("GalleryLayer", 0).Inset(0.6f);
        // Created before the sections because its fields are filled as they are built: the tap
        // label, coin text, panel and strip names.
        var controller = scene.CreateObject("GalleryController").AddComponent<GalleryController>();

        screen.At(new Vector2(20, 1.6f), UiAnchor.Top)
            .Label(new LabelDef("galleryTitle", "UI GALLERY") { TextSize = ui.Style.TitleSize, Colour = ui.Style.Accent });
        controller.lastTap = screen.At(new Vector2(12, 1.2f), UiAnchor.TopRight)
            .Label(new LabelDef("lastTap", "Last tap: none") { TextSize = ui.Style.SmallSize, Align = TextAnchor.Right, Colour = ui.Style.Muted });

        // two columns above the strip
        var body = UiRect.FromEdges(screen.Rect.Left, screen.Rect.Right, screen.Rect.Bottom + 6, screen.Rect.Top - 2);
        // One gap is taken out before halving, so the columns, held to opposite edges, leave it
        // free between them: a body 40 wide gives two columns of 19.75.
        float half = (body.Size.X - Gap) / 2;
        var left = screen.Within(body).At(new Vector2(half, body.Size.Y), UiAnchor.Left);
        var right = screen.Within(body).At(new Vector2(half, body.Size.Y), UiAnchor.Right);
        // Three sections need two gaps. With a body 16 high each is 5, and anchoring them top,
        // centre and bottom leaves 0.5 between them without any offsets.
        float third = (body.Size.Y - 2 * Gap) / 3;

        Buttons(Section(left.At(new Vector2(half, third), UiAnchor.Top), "BUTTONS"));
        Labels(Section(left.At(new Vector2(half, third), UiAnchor.Centre), "LABELS THAT FIT"));
        Pictures(Section(left.At(new Vector2(half, third), UiAnchor.Bottom), "PICTURES"));

        float effectsHeight = body.Size.Y * 0.57f;
        controller.coinText = Effects(Section(right.At(new Vector2(half, effectsHeight), UiAnchor.Top), "EFFECTS"));
        // Takes what the effects leave, less one gap: of 16 units, 9.12 go to the effects and 6.38
        // stay here.
        var modalArea = right.At(new Vector2(half, body.Size.Y - effectsHeight - Gap), UiAnchor.Bottom);
        // The panel method needs both the room under the caption, for its buttons, and the whole
        // section's rectangle, which is the part to dim.
        controller.panel = ModalPanel(ui, Section(modalArea, "MODAL PANEL"), modalArea.Rect);

        // The body starts 6 above this same bottom edge, so a height of 5.5 leaves half a unit
        // clear. Change the two together.
        var strip = Section(screen.At(new Vector2(screen.Rect.Size.X, 5.5f), UiAnchor.Bottom), "STRIP (DRAG IT)");
        controller.stripItems.AddRange(Strip(strip));
    }

    /// <summary>A faint back with a caption; returns the room under the caption.</summary>
    private static UiBox Section(UiBox area, string caption)
    {
        area.Picture(new PictureDef(caption + " back") { Mesh = MeshKind.RoundedQuad, Tint = new Color(1, 1, 1, 0.06f) });
        var inside = area.Inset(0.4f);
        inside.At(new Vector2(inside.Rect.Size.X, 0.8f), UiAnchor.TopLeft)
            .Label(new LabelDef(caption, caption) { TextSize = area.Style.SmallSize, Align = TextAnchor.Left, Colour = area.Style.Accent });
        // The caption is 0.8 high and the room starts 1 below the same top edge, which leaves 0.2
        // between caption and content.
        return inside.Within(UiRect.FromEdges(inside.Rect.Left, inside.Rect.Right, inside.Rect.Bottom, inside.Rect.Top - 1));
    }

    private static void Buttons(UiBox box)
    {
        // These sizes do not follow the box: four cells and three gaps take 4 × 4.2 + 3 × 0.4 = 18
        // units of width.
        var cells = box.Row(4, new Vector2(4.2f, 2.4f), 0.4f);
        cells[0].Button(new ButtonDef("OkBtn") { Text = "OK" });
        cells[1].Button(new ButtonDef("LongBtn") { Text = "A CAPTION TOO LONG TO FIT" });
        cells[2].Button(new ButtonDef("PlayBtn") { Picture = Texture.Get("textures/ui/button-play.png") });
        cells[3].At(box.Style.IconButton * 1.3f, UiAnchor.Centre)
            .Button(new ButtonDef("IconBtn") { Picture = Texture.Get("textures/ui/icon-pause.png") });
    }

    private static void Labels(UiBox box)
    {
        // The 0.8 is the two gaps of 0.4 between three cells; if the count or the gap changes,
        // this must change too.
        var cells = box.Row(3, new Vector2((box.Rect.Size.X - 0.8f) / 3, box.Rect.Size.Y), 0.4f);
        var texts = new[] { "Fits as it is", "Shrinks to fit", "Wraps onto more lines when shrinking would make it too small" };
        for (int i = 0; i < cells.Length; i++)
        {
            // the box itself is shown, so a reviewer sees the text keep inside it
            cells[i].Picture(new PictureDef("labelBox" + (i + 1)) { Mesh = MeshKind.RoundedQuad, Tint = new Color(0.2f, 0.45f, 0.8f, 0.25f) });
            // All three ask for the same text size in equal boxes, so any difference seen comes
            // from the length of the text.
            cells[i].Inset(0.2f).Label(new LabelDef("fittedLabel" + (i + 1), texts[i]) { TextSize = 0.8f });
        }
    }

    private static void Pictures(UiBox box)
    {
        var catalogue = GameCatalogue.Current;
        // Square cells as tall as the box allows, up to 3.2; at that limit the row is 5 × 3.2 + 4
        // × 0.6 = 18.4 wide.
        var side = MathF.Min(box.Rect.Size.Y, 3.2f);
        var cells = box.Row(5, new Vector2(side, side), 0.6f);
        var formation = catalogue.availableFormations.Count > 0 ? catalogue.availableFormations[0].formationImage : null;
        // Null when there are no balls and also when the first ball has no material.
        var ball = catalogue.availableBalls.Count > 0 ? catalogue.availableBalls[0].ballMaterial?.MainTexture : null;
        var flag = catalogue.countryTeamClass.Count > 0 ? catalogue.countryTeamClass[0].teamIcon : null;
        cells[0].Picture(new PictureDef("pictureQuad") { Picture = formation });
        cells[1].Picture(new PictureDef("pictureRounded") { Mesh = MeshKind.RoundedQuad, Picture = formation });
        cells[2].Picture(new PictureDef("pictureDisc") { Mesh = MeshKind.Disc, Picture = flag });
        cells[3].Picture(new PictureDef("pictureSphere") { Mesh = MeshKind.Sphere, Picture = ball });
        var ring = cells[4].Picture(new PictureDef("pictureRing") { Mesh = MeshKind.Ring, Tint = GameStyle.Gold });
        SceneKit.Renderer(ring).Thickness = 0.12f;
    }

    /// <summary>The button and scene effects, each over its name; returns the coin counter's text.</summary>
    private static GameObject Effects(UiBox box)
    {
        // Four columns have three gaps of 0.3 and three rows have two of 0.25, matching the
        // spacing given to Grid. A box 18.9 wide gives cells 4.5 wide.
        var cell = new Vector2((box.Rect.Size.X - 3 * 0.3f) / 4, (box.Rect.Size.Y - 2 * 0.25f) / 3);
        var cells = box.Grid(4, 3, cell, new Vector2(0.3f, 0.25f));
        var shows = new UiBox[cells.Length];
        // The order is a contract: names[i] captions the cell whose effect is placed in shows[i]
        // below, so moving a name means moving its effect. There must be a name for all twelve
        // cells.
        var names = new[]
        {
            "ButtonTapEffect", "animateButton", "animateCoin", "CoinCounter",
            "AnimatedAtlas", "AvatarRandomizer", "HeartBeatAnimationEffect", "ScaleAnimator",
            "LoadingCircle", "Rotator", "SimpleRotator", "SceneEffects",
        };
        for (int i = 0; i < cells.Length; i++)
        {
            var caption = cells[i].At(new Vector2(cell.X, 0.5f), UiAnchor.Bottom);
            caption.Label(new LabelDef("effect " + names[i], names[i]) { TextSize = 0.42f, Colour = box.Style.Muted });
            // The caption takes the lowest 0.5 of the cell, so this height leaves 0.05 between it
            // and the effect.
            shows[i] = cells[i].At(new Vector2(cell.X, cell.Y - 0.55f), UiAnchor.Top);
        }

        // Full size is 4.2 × 1.5, cut down in small cells so the button stays inside its show
        // area: a cell of 3 × 2 gives 2.8 × 1.3.
        var button = new Vector2(MathF.Min(4.2f, cell.X - 0.2f), MathF.Min(1.5f, cell.Y - 0.7f));
        shows[0].At(button, UiAnchor.Centre).Button(new ButtonDef("TapEffectBtn") { Text = "TAP" })
            .AddComponent(new ButtonTapEffect { tapSfx = ScreenKit.TapSound });
        shows[1].At(button, UiAnchor.Centre).Button(new ButtonDef("SqueezeBtn") { Text = "SQUEEZE", Face = GameStyle.Side1 });
        shows[2].At(button, UiAnchor.Centre).Button(new ButtonDef("CoinBtn") { Text = "+250", Face = GameStyle.Gold });
        var coins = shows[3].Label(new LabelDef("galleryCoins", "0") { TextSize = 1.2f, Colour = GameStyle.Gold });

        // The cells are equal, so the height of one show area serves for all the square pictures
        // that follow.
        float side = MathF.Min(shows[4].Rect.Size.Y, 1.6f);
        var square = new Vector2(side, side);
        // A sheet of 4 × 4 tiles at 16 frames a second goes round once a second.
        shows[4].At(square, UiAnchor.Centre).Picture(new PictureDef("galleryAtlas") { Picture = Texture.Get("textures/effects/coin-spin-sheet.png") })
            .AddComponent(new AnimatedAtlas { tileX = 4, tileY = 4, framesPerSecond = 16 });
        shows[5].At(square, UiAnchor.Centre).Picture(new PictureDef("galleryReel") { Picture = Texture.Get("textures/effects/avatar-reel.png") })
            .AddComponent(new AvatarRandomizer());
        shows[6].At(square * 0.8f, UiAnchor.Centre).Picture(new PictureDef("galleryHeart") { Mesh = MeshKind.Disc, Tint = GameStyle.Side2 })
            .AddComponent(new HeartBeatAnimationEffect());
        // the spinner holds itself at scale 2, so it sits in a holder that makes that its cell's size
        var holder = shows[7].Object("gallerySpinnerHolder");
        // With side at 1.6 the holder's scale is 0.8, and 0.8 × 2 brings the spinner back to 1.6.
        holder.Transform.LocalScale = new Vector3(side / 2, side / 2, 1);
        shows[7].Under(holder).Picture(new PictureDef("gallerySpinner") { Picture = Texture.Get("textures/effects/loading-ring.png"), Tint = GameStyle.Gold })
            .AddComponent(new ScaleAnimator());
        shows[8].At(square, UiAnchor.Centre).Picture(new PictureDef("galleryLoading") { Picture = Texture.Get("textures/effects/loading-ring.png") })
            .AddComponent(new LoadingCircle());
        var ball = GameCatalogue.Current.availableBalls.Count > 0 ? GameCatalogue.Current.availableBalls[0].ballMaterial?.MainTexture : null;
        shows[9].At(square, UiAnchor.Centre).Picture(new PictureDef("galleryRotator") { Mesh = MeshKind.Disc, Picture = ball })
            .AddComponent(new Rotator());
        var formation = GameCatalogue.Current.availableFormations.Count > 0 ? GameCatalogue.Current.availableFormations[0].formationImage : null;
        shows[10].At(square, UiAnchor.Centre).Picture(new PictureDef("galleryRocker") { Picture = formation })
            .AddComponent(new SimpleRotator());
        shows[11].At(square, UiAnchor.Centre).Picture(new PictureDef("gallerySunburst") { Picture = Texture.Get("textures/effects/sunburst.png") })
            .AddComponent(new SceneEffects());
        return coins;
    }

    /// <summary>A modal panel over <paramref name="area"/> only, with a button under it that it keeps from being touched.</summary>
    private static GameObject ModalPanel(UiBuilder ui, UiBox room, UiRect area)
    {
        room.At(new Vector2(4, 1.5f), UiAnchor.BottomLeft).Button(new ButtonDef("BehindBtn") { Text = "UNDER IT", Face = GameStyle.Side2 });
        // This button also lies in the dimmed area, and the panel starts shown, so the panel has
        // to be closed before this can be tapped.
        room.At(new Vector2(4, 1.5f), UiAnchor.TopLeft).Button(new ButtonDef("OpenPanelBtn") { Text = "OPEN" });
        // The panel takes 66 % of the width so that the two buttons stay in view to its left; the
        // 0.8 off the height leaves 0.4 above and below.
        var panelSize = new Vector2(area.Size.X * 0.66f, area.Size.Y - 0.8f);
        // Shift counts from the centre of the view, so the area's centre is turned into an offset
        // first. The second part pushes the panel right until 0.4 remains at the edge: in an area
        // 20 wide the panel is 13.2, moves 10 − 6.6 − 0.4 = 3, and leaves 6.4 free on the left.
        var panel = ui.Panel(new PanelDef("galleryPanel", 10)
        {
            Size = panelSize,
            Shift = area.Centre - ui.View.Centre + new Vector2(area.Size.X / 2 - panelSize.X / 2 - 0.4f, 0),
            DimArea = area,
            Shown = true,
        });
        // the close button sits in the back's corner, out past the padding
        panel.At(new Vector2(1.3f, 1.3f), UiAnchor.TopRight, -0.45f)
            .Button(new ButtonDef("ClosePanelBtn") { Picture = ScreenKit.CloseIcon });
        // Being 3 narrower than the panel's room, the centred title keeps 1.5 free at either end,
        // which clears the close button in the corner.
        panel.At(new Vector2(panel.Rect.Size.X - 3, 1.1f), UiAnchor.Top, -0.3f)
            .Label(new LabelDef("galleryPanelTitle", "A PANEL") { TextSize = 0.9f, Colour = ui.Style.Accent });
        panel.At(new Vector2(panel.Rect.Size.X, panel.Rect.Size.Y - 1.1f), UiAnchor.Bottom)
            .Label(new LabelDef("galleryPanelText", "It dims this area and takes every touch in it.") { TextSize = 0.65f });
        // The box serves for laying out the contents; the controller is given the object that
        // carries them.
        return panel.Parent;
    }

    /// <summary>
    /// Returns the button names in strip order, which Build stores in the controller; renaming the
    /// buttons here changes that list as well.
    /// </summary>
    private static List<string> Strip(UiBox box)
    {
        var teams = GameCatalogue.Current.countryTeamClass;
        var items = box.Strip(new StripDef("galleryStrip", StripCount) { ItemWidth = 3.6f, Spacing = 0.4f, Padding = 0.3f }, out _);
        var names = new List<string>();
        for (int i = 0; i < items.Length; i++)
        {
            // Past the last team this is the default value, so its name is null and is turned into
            // an empty label below.
            var team = i < teams.Count ? teams[i] : default;
            // Two digits in a fixed culture, "StripItem-01" to "StripItem-12", so names sort in
            // order and do not vary with the system's language.
            string name = "StripItem-" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            // The width repeats the strip's ItemWidth, so keep the two equal.
            var button = items[i].Button(new ButtonDef(name) { Face = new Color(0.12f, 0.2f, 0.16f), Size = new Vector2(3.6f, items[i].Rect.Size.Y) });
            // The flag and name are parented to the button, so they move along with it.
            var inside = items[i].Under(button);
            inside.At(new Vector2(2.2f, 2.2f), UiAnchor.Top, 0.2f).Picture(new PictureDef(name + "Flag") { Mesh = MeshKind.Disc, Picture = team.teamIcon });
            inside.At(new Vector2(3.3f, 0.9f), UiAnchor.Bottom, 0.15f).Label(new LabelDef(name + "Name", team.teamName ?? "") { TextSize = 0.55f });
            names.Add(name);
        }
        return names;
    }
}
