/*
 * Builds the match's panels up front and connects them to the components that open, fill and lay
 * them out. Build calls one method per panel; most of these return the panel's root object, which
 * Build passes on to the pause manager or the match manager, while the result panel writes its
 * parts straight into the match manager. Components that belong to one panel, such as the summary,
 * the formation choice and the clocks, are added to that panel's root and share the same match
 * object. The small helpers at the end keep sizes, names and texture paths uniform across the
 * panels.
 */
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// The match scene's panels, each a modal layer of its own (see <see cref="MatchLayers"/>): the
/// result panel, the connection-lost panel, the pause panel, the match summary and the formation
/// panel, with the components that drive them. Every panel dims the view below the HUD.
/// </summary>
/// <remarks>
/// The pause panel and the result panel both carry a "RestartBtn" and a "MenuBtn" (the
/// connection-lost panel a "MenuBtn" too): the buttons act by name and those panels are never
/// shown together (there is no pause once the match is over, and none online), so each name
/// always means the one button on screen.
/// </remarks>
public static class MatchPanelsBuilder
{
    /// <summary>The result pictures by outcome: you win, you lose, player 1 wins, player 2 wins, draw.</summary>
    public static readonly Texture[] StatusModes =
    {
        Texture.Get("textures/ui/result-you-win.png"),
        Texture.Get("textures/ui/result-you-lose.png"),
        Texture.Get("textures/ui/result-player1-wins.png"),
        Texture.Get("textures/ui/result-player2-wins.png"),
        Texture.Get("textures/ui/result-draw.png"),
    };

    /// <summary>
    /// Side of a square formation button; the picture, the name's width and the tick's glow are all
    /// derived from it, so they follow when it changes.
    /// </summary>
    private const float FormationSize = 4.6f;
    private static readonly Vector2 TitleRoom = new(14, 1.8f);

    /// <summary>
    /// manager.match must be set before this runs: it is read here and handed to the components,
    /// and a later assignment to the manager's field would not reach them. The discs must be in the
    /// scene as well, since the summary looks up their renderers while it is being built.
    /// </summary>
    public static void Build(Scene scene, GlobalGameManager manager)
    {
        var ui = ScreenKit.Ui(scene);
        BuildResultPanel(ui, manager);
        manager.disconnectedPlane = BuildDisconnectedPanel(ui);
        var pausePlane = BuildPausePanel(ui);
        var soundPlane = BuildSoundPanel(ui);
        var summaryPlane = BuildSummaryPanel(ui, manager.match);
        var formationPlane = BuildFormationPanel(ui, manager.match);

        var pause = scene.CreateObject("PauseManager");
        pause.AddComponent(new PauseManager { match = manager.match, pausePlane = pausePlane, formationPlane = formationPlane, summaryPlane = summaryPlane, soundPlane = soundPlane });
        scene.CreateObject("LeaveMatch").AddComponent(new LeaveMatch { match = manager.match, gameController = manager, confirm = ConfirmationBuilder.Build(ui) });
    }

    /// <summary>
    /// A positive drop lowers the panel from the view's centre, so 0.8 becomes a shift of -0.8.
    /// </summary>
    private static UiBox Panel(UiBuilder ui, string name, int order, Vector2 size, float drop) =>
        ui.Panel(new PanelDef(name, order) { Size = size, Shift = new Vector2(0, -drop), DimArea = MatchLayers.BelowHud(ui.View) });

    private static GameObject Title(UiBox box, string name, string text, float size) =>
        box.At(TitleRoom, UiAnchor.Top).Label(new LabelDef(name, text) { TextSize = size, Colour = box.Style.Accent });

    /// <summary>
    /// Three of these with gaps of 0.6 take 3 x 6.2 + 2 x 0.6 = 19.8 units, which fits the 22-wide
    /// result panel.
    /// </summary>
    private static readonly Vector2 ResultButton = new(6.2f, 2.3f);
    private static readonly Vector2 WatchAgainSize = new(6.2f, 1.5f);

    /// <summary>The result panel's button that plays the match again from its record.</summary>
    public const string WatchAgainButton = "WatchAgainBtn";

