using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.match;
using Flickball.Game.play;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// The match's heads-up display above the pitch: names, score, the clock, the pause and the two
/// formation buttons in the top strip and the two shot-clock bars under it, plus the goal banner
/// and the match sounds, handed to the match manager.
/// </summary>
public static class MatchHudBuilder
{
    private const float BarLength = 11f;
    private static readonly Vector2 ScoreBack = new(2.6f, 1.55f);

    // the glass of the HUD, dark enough that the boards' lettering does not show through the cue
    private static readonly Color OverBoards = GameStyle.Glass.WithAlpha(0.94f);

    /// <summary>Builds the HUD; returns the top strip, where the shoot-out puts its lamps.</summary>
    public static UiBox Build(Scene scene, GlobalGameManager manager)
    {
        var ui = ScreenKit.Ui(scene);
        // on the pitch the directions pull a disc; only the match's panels take the focus
        ui.Root.Focus.OnlyInModal = true;
        var hud = ui.Layer("Hud", MatchLayers.Hud);
        var strip = hud.At(new Vector2(40, 1.9f), UiAnchor.Top, 0.3f);
        strip.Picture(new PictureDef("HudStrip") { Mesh = MeshKind.RoundedQuad, Tint = GameStyle.Glass });

        // each name has the room between the strip's end and the shoot-out lamps; a long one shrinks
        var nameRoom = new Vector2(4.6f, 1.4f);
        manager.playerOneName = strip.At(nameRoom, UiAnchor.Left, 2.8f)
            .Label(new LabelDef("playerOneName", manager.match.player1Name) { TextSize = 1f, Align = TextAnchor.Left });
        manager.playerTwoName = strip.At(nameRoom, UiAnchor.Right, 2.8f)
            .Label(new LabelDef("playerTwoName", manager.match.cpuName) { TextSize = 1f, Align = TextAnchor.Right });

        // the computer's level beside its name, short of the formation button
        var setup = manager.match.Setup;
        strip.At(new Vector2(2.4f, 1.4f), UiAnchor.Right, 5.35f)
            .Label(new LabelDef("cpuLevelText", ComputerLevels.Title(setup.Level)) { TextSize = 0.55f, Align = TextAnchor.Right, Colour = GameStyle.Muted })
            .SetActive(setup.GameMode == 0 && !setup.IsPenalty && scene.Name != SceneNames.Penalty);

        manager.playerGoalsText = Score(strip, "PlayerScoreBack", "playerGoalsText", -3.6f, GameStyle.Side1);
        manager.opponentGoalsText = Score(strip, "OpponentScoreBack", "opponentGoalsText", 3.6f, GameStyle.Side2);
        manager.timeText = strip.At(new Vector2(5.4f, 1.55f), UiAnchor.Centre)
            .Label(new LabelDef("timeText", "00 : 00") { TextSize = 1.1f, Colour = GameStyle.Clock });

        var style = GameStyle.Style;
        strip.At(style.IconButton, UiAnchor.Right, 0.5f)
            .Button(new ButtonDef("PauseBtn") { Picture = Texture.Get("textures/ui/icon-pause.png") });
        // online, where there is no pause, the way out of the match stands in its place
        strip.At(style.IconButton, UiAnchor.Right, 0.5f)
            .Button(new ButtonDef(LeaveMatch.Button) { Picture = Texture.Get("textures/ui/icon-back.png") }).SetActive(false);
        // each beside its side's score, between the score and the team name
        var formation = Texture.Get("textures/ui/icon-formation.png");
        manager.p1FormationButton = strip.At(style.IconButton, UiAnchor.Centre, 0, new Vector2(-6.7f, 0))
            .Button(new ButtonDef("P1-newFormationButton") { Picture = formation });
        manager.p2FormationButton = strip.At(style.IconButton, UiAnchor.Centre, 0, new Vector2(6.7f, 0))
            .Button(new ButtonDef("P2-newFormationButton") { Picture = formation });

        var bars = hud.At(new Vector2(40, 0.55f), UiAnchor.Top, 2.075f);
        manager.p1TimeBar = Bar(bars, "p1TimeBar", UiAnchor.Left, GameStyle.Side1);
        manager.p2TimeBar = Bar(bars, "p2TimeBar", UiAnchor.Right, GameStyle.Side2);

        BuildTurnCue(hud, manager);

        manager.goalPlane = new Prefab("GoalPlane", s =>
            SceneKit.Picture(s, "GoalPlane", Vector3.Zero, new Vector2(20, 5), MeshKind.Quad,
                new Material(Color.White, Texture.Get("textures/ui/goal-banner.png"))));

        manager.startWistle = AudioClip.Get("sounds/whistle-start.wav");
        manager.finishWistle = AudioClip.Get("sounds/whistle-final.wav");
        manager.goalSfx.Add(AudioClip.Get("sounds/goal-cheer.wav"));
        manager.goalHappenedSfx.Add(AudioClip.Get("sounds/whistle-start.wav"));
        manager.crowdChants.Add(AudioClip.Get("sounds/crowd-chant-1.wav"));
        manager.crowdChants.Add(AudioClip.Get("sounds/crowd-chant-2.wav"));
        return strip;
    }

