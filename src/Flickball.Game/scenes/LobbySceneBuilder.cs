/*
 * Lays out the login and matchmaking screens in code and hands the pieces that change at run time
 * to a manager component. Each public method opens the shared screen frame, which yields a builder
 * for panels and a hud box for what lies outside them, then places the pictures, labels and
 * buttons and stores the ones the manager works with in its fields. The manager goes onto a scene
 * object as the last step, once those fields are filled. Matchmaking also reads the saved team
 * type and flag number to find the player's own picture.
 */
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.effects;
using Flickball.Game.online;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// The two waiting screens of online play: <see cref="SceneNames.Login"/> (the player's name, connecting, entering a
/// room) and <see cref="SceneNames.MatchMaking"/> (the player against a spinning opponent until one is found).
/// Both have the cancel button that leaves the relay.
/// </summary>
public static class LobbySceneBuilder
{
    /// <summary>
    /// Three of these in a row with gaps of 1.2 take 3 x 9 + 2 x 1.2 = 29.4 units, so a wider card
    /// must be checked against the view.
    /// </summary>
    private static readonly Vector2 Card = new(9, 9.5f);
    private static readonly Vector2 Avatar = new(5.4f, 5.4f);
    private static readonly Texture Ring = Texture.Get("textures/effects/loading-ring.png");

    public static void BuildLogin(Scene scene)
    {
        var ui = ScreenKit.Open(scene, "PLAY ONLINE", null, out var hud);
        // Modal is off because the cancel button lies outside this panel, on the hud, and has to
        // stay in reach.
        var panel = ui.Panel(new PanelDef("LoginPanel", 10) { Size = new Vector2(16, 11), Shift = new Vector2(0, -0.6f), Modal = false, Plain = true, Shown = true });
        panel.At(new Vector2(14, 1.2f), UiAnchor.Top, 0.6f).Label(new LabelDef("NameCaption", "YOUR NAME") { TextSize = 0.6f, Colour = GameStyle.Muted, Outline = false });
        var field = panel.At(new Vector2(11, 1.8f), UiAnchor.Top, 2f);
        field.Picture(new PictureDef("NameFieldBack") { Tint = new Color(0, 0, 0, 0.45f), Mesh = MeshKind.RoundedQuad });
        field.Label(new LabelDef("NameInputField", "") { TextSize = 1f }).AddComponent<NameInputField>();

        var manager = new LoginManager
        {
            loginBtn = panel.At(new Vector2(8, 2f), UiAnchor.Bottom, 2.6f).Button(new ButtonDef("btnLogin") { Picture = GameStyle.BlueFace, Text = "PLAY ONLINE" }),
        };
        var status = panel.At(new Vector2(14, 3.4f), UiAnchor.Bottom, 2.2f);
        // The ring and its text both hang under this one object, so the manager can show or hide
        // them together through a single field.
        manager.status = status.Object("status");
        var inStatus = status.Under(manager.status);
        inStatus.At(new Vector2(1.6f, 1.6f), UiAnchor.Top).Picture(new PictureDef("statusRing") { Picture = Ring, Tint = GameStyle.Gold }).AddComponent(new LoadingCircle());
        inStatus.At(new Vector2(14, 1.2f), UiAnchor.Bottom).Label(new LabelDef("statusText", "Connecting...") { TextSize = 0.6f, Outline = false });
        CancelButton(hud);
        scene.CreateObject("LoginManager").AddComponent(manager);
    }

    public static void BuildMatchMaking(Scene scene)
    {
        var ui = ScreenKit.Open(scene, "PLAY ONLINE", null, out var hud);
        var manager = new MatchMakingManager();
        manager.title = hud.At(new Vector2(24, 1.4f), UiAnchor.Top, 2.1f)
            .Label(new LabelDef("title", MatchMakingManager.MatchMakingTitle) { TextSize = 0.8f, Colour = GameStyle.Muted })
            .GetComponent<TextMesh>();
        var row = hud.Row(3, Card, 1.2f, UiAnchor.Centre, 0, new Vector2(0, -1f));

        // The row only measures out the places: a panel is shifted from the view's centre, so the
        // cell's centre is turned into an offset from it. With 9-wide cells and gaps of 1.2, the
        // outer cards stand 10.2 to either side of the middle cell.
        var own = ui.Panel(new PanelDef("PlayerCard", 10) { Size = Card, Shift = row[0].Rect.Centre - ui.View.Centre, Modal = false, Plain = true, Shown = true });
        own.At(Avatar, UiAnchor.Top, 0.2f).Picture(new PictureDef("playerAvatar") { Picture = OwnFlag(), Mesh = MeshKind.Disc });
        manager.player_1_Name = own.At(new Vector2(8, 1.4f), UiAnchor.Bottom, 0.2f)
            .Label(new LabelDef("player_1_Name", "") { TextSize = 0.9f })
            .GetComponent<TextMesh>();

        row[1].At(new Vector2(3, 2), UiAnchor.Centre).Label(new LabelDef("Versus", "VS") { TextSize = 1.6f, Colour = GameStyle.Gold });

        var other = ui.Panel(new PanelDef("OpponentCard", 10) { Size = Card, Shift = row[2].Rect.Centre - ui.View.Centre, Modal = false, Plain = true, Shown = true });
        other.At(Avatar, UiAnchor.Top, 0.2f).Picture(new PictureDef("opponentAvatar") { Picture = Texture.Get("textures/effects/avatar-reel.png") })
            .AddComponent(new AvatarRandomizer { matchingSfx = ScreenKit.TapSound });
        var nameRow = other.At(new Vector2(8, 1.4f), UiAnchor.Bottom, 0.2f);
        manager.opponentName = nameRow.Label(new LabelDef("opponentName", "") { TextSize = 0.9f });
        // The ring is centred in the same box as the opponent's name, which starts empty, so the
        // two share one spot on the card.
        manager.progress = nameRow.At(new Vector2(1.3f, 1.3f), UiAnchor.Centre).Picture(new PictureDef("progress") { Picture = Ring, Tint = GameStyle.Gold });
        manager.progress.AddComponent(new LoadingCircle());

        CancelButton(hud);
        scene.CreateObject("MatchMakingManager").AddComponent(manager);
    }

    /// <summary>The flag of the team the player chose for this match.</summary>
    private static Texture? OwnFlag()
    {
        var teams = GameCatalogue.Current.TeamList(SavedKeys.TeamType.GetInt());
        int flag = SavedKeys.PlayerFlag.GetInt();
        // The saved number is an index into the saved team type's list, and the two are stored
        // separately, so it may not fit: with 8 teams, 0 to 7 give an icon, while 8, -1 or a
        // missing list give null and the avatar is built without a picture.
        return teams != null && flag >= 0 && flag < teams.Count ? teams[flag].teamIcon : null;
    }

    /// <summary>"BtnCancel" at the top left, where the other screens have their way back.</summary>
    private static void CancelButton(UiBox hud) =>
        hud.At(new Vector2(1.7f, 1.7f), UiAnchor.TopLeft, 0.3f)
            .Button(new ButtonDef("BtnCancel") { Picture = ScreenKit.CloseIcon })
            .AddComponent<OnlineCancelButton>();
}