    /// <summary>
    /// The result panel: the outcome's picture, the final score, why the match ended early and
    /// the coins won under it, the tournament's Continue over one row of the other buttons. It is
    /// built with every line in place; <see cref="ResultPanel"/> closes up what a match leaves out.
    /// </summary>
    private static void BuildResultPanel(UiBuilder ui, GlobalGameManager manager)
    {
        // The offsets below agree with the gaps in the layout's stack further down: the picture is
        // 5.2 high and the score's gap is 0.3, so the score starts at 5.5; 5.5 + 1.6 + 0.1 puts
        // the note at 7.2, and 7.2 + 1 + 0.1 puts the coins at 8.3. Change a height or gap in both
        // places.
        var panel = Panel(ui, "gameStatusPlane", MatchLayers.Result, new Vector2(22, 17.6f), 0.8f);
        var status = panel.At(new Vector2(12, 5.2f), UiAnchor.Top)
            .Picture(new PictureDef("statusTextureObject") { Picture = StatusModes[4] });
        var score = panel.At(new Vector2(19, 1.6f), UiAnchor.Top, 5.5f)
            .Label(new LabelDef("resultScore", "0 : 0") { TextSize = 1.2f });
        var note = panel.At(new Vector2(16, 1f), UiAnchor.Top, 7.2f)
            .Label(new LabelDef("resultNote", "") { TextSize = 0.75f, Colour = ui.Style.Muted });
        var coins = panel.At(new Vector2(12, 1.2f), UiAnchor.Top, 8.3f)
            .Label(new LabelDef("resultCoins", "") { TextSize = 0.9f, Colour = GameStyle.Gold });
        // This button and CONTINUE are both placed 3.6 above the bottom and overlap as built; the
        // stack gives each a slot of its own.
        var watch = panel.At(WatchAgainSize, UiAnchor.Bottom, 3.6f)
            .Button(new ButtonDef(WatchAgainButton) { Picture = GameStyle.BlueFace, Text = "WATCH AGAIN" });
        var next = panel.At(ResultButton, UiAnchor.Bottom, 3.6f)
            .Button(new ButtonDef("ContinueTournamentBtn") { Picture = GameStyle.GreenFace, Text = "CONTINUE" });
        // The row starts 0.7 above the bottom and is 2.3 high; with the 0.6 gap of its slot that
        // makes the 3.6 used for the button above it.
        var cells = panel.Row(3, ResultButton, 0.6f, UiAnchor.Bottom, 0.7f);
        var restart = PictureButton(cells[0], "RestartBtn", "button-restart");
        var menu = PictureButton(cells[1], "MenuBtn", "button-menu");
        var summary = PictureButton(cells[2], "SummaryBtn", "button-summary");

        // The layout sits on the panel's root. Its bottom value repeats the row's inset of 0.7 and
        // has to change together with it.
        var layout = panel.Parent.AddComponent(new ResultPanel
        {
            score = score,
            note = note,
            coins = coins,
            padding = ui.Style.PanelPadding,
            bottom = 0.7f,
        });
        layout.row.AddRange(new[] { restart, menu, summary });
        // Slots run from top to bottom, each with its objects, its height and the gap above it.
        // The three buttons of the row share one slot because they stand side by side.
        layout.stack.AddRange(new ResultPanel.Slot[]
        {
            new([status], 5.2f, 0),
            new([score], 1.6f, 0.3f),
            new([note], 1f, 0.1f),
            new([coins], 1.2f, 0.1f),
            new([watch], WatchAgainSize.Y, 0.2f),
            new([next], ResultButton.Y, 0.3f),
            new([restart, menu, summary], ResultButton.Y, 0.6f),
        });
        // The backing pictures are found by name among the root's direct children, and those names
        // begin with the panel's own. If the panel is renamed without changing these strings, the
        // list stays empty and nothing reports it.
        layout.backs.AddRange(panel.Parent.Transform.Children.Select(c => c.GameObject).Where(o => o.Name is "gameStatusPlaneBacking" or "gameStatusPlaneBack"));

        manager.gameStatusPlane = panel.Parent;
        manager.statusTextureObject = status;
        manager.menuBtn = menu;
        manager.summaryBtn = summary;
        manager.continueTournamentBtn = next;
        manager.resultPanel = layout;
        // Cleared first so that the pictures keep the positions 0 to 4 documented on StatusModes
        // even if the list already held entries; the outcome is chosen by position.
        manager.statusModes.Clear();
        manager.statusModes.AddRange(StatusModes);
    }

