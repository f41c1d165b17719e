/*
 * Builds the match setup screen from the team catalogue and hands its pieces to one
 * ConfigController. Build creates the controller object first, so that BuildSide and BuildMiddle
 * can store the groups, labels, pictures and locks they make in its fields, and adds it to the
 * scene only once these are filled. The team-type panel starts shown, the specifications panel
 * does not. BuildSide runs once for each side and calls Bar for the three statistics; labels that
 * depend on the player's choices are built with empty text.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.menus;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// The configuration screen <see cref="SceneNames.Config"/>: the team-type panel with a card per team group, and the
/// specifications panel with side 1 on the left, side 2 on the right and the match time, the
/// pitch, the ball and Start between them.
/// </summary>
public static class ConfigSceneBuilder
{
    private const int PanelOrder = 10;
    /// <summary>
    /// The preview sizes are shared: each one sets both a picture's box and the size passed to its
    /// lock, so the two change together.
    /// </summary>
    private static readonly Vector2 Flag = new(3.2f, 3.2f);
    private static readonly Vector2 FormationPicture = new(2.6f, 2.6f);
    private static readonly Vector2 PitchPreview = new(5.4f, 3.04f);
    private static readonly Vector2 BallPreview = new(2.2f, 2.2f);
    private static readonly Color PowerColour = new(1f, 0.45f, 0.25f);
    private static readonly Color TimeColour = new(0.35f, 0.75f, 1f);
    private static readonly Color AimColour = new(0.45f, 0.9f, 0.4f);

    /// <summary>
    /// Button is the card's object name and also the prefix of the names of its flags, label and
    /// count.
    /// </summary>
    private sealed record TeamType(string Button, Color Face);

    /// <summary>
    /// The order is the team group's number: entry i is paired with catalogue.TeamList(i),
    /// TeamGroups.Title(i) and TeamGroups.Kinds[i]. Moving an entry here alone would put its name
    /// and colour on another group's teams.
    /// </summary>
    private static readonly TeamType[] teamTypes =
    [
        new("World Teams", new Color(0.12f, 0.42f, 0.78f)),
        new("Iran Club Teams", new Color(0.13f, 0.55f, 0.32f)),
        new("Europe Club Teams", new Color(0.62f, 0.2f, 0.28f)),
    ];

    public static void Build(Scene scene)
    {
        var catalogue = GameCatalogue.Current;
        var ui = ScreenKit.Open(scene, "MATCH SETUP", "Btn-Back", out _);
        var c = new ConfigController { allGameData = catalogue, tapSfx = ScreenKit.TapSound, ads = ScreenKit.Ads(scene) };

        // Only this panel is marked Shown, so the screen opens on the choice of team type. Both
        // panels share PanelOrder, and the controller keeps the parent object of each.
        var types = ui.Panel(new PanelDef("teamTypeMenu", PanelOrder) { Size = new Vector2(28, 12.6f), Shift = new Vector2(0, -1), Modal = false, Plain = true, Shown = true });
        BuildTeamTypes(types, catalogue);
        c.teamTypeMenu = types.Parent;

        var specs = ui.Panel(new PanelDef("gameSepecsMenu", PanelOrder) { Size = new Vector2(31, 15.4f), Shift = new Vector2(0, -0.9f), Modal = false, Plain = true });
        c.gameSepecsMenu = specs.Parent;
        // once the teams are chosen, Enter starts the match with what is shown
        specs.Parent.GetComponent<UiLayer>()!.FirstFocus = "Btn-Start";
        // The columns take 8.8 + 9.6 + 8.8 = 27.2 of the panel's width of 31, so 3.8 is left to
        // keep them apart.
        var left = specs.At(new Vector2(8.8f, specs.Rect.Size.Y), UiAnchor.Left);
        var middle = specs.At(new Vector2(9.6f, specs.Rect.Size.Y), UiAnchor.Centre);
        var right = specs.At(new Vector2(8.8f, specs.Rect.Size.Y), UiAnchor.Right);
        BuildSide(left, c, 1);
        BuildSide(right, c, 2);
        BuildMiddle(middle, c);
        // Must follow BuildSide for side 1, which sets p1TeamSel and p1FormationSel; before it
        // both are null. The solo spots take the middle column's x and keep the height of side 1's
        // groups, except for the formation's lift of 0.5. That lift moves the lower edge of its
        // name from 4.5 to 4.0 below the centre, while the lock hint's upper edge lies 4.65 below
        // it.
        c.SoloTeamPosition = new Vector2(middle.Rect.Centre.X, c.p1TeamSel!.Transform.Position.Y);
        // a little higher than beside side 2, so its name stays clear of the lock hint above Start
        c.SoloFormationPosition = new Vector2(middle.Rect.Centre.X, c.p1FormationSel!.Transform.Position.Y + 0.5f);

        // Added last, so the controller enters the scene with its fields already set.
        scene.CreateObject("ConfigController").AddComponent(c);
    }

    private static void BuildTeamTypes(UiBox panel, WorldTeam catalogue)
    {
        panel.At(new Vector2(panel.Rect.Size.X, 1.2f), UiAnchor.Top).Label(new LabelDef("teamTypeHeading", "Choose the teams to play with") { TextSize = 0.9f });
        var cards = panel.Row(teamTypes.Length, new Vector2(8.2f, 9f), 0.8f, UiAnchor.Bottom);
        for (int i = 0; i < teamTypes.Length; i++)
        {
            var type = teamTypes[i];
            var card = cards[i].Button(new ButtonDef(type.Button) { Face = type.Face });
            var inside = cards[i].Under(card);
            // A group without a list counts as empty: its card shows no flags and reads "0 teams".
            var list = catalogue.TeamList(i) ?? [];
            var flags = inside.Row(3, new Vector2(2.1f, 2.1f), 0.3f, UiAnchor.Top, 0.9f);
            // Shows the first three teams at most; with two teams in the list the third place
            // stays bare.
            for (int f = 0; f < flags.Length && f < list.Count; f++)
            {
                flags[f].Picture(new PictureDef(type.Button + " Flag " + f) { Picture = list[f].teamIcon, Mesh = MeshKind.Disc });
            }
            inside.At(new Vector2(7.4f, 1.3f), UiAnchor.Centre, 0, new Vector2(0, -0.9f)).Label(new LabelDef(type.Button + " Label", TeamGroups.Title(i)) { TextSize = 0.85f });
            inside.At(new Vector2(7.4f, 1f), UiAnchor.Centre, 0, new Vector2(0, -2.2f))
                .Label(new LabelDef(type.Button + " Count", list.Count + " teams, " + TeamGroups.Kinds[i]) { TextSize = 0.55f, Colour = GameStyle.Muted });
        }
    }

    /// <summary>
    /// Builds one side's column and stores its parts in the matching p1 or p2 fields. Side 1 also
    /// gets the shot clock picker and side 2 the level picker; any side other than 1 is handled as
    /// side 2.
    /// </summary>
    private static void BuildSide(UiBox column, ConfigController c, int side)
    {
        string p = side == 1 ? "p1" : "p2";
        // The saved game mode is read once, while the screen is built. Mode 1 is two players; any
        // other value names side 2 as the computer.
        bool computer = side == 2 && SavedKeys.GameMode.GetInt() != 1;
        // named as the match's strip names them
        string heading = side == 1 ? GlobalGameManager.Side1Name : computer ? GlobalGameManager.ComputerName : GlobalGameManager.Side2Name;
        // the heading goes with the team: to the middle when side 1 is chosen alone, away with side 2
        var teamSel = column.At(Vector2.One, UiAnchor.Centre, 0, new Vector2(0, 3.1f)).Object(p + "TeamSel");
        // The box is measured in the column, but its object hangs under teamSel. The layout can
        // therefore use column coordinates, while moving or hiding teamSel takes heading, flag,
        // name and bars along.
        var label = column.At(new Vector2(column.Rect.Size.X, 1f), UiAnchor.Top, 0.1f).Under(teamSel)
            .Label(new LabelDef(p + "LabelText", heading) { TextSize = 0.85f, Colour = GameStyle.Gold });
        var team = column.At(Flag, UiAnchor.Centre, 0, new Vector2(0, 4.0f)).Under(teamSel);
        var flag = team.Picture(new PictureDef(p + "Team") { Mesh = MeshKind.RoundedQuad });
        ScreenKit.Arrows(team, p + "-TBL", p + "-TBR", Flag.X);
        var teamLock = ScreenKit.Lock(team, p + "TeamLock", Flag);
        var name = column.At(new Vector2(column.Rect.Size.X - 0.4f, 0.9f), UiAnchor.Centre, 0, new Vector2(0, 1.8f)).Under(teamSel)
            .Label(new LabelDef(p + "TeamName", "") { TextSize = 0.7f });
        // The rows are 0.5 high and their centres 0.6 apart, which leaves 0.1 between bars.
        var power = Bar(column.Under(teamSel), p + "PowerBar", "POWER", 1.0f, PowerColour);
        var time = Bar(column.Under(teamSel), p + "TimeBar", "TIME", 0.4f, TimeColour);
        var aim = Bar(column.Under(teamSel), p + "AimBar", "AIM", -0.2f, AimColour);

        // A group of its own, apart from teamSel, because the formation has its own solo position.
        var formationSel = column.At(Vector2.One, UiAnchor.Centre, 0, new Vector2(0, -3.1f)).Object(p + "FormationSel");
        var formation = column.At(FormationPicture, UiAnchor.Centre, 0, new Vector2(0, -2.3f)).Under(formationSel);
        var picture = formation.Picture(new PictureDef(p + "FormationPicture"));
        // Uses the flag's width of 3.2 instead of the formation picture's 2.6, so these arrows
        // line up with the pair beside the flag above.
        ScreenKit.Arrows(formation, p + "-FBL", p + "-FBR", Flag.X);
        var formationLock = ScreenKit.Lock(formation, p + "FormationLock", FormationPicture);
        var formationName = column.At(new Vector2(column.Rect.Size.X - 0.4f, 0.9f), UiAnchor.Centre, 0, new Vector2(0, -4.05f)).Under(formationSel)
            .Label(new LabelDef(p + "FormationLabel", "") { TextSize = 0.65f });

        // under side 1 the match's shot clock, under the computer its level
        var (pickName, pickTitle) = side == 1 ? ("clock", "SHOT CLOCK") : ("level", "CPU LEVEL");
        // Title, value and arrows of the picker hang under this object, so the controller can
        // treat them as one through clockSel or levelSel.
        var pickSel = column.At(Vector2.One, UiAnchor.Centre, 0, new Vector2(0, -5.6f)).Object(pickName + "Sel");
        column.At(new Vector2(6, 0.7f), UiAnchor.Centre, 0, new Vector2(0, -5.2f)).Under(pickSel)
            .Label(new LabelDef(pickName + "Title", pickTitle) { TextSize = 0.5f, Colour = GameStyle.Muted });
        var pick = column.At(new Vector2(3.6f, 1.0f), UiAnchor.Centre, 0, new Vector2(0, -6.15f)).Under(pickSel);
        pick.Picture(new PictureDef(pickName + "Back") { Tint = GameStyle.Shade, Mesh = MeshKind.RoundedQuad });
        var pickLabel = pick.Label(new LabelDef(pickName + "Label", "") { TextSize = 0.6f }).GetComponent<TextMesh>();
        // The button names start with a capital, unlike pickName, so they are spelled out instead
        // of being built from it.
        ScreenKit.Arrows(pick, side == 1 ? "Clock-TBL" : "Level-TBL", side == 1 ? "Clock-TBR" : "Level-TBR", 3.6f, 1.0f);

        if (side == 1)
        {
            (c.clockSel, c.clockLabel) = (pickSel, pickLabel);
            // Only side 1's heading is handed over; side 2 has no such field here and keeps the
            // heading chosen above.
            c.p1LabelText = label.GetComponent<TextMesh>();
            (c.p1TeamSel, c.p1FormationSel, c.p1Team, c.p1TeamLock, c.p1FormationLock) = (teamSel, formationSel, flag, teamLock, formationLock);
            (c.p1PowerBar, c.p1TimeBar, c.p1AimBar) = (power, time, aim);
            c.p1TeamName = name.GetComponent<TextMesh>();
            c.p1FormationLabel = formationName.GetComponent<TextMesh>();
            c.p1FormationPicture = picture.GetComponent<MeshRenderer>();
        }
        else
        {
            (c.levelSel, c.levelLabel) = (pickSel, pickLabel);
            (c.p2TeamSel, c.p2FormationSel, c.p2Team, c.p2TeamLock, c.p2FormationLock) = (teamSel, formationSel, flag, teamLock, formationLock);
            (c.p2PowerBar, c.p2TimeBar, c.p2AimBar) = (power, time, aim);
            c.p2TeamName = name.GetComponent<TextMesh>();
            c.p2FormationLabel = formationName.GetComponent<TextMesh>();
            c.p2FormationPicture = picture.GetComponent<MeshRenderer>();
        }
    }

    /// <summary>
    /// A statistic: its name, a dark track and the bar on it. The bar's x scale is the share of
    /// the track it fills; it grows from the track's left end.
    /// </summary>
    private static GameObject Bar(UiBox column, string name, string title, float y, Color colour)
    {
        // The row's width of 7.6 holds the title's 2.6 and the track's 4.6, with 0.4 between them.
        const float trackWidth = 4.6f, height = 0.36f;
        var row = column.At(new Vector2(7.6f, 0.5f), UiAnchor.Centre, 0, new Vector2(0, y));
        row.At(new Vector2(2.6f, 0.5f), UiAnchor.Left).Label(new LabelDef(name + "Title", title) { TextSize = 0.42f, Align = TextAnchor.Left, Colour = GameStyle.Muted });
        var track = row.At(new Vector2(trackWidth, height), UiAnchor.Right).Picture(new PictureDef(name + "Track") { Tint = new Color(0, 0, 0, 0.55f), Mesh = MeshKind.RoundedQuad });
        // An empty pivot that carries the bare name; the visible part is its child.
        var bar = track.Scene.CreateObject(name, "Untagged", track);
        // In the track's own units its left end is at -0.5, so the pivot stands there and the
        // fill's centre lies 0.5 to the right of it. With an x scale of 0.6 the fill runs from
        // -0.5 to 0.1, which is 0.6 of the track, or 2.76 of its 4.6.
        bar.Transform.LocalPosition = new Vector3(-0.5f, 0, 0);
        var fill = track.Scene.CreateObject(name + "Fill", "Untagged", bar);
        fill.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        fill.AddComponent(new MeshRenderer { Mesh = MeshKind.RoundedQuad, Material = new Material(colour) });
        // The pivot is returned, not the fill: scaling the fill itself would grow it from its
        // middle.
        return bar;
    }

    /// <summary>
    /// Fills the middle column from the top down: match time, pitch, ball, lock hint and Start. The
    /// controller's fields are set as each part is made.
    /// </summary>
    private static void BuildMiddle(UiBox column, ConfigController c)
    {
        // Groups the time's title, value and arrows, so that they can be shown or hidden together.
        var timeSel = column.At(Vector2.One, UiAnchor.Centre, 0, new Vector2(0, 5.8f)).Object("timeSel");
        column.At(new Vector2(6, 0.8f), UiAnchor.Top, 0.1f).Under(timeSel).Label(new LabelDef("timeTitle", "MATCH TIME") { TextSize = 0.55f, Colour = GameStyle.Muted });
        var time = column.At(new Vector2(3.6f, 1.2f), UiAnchor.Centre, 0, new Vector2(0, 5.1f)).Under(timeSel);
        time.Picture(new PictureDef("gameTimeBack") { Tint = GameStyle.Shade, Mesh = MeshKind.RoundedQuad });
        c.gameTimeLabel = time.Label(new LabelDef("gameTimeLabel", "") { TextSize = 0.75f }).GetComponent<TextMesh>();
        ScreenKit.Arrows(time, "durationBtnLeft", "durationBtnRight", 3.6f, 1.2f);
        c.timeSel = timeSel;

        var pitch = column.At(PitchPreview, UiAnchor.Centre, 0, new Vector2(0, 1.6f));
        c.fieldIcon = pitch.Picture(new PictureDef("fieldIcon") { Mesh = MeshKind.RoundedQuad });
        // The title and the lock hang under the icon and follow it. The arrows are placed from the
        // pitch box, outside the icon, so hiding the icon would leave them standing; that is why
        // the controller gets them in fields of their own.
        pitch.Under(c.fieldIcon).At(new Vector2(6, 0.8f), UiAnchor.Top, 0, new Vector2(0, 1.05f))
            .Label(new LabelDef("fieldTitle", "PITCH") { TextSize = 0.55f, Colour = GameStyle.Muted });
        (c.fieldTBL, c.fieldTBR) = ScreenKit.Arrows(pitch, "Field-TBL", "Field-TBR", PitchPreview.X, 1.1f);
        c.fieldLock = ScreenKit.Lock(pitch.Under(c.fieldIcon), "fieldLock", PitchPreview);

        // The ball's title, picture, arrows and lock all hang under this object, so BallsMenu
        // stands for the whole group.
        var ballsMenu = column.At(Vector2.One, UiAnchor.Centre, 0, new Vector2(0, -2.6f)).Object("BallsMenu");
        var ball = column.At(BallPreview, UiAnchor.Centre, 0, new Vector2(0, -2.6f)).Under(ballsMenu);
        ball.At(new Vector2(6, 0.8f), UiAnchor.Top, 0, new Vector2(0, 1.05f))
            .Label(new LabelDef("ballTitle", "BALL") { TextSize = 0.55f, Colour = GameStyle.Muted });
        // The controller gets the renderer and not the object, as with the formation pictures,
        // since the look of the sphere is what changes with the choice.
        c.Ball = ball.Picture(new PictureDef("Ball") { Mesh = MeshKind.Sphere }).GetComponent<MeshRenderer>();
        ScreenKit.Arrows(ball, "Ball-TBL", "Ball-TBR", 3.2f, 1.2f);
        c.ballLock = ScreenKit.Lock(ball, "ballLock", BallPreview);
        c.BallsMenu = ballsMenu;

        // between the ball and Start, clear of side 1's formation name when it stands in the middle
        c.lockHint = column.At(new Vector2(column.Rect.Size.X, 0.8f), UiAnchor.Bottom, 2.25f)
            .Label(new LabelDef("lockHint", "") { TextSize = 0.48f, Colour = GameStyle.Gold }).GetComponent<TextMesh>();
        // The name must stay the same as the specifications panel's FirstFocus set in Build, or
        // Enter no longer finds this button.
        c.startButton = column.At(new Vector2(5.8f, 2.1f), UiAnchor.Bottom, 0.1f)
            .Button(new ButtonDef("Btn-Start") { Picture = Texture.Get("textures/ui/button-play.png") });
    }
}