    /// <summary>
    /// The turn's cue under the clock, between the two shot-clock bars, and the flick hint under
    /// the pitch, both hidden at first: each lies over the boards round the pitch, never over the
    /// play, so neither hides a disc or the ball wherever they stand.
    /// </summary>
    private static void BuildTurnCue(UiBox hud, GlobalGameManager manager)
    {
        var cue = manager.turnCue = manager.GameObject.AddComponent(new TurnCue { match = manager.match });
        var cueRoom = hud.At(new Vector2(11, 1.3f), UiAnchor.Top, 2.3f);
        cue.cue = cueRoom.Object("TurnCue");
        var plate = cueRoom.Under(cue.cue);
        plate.Picture(new PictureDef("TurnCueBack") { Mesh = MeshKind.RoundedQuad, Tint = OverBoards });
        cue.cueText = plate.Label(new LabelDef("TurnCueText", "YOUR TURN") { TextSize = 1f, Colour = GameStyle.Gold });

        var hintRoom = hud.At(new Vector2(17, 1.2f), UiAnchor.Bottom, 0.65f);
        cue.hint = hintRoom.Object("FlickHint");
        var hintPlate = hintRoom.Under(cue.hint);
        hintPlate.Picture(new PictureDef("FlickHintBack") { Mesh = MeshKind.RoundedQuad, Tint = OverBoards });
        hintPlate.Label(new LabelDef("FlickHintText", TurnCue.FlickHint) { TextSize = 0.75f });
        cue.cue.SetActive(false);
        cue.hint.SetActive(false);
    }

    private static GameObject Score(UiBox strip, string back, string text, float x, Color colour)
    {
        var box = strip.At(ScoreBack, UiAnchor.Centre, 0, new Vector2(x, 0));
        box.Picture(new PictureDef(back) { Mesh = MeshKind.RoundedQuad, Tint = colour });
        return box.Label(new LabelDef(text, "0") { TextSize = 1.25f });
    }

    /// <summary>
    /// A shot-clock bar: the object's x scale is the time left (0..1); it sits at the bar's outer
    /// end and its face is a child laid toward the pitch centre, so the bar empties toward its outer end.
    /// </summary>
    private static GameObject Bar(UiBox row, string name, UiAnchor side, Color colour)
    {
        var track = row.At(new Vector2(BarLength + 0.2f, 0.55f), side, 3.1f);
        track.Picture(new PictureDef(name + "Track") { Mesh = MeshKind.RoundedQuad, Tint = new Color(0, 0, 0, 0.55f) });
        int inward = side == UiAnchor.Left ? 1 : -1;
        var outerEnd = track.At(new Vector2(0.2f, 0.4f), side);
        var bar = outerEnd.Object(name);
        var face = outerEnd.Under(bar).Picture(new PictureDef(name + "Face") { Mesh = MeshKind.RoundedQuad, Tint = colour });
        face.Transform.LocalPosition = new Vector3(inward * BarLength / 2, 0, 0);
        face.Transform.LocalScale = new Vector3(BarLength, 0.4f, 1);
        // the scene's own scale of a full bar is 1; the match manager reads it at the start
        bar.Transform.LocalScale = Vector3.One;
        return bar;
    }
}