    private static GameObject BuildDisconnectedPanel(UiBuilder ui)
    {
        var panel = Panel(ui, "disconnectedPlane", MatchLayers.Disconnected, new Vector2(16, 10), 0.3f);
        Title(panel, "disconnectedTitle", "CONNECTION LOST", ui.Style.TitleSize);
        // The title takes the top 1.8 units, so lowering this line by 2 leaves 0.2 between them.
        panel.At(new Vector2(14, 1.4f), UiAnchor.Top, 0, new Vector2(0, -2))
            .Label(new LabelDef("disconnectedText", "The match could not be finished.") { TextSize = 0.7f });
        PictureButton(panel.At(ui.Style.WideButton, UiAnchor.Bottom), "MenuBtn", "button-menu");
        return panel.Parent;
    }

    private static GameObject BuildPausePanel(UiBuilder ui)
    {
        var panel = Panel(ui, "pausePlane", MatchLayers.Pause, new Vector2(12, 14), 0.3f);
        Title(panel, "pauseTitle", "PAUSED", 1.5f);
        var cells = panel.Column(3, ui.Style.WideButton, 0.4f, UiAnchor.Bottom, 0.2f);
        PictureButton(cells[0], "ResumeBtn", "button-resume");
        PictureButton(cells[1], "RestartBtn", "button-restart");
        PictureButton(cells[2], "MenuBtn", "button-menu");
        var gear = panel.At(new Vector2(1.6f, 1.6f), UiAnchor.TopRight)
            .Button(new ButtonDef(PauseManager.SoundButton) { Picture = Texture.Get("textures/ui/icon-options.png") });
        // Keeps the focus from starting on the gear, so it begins on one of the three main buttons
        // instead.
        gear.GetComponent<UiButton>()!.StartsFocus = false;
        return panel.Parent;
    }

    /// <summary>The volumes and the mute, which a paused match may change; the rest of the options wait for the menu.</summary>
    private static GameObject BuildSoundPanel(UiBuilder ui)
    {
        var panel = Panel(ui, "soundPlane", MatchLayers.Sound, new Vector2(15, 9.5f), 0.3f);
        Title(panel, "soundTitle", "SOUND", 1.2f);
        panel.At(new Vector2(1.6f, 1.6f), UiAnchor.TopRight)
            .Button(new ButtonDef(PauseManager.SoundCloseButton) { Picture = ScreenKit.CloseIcon })
            .GetComponent<UiButton>()!.StartsFocus = false;
        // Three rows of 1.3 with gaps of 0.35 take 4.6 units; with the 0.3 below them they reach
        // 4.9 up a panel 9.5 high, clear of the title.
        var rows = panel.Column(3, new Vector2(13, 1.3f), 0.35f, UiAnchor.Bottom, 0.3f);
        // The audio source goes onto the root before the component for the sound rows, so it is
        // already there when that component arrives.
        panel.Parent.AddComponent<AudioSource>();
        panel.Parent.AddComponent(OptionsSceneBuilder.SoundRows(rows[0], rows[1], rows[2]));
        return panel.Parent;
    }

    private static GameObject BuildSummaryPanel(UiBuilder ui, Match match)
    {
        var panel = Panel(ui, "summaryPlane", MatchLayers.Summary, new Vector2(22, 15.4f), 0.8f);
        Title(panel, "summaryTitle", "MATCH SUMMARY", 1.2f);
        panel.At(new Vector2(1.6f, 1.6f), UiAnchor.TopRight)
            .Button(new ButtonDef("SummaryCloseBtn") { Picture = ScreenKit.CloseIcon });

        var summary = panel.Parent.AddComponent(new GameSummaryManager { match = match });
        summary.uiP1Flag = Flag(panel, "uiP1Flag", -6);
        summary.uiP2Flag = Flag(panel, "uiP2Flag", 6);
        var scene = panel.Parent.Scene;
        // The tags pick out the discs of the first player, the second player and the computer. A
        // tag with no object in the scene gives null, so the summary must expect that some of
        // these three are missing.
        summary.Player1 = UnitFace(scene, "Player");
        summary.Player2 = UnitFace(scene, "Player_2");
        summary.opponent = UnitFace(scene, "Opponent");

        // Captions, field names and the assignments after the loop are matched by index alone: 0
        // is goals, 1 passes, 2 shots and 3 shots to goal. A new or moved entry has to change in
        // all three places.
        var captions = new[] { "GOALS", "PASSES", "SHOTS", "SHOTS TO GOAL" };
        var fields = new[] { "Goals", "Pass", "Shoots", "ShootsToGate" };
        // Four rows of 1.8 with gaps of 0.4 take 8.4 units, so starting at 5.4 they end at 13.8 of
        // the panel's 15.4. The space above them holds the title and the flags.
        var rows = panel.Column(captions.Length, new Vector2(19, 1.8f), 0.4f, UiAnchor.Top, 5.4f);
        var left = new GameObject[rows.Length];
        var right = new GameObject[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Even rows get the stronger tint, which makes light and dark stripes. Object names
            // count from 1, so index 0 becomes "summaryRow1".
            rows[i].Picture(new PictureDef("summaryRow" + (i + 1)) { Mesh = MeshKind.RoundedQuad, Tint = new Color(1, 1, 1, i % 2 == 0 ? 0.09f : 0.04f) });
            rows[i].At(new Vector2(7, 1.6f), UiAnchor.Centre)
                .Label(new LabelDef("summaryCaption" + (i + 1), captions[i]) { Colour = ui.Style.Muted });
            // the scene's placeholder stays until the panel fills the count in
            left[i] = Count(rows[i], "uiP1" + fields[i], -6);
            right[i] = Count(rows[i], "uiP2" + fields[i], 6);
        }
        (summary.uiP1Goals, summary.uiP2Goals) = (left[0], right[0]);
        (summary.uiP1Pass, summary.uiP2Pass) = (left[1], right[1]);
        (summary.uiP1Shoots, summary.uiP2Shoots) = (left[2], right[2]);
        (summary.uiP1ShootsToGate, summary.uiP2ShootsToGate) = (left[3], right[3]);
        return panel.Parent;
    }

    /// <summary>
    /// At x = 6 or -6 a count 4 units wide begins 4 from the row's centre, while the 7-wide caption
    /// ends at 3.5, so half a unit stays free between them.
    /// </summary>
    private static GameObject Count(UiBox row, string name, float x) =>
        row.At(new Vector2(4, 1.6f), UiAnchor.Centre, 0, new Vector2(x, 0)).Label(new LabelDef(name, "-") { TextSize = 1.1f });

    private static GameObject BuildFormationPanel(UiBuilder ui, Match match)
    {
        var catalogue = GameCatalogue.Current;
        var panel = Panel(ui, "formationPlane", MatchLayers.Formation, new Vector2(29, 14), 0.6f);
        var header = panel.At(new Vector2(27.4f, 1.6f), UiAnchor.Top);
        header.At(new Vector2(15, 1.6f), UiAnchor.Centre, 0, new Vector2(-3, 0))
            .Label(new LabelDef("formationTitle", "CHANGE FORMATION") { TextSize = 1.2f, Colour = ui.Style.Accent });
        var request = header.At(new Vector2(7, 1.6f), UiAnchor.Centre, 0, new Vector2(8.5f, 0))
            .Label(new LabelDef("requestByLabel", "(Player 1)") { TextSize = 1f });

        var formation = panel.Parent.AddComponent(new IngameFormation { match = match });
        // The one label names whoever asked for the change; its text here only stands until it is
        // filled in.
        formation.requestByLabel = request;
        formation.LockedState = AudioClip.Get("sounds/lock.wav");
        formation.AS = panel.Parent.AddComponent<AudioSource>();

        // The number of cells comes from FormationManager and not from the catalogue. Each cell
        // adds 4.6 + 0.8 = 5.4 units to the width, so a higher count has to be checked against the
        // 29-wide panel.
        var cells = panel.Row(FormationManager.FormationCount, new Vector2(FormationSize, FormationSize), 0.8f, UiAnchor.Centre, 0, new Vector2(0, 1.1f));
        for (int i = 0; i < cells.Length; i++)
        {
            // A cell beyond the end of the catalogue takes the default entry instead of failing on
            // the index: with 3 entries, cells 0 to 2 are filled from the list and cell 3 gets the
            // default.
            var entry = i < catalogue.availableFormations.Count ? catalogue.availableFormations[i] : default;
            var button = FormationButton(cells[i], "BtnFormation-0" + (i + 1), entry, out var lockMark);
            // Buttons and lock marks are added in step, so index i means the same formation in
            // both lists and in the catalogue. Skipping a cell in one list would put locks on the
            // wrong buttons.
            formation.availableFormationButtons.Add(button);
            formation.lockMarks.Add(lockMark);
        }
        // Made after the buttons, over the first cell; it is a single object, to be moved onto
        // whichever button is chosen.
        formation.tickGo = Tick(cells[0]);

        panel.At(new Vector2(6, 2.2f), UiAnchor.Bottom).Button(new ButtonDef("BtnDone") { Picture = GameStyle.GreenFace, Text = "DONE" });
        BuildPanelClocks(panel, match);
        return panel.Parent;
    }

    /// <summary>
    /// Length of the full shot-clock bar; its room and its track are sized from it, 0.4 and 0.2
    /// longer.
    /// </summary>
    private const float PanelBarLength = 7.6f;

    /// <summary>Either side of DONE: the turn's shot clock as a bar with its seconds, and the match time.</summary>
    private static void BuildPanelClocks(UiBox panel, Match match)
    {
        var clocks = panel.Parent.AddComponent(new PanelClocks { match = match, side1Colour = GameStyle.Side1, side2Colour = GameStyle.Side2 });
        // the bar and its seconds end well short of DONE, the panel's middle
        var shot = panel.At(new Vector2(PanelBarLength + 0.4f, 2.2f), UiAnchor.BottomLeft, 0.8f);
        // The turn's text and the seconds share the line above the bar: 5.8 + 2 = 7.8 units within
        // a room 8 wide, so they do not touch.
        clocks.turnText = shot.At(new Vector2(5.8f, 1f), UiAnchor.TopLeft)
            .Label(new LabelDef("panelTurnText", "YOUR TURN") { TextSize = 0.7f, Colour = GameStyle.Gold, Align = TextAnchor.Left });
        clocks.shotSeconds = shot.At(new Vector2(2f, 1f), UiAnchor.TopRight)
            .Label(new LabelDef("panelShotSeconds", "") { TextSize = 0.7f, Align = TextAnchor.Right });
        var track = shot.At(new Vector2(PanelBarLength + 0.2f, 0.55f), UiAnchor.BottomLeft, 0.2f);
        track.Picture(new PictureDef("panelShotTrack") { Mesh = MeshKind.RoundedQuad, Tint = new Color(0, 0, 0, 0.55f) });
        // The bar object stands at the track's left end and its face is a child shifted right by
        // half its length, so the face runs from 0 to 7.6 in the bar's own units. Scaling the
        // bar's x to 0.5 makes it run from 0 to 3.8: the bar empties toward the left while its
        // left end stays put. A face centred on the bar would shrink from both ends.
        var leftEnd = track.At(new Vector2(0.2f, 0.4f), UiAnchor.Left);
        var bar = clocks.shotBar = leftEnd.Object("panelShotBar");
        var face = clocks.shotBarFace = leftEnd.Under(bar).Picture(new PictureDef("panelShotBarFace") { Mesh = MeshKind.RoundedQuad, Tint = GameStyle.Side1 });
        face.Transform.LocalPosition = new Vector3(PanelBarLength / 2, 0, 0);
        face.Transform.LocalScale = new Vector3(PanelBarLength, 0.4f, 1);

        var time = panel.At(new Vector2(8, 2.2f), UiAnchor.BottomRight, 0.8f);
        time.At(new Vector2(8, 1f), UiAnchor.Top)
            .Label(new LabelDef("panelMatchTimeCaption", "MATCH TIME") { TextSize = 0.6f, Colour = GameStyle.Muted });
        clocks.matchTime = time.At(new Vector2(8, 1.2f), UiAnchor.Bottom)
            .Label(new LabelDef("panelMatchTime", "00 : 00") { TextSize = 1f, Colour = GameStyle.Clock });
    }

    /// <summary>
    /// A formation button: a framed picture with the formation's name under it, and its lock
    /// mark over it, itself a button, so a touch on a locked formation lands on the lock.
    /// </summary>
    private static GameObject FormationButton(UiBox cell, string name, FormationObject entry, out GameObject lockMark)
    {
        // Order matters here: the lock mark is added last and covers the button's full face, over
        // the picture.
        var button = cell.Button(new ButtonDef(name) { Face = new Color(0.1f, 0.3f, 0.18f, 0.95f) });
        var inside = cell.Under(button);
        // The picture is 0.4 smaller than the button, so 0.2 of the button's face shows on each
        // side as the frame.
        inside.At(new Vector2(FormationSize - 0.4f, FormationSize - 0.4f), UiAnchor.Centre)
            .Picture(new PictureDef(name + "Picture") { Picture = entry.formationImage });
        // Lowered by 1.1 with a height of 1, the name lies 0.1 below the button's edge. Its width
        // of 5.2 stays under the 5.4 from one cell to the next, so neighbouring names do not meet.
        // An entry without a name gets an empty label.
        inside.At(new Vector2(FormationSize + 0.6f, 1f), UiAnchor.Bottom, 0, new Vector2(0, -1.1f))
            .Label(new LabelDef(name + "Name", entry.formationName ?? "") { TextSize = 0.6f });

        // Each cell's mark has this same name, so here it is the out parameter, stored by index,
        // that ties a mark to its formation.
        lockMark = inside.Button(new ButtonDef("Formation - Lock") { Face = new Color(0, 0, 0, 0.6f) });
        var onLock = inside.Under(lockMark);
        // The ring spans -0.2 to 1.1 in height and the body -0.9 to 0.4, so the ring's lower part
        // falls behind the body and only an arch shows above it.
        var shackle = onLock.At(new Vector2(1.2f, 1.3f), UiAnchor.Centre, 0, new Vector2(0, 0.45f))
            .Picture(new PictureDef("LockShackle") { Mesh = MeshKind.Ring, Tint = GameStyle.Gold });
        SceneKit.Renderer(shackle).Thickness = 0.16f;
        onLock.At(new Vector2(1.7f, 1.3f), UiAnchor.Centre, 0, new Vector2(0, -0.25f))
            .Picture(new PictureDef("LockBody") { Mesh = MeshKind.RoundedQuad, Tint = GameStyle.Gold });
        return button;
    }

    /// <summary>The tick: a gold glow over the chosen button with a green check badge in its corner; hidden until first placed.</summary>
    private static GameObject Tick(UiBox firstCell)
    {
        // The glow is 0.3 larger than a button and so stands out by 0.15 on each side.
        var glow = firstCell.At(new Vector2(FormationSize + 0.3f, FormationSize + 0.3f), UiAnchor.Centre);
        var tick = glow.Picture(new PictureDef("tickGo") { Mesh = MeshKind.RoundedQuad, Tint = GameStyle.Gold.WithAlpha(0.3f) });
        // The negative inset pushes the badge 0.25 out past the glow's corner.
        var badge = glow.Under(tick).At(new Vector2(1.2f, 1.2f), UiAnchor.TopRight, -0.25f)
            .Picture(new PictureDef("TickBadge") { Mesh = MeshKind.Disc, Tint = new Color(0.2f, 0.75f, 0.3f) });
        // the strokes' numbers are in the badge's units
        Stroke(firstCell, "TickShort", badge, new Vector2(-0.19f, -0.1f), 0.32f, -45f);
        // The strokes meet to form the check: the short one falls to about (-0.08, -0.21) and the
        // long one rises from about (-0.09, -0.22). Moving, turning or resizing one alone opens a
        // gap.
        Stroke(firstCell, "TickLong", badge, new Vector2(0.11f, 0.02f), 0.62f, 50f);
        var faces = new List<Renderer>();
        // Gathered only once the badge and the strokes are in place; a part added after the loop
        // would show from the start. The renderers are switched off and the object stays active,
        // so whoever shows the tick has to switch each renderer on again.
        tick.GetComponentsInChildren(faces);
        foreach (var r in faces)
        {
            r.Enabled = false;
        }
        return tick;
    }

    private static void Stroke(UiBox box, string name, GameObject badge, Vector2 centre, float length, float angle)
    {
        var s = box.Under(badge).Picture(new PictureDef(name) { Mesh = MeshKind.RoundedQuad });
        // Position, angle and scale are set after Picture has laid the stroke out, and they
        // replace that layout; set any earlier, they would be lost.
        s.Transform.LocalPosition = new Vector3(centre.X, centre.Y, 0);
        s.Transform.LocalAngle = angle;
        s.Transform.LocalScale = new Vector3(length, 0.13f, 1);
    }

    /// <summary>
    /// The picture is given without folder or extension: "button-menu" loads
    /// textures/ui/button-menu.png.
    /// </summary>
    private static GameObject PictureButton(UiBox cell, string name, string picture) =>
        cell.Button(new ButtonDef(name) { Picture = Texture.Get("textures/ui/" + picture + ".png") });

    private static GameObject Flag(UiBox panel, string name, float x) =>
        panel.At(new Vector2(3.2f, 3.2f), UiAnchor.Top, 1.6f, new Vector2(x, 0)).Picture(new PictureDef(name) { Mesh = MeshKind.Disc });

    /// <summary>The face of the first disc of a side: its material shows that side's flag once the team is painted.</summary>
    private static MeshRenderer? UnitFace(Scene scene, string tag) => scene.FindWithTag(tag)?.GetComponent<MeshRenderer>();
}
