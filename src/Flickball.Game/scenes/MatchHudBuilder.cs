using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Game.match;

namespace Flickball.Game.scenes;

/// <summary>
/// The match's heads-up display above the pitch: names, score, the clock and the two shot-clock
/// bars, plus the goal banner and the match sounds, handed to the match manager.
/// </summary>
public static class MatchHudBuilder
{
    private const float Row = 10.55f;
    private const float BarY = 9.45f;
    private const float BarLength = 11f;

    public static readonly Color Side1Colour = new(0.2f, 0.55f, 1f);
    public static readonly Color Side2Colour = new(1f, 0.35f, 0.3f);

    public static void Build(Scene scene, GlobalGameManager manager)
    {
        var strip = SceneKit.Picture(scene, "HudStrip", new Vector3(0, Row, -1.5f), new Vector2(40, 1.9f), MeshKind.RoundedQuad,
            new Material(new Color(0.02f, 0.05f, 0.04f, 0.75f)));
        SceneKit.Renderer(strip).Order = -1;

        manager.playerOneName = SceneKit.Label(scene, "playerOneName", new Vector3(-17.2f, Row, -1.6f), 1.0f, GlobalGameManager.player1Name, Color.White, TextAnchor.Left);
        manager.playerTwoName = SceneKit.Label(scene, "playerTwoName", new Vector3(17.2f, Row, -1.6f), 1.0f, GlobalGameManager.cpuName, Color.White, TextAnchor.Right);

        var p1Score = SceneKit.Picture(scene, "PlayerScoreBack", new Vector3(-3.6f, Row, -1.55f), new Vector2(2.6f, 1.55f), MeshKind.RoundedQuad, new Material(Side1Colour));
        var p2Score = SceneKit.Picture(scene, "OpponentScoreBack", new Vector3(3.6f, Row, -1.55f), new Vector2(2.6f, 1.55f), MeshKind.RoundedQuad, new Material(Side2Colour));
        manager.playerGoalsText = SceneKit.Label(scene, "playerGoalsText", p1Score.Transform.Position + new Vector3(0, 0, -0.05f), 1.25f, "0", Color.White);
        manager.opponentGoalsText = SceneKit.Label(scene, "opponentGoalsText", p2Score.Transform.Position + new Vector3(0, 0, -0.05f), 1.25f, "0", Color.White);
        manager.timeText = SceneKit.Label(scene, "timeText", new Vector3(0, Row, -1.6f), 1.1f, "00 : 00", new Color(1f, 0.95f, 0.7f));

        manager.p1TimeBar = Bar(scene, "p1TimeBar", -16.8f, 1, Side1Colour);
        manager.p2TimeBar = Bar(scene, "p2TimeBar", 16.8f, -1, Side2Colour);

        manager.goalPlane = new Prefab("GoalPlane", s =>
            SceneKit.Picture(s, "GoalPlane", Vector3.Zero, new Vector2(20, 5), MeshKind.Quad,
                new Material(Color.White, Texture.Get("textures/ui/goal-banner.png"))));

        manager.startWistle = AudioClip.Get("sounds/whistle-start.wav");
        manager.finishWistle = AudioClip.Get("sounds/whistle-final.wav");
        manager.goalSfx.Add(AudioClip.Get("sounds/goal-cheer.wav"));
        manager.goalHappenedSfx.Add(AudioClip.Get("sounds/whistle-start.wav"));
        manager.crowdChants.Add(AudioClip.Get("sounds/crowd-chant-1.wav"));
        manager.crowdChants.Add(AudioClip.Get("sounds/crowd-chant-2.wav"));
    }

    /// <summary>
    /// A shot-clock bar: the object's x scale is the time left (0..1); its face is a child laid
    /// out from the object's position toward the pitch centre, so the bar empties toward its outer end.
    /// </summary>
    private static GameObject Bar(Scene scene, string name, float outerX, int direction, Color colour)
    {
        var track = SceneKit.Picture(scene, name + "Track", new Vector3(outerX + direction * BarLength / 2, BarY, -1.5f),
            new Vector2(BarLength + 0.2f, 0.55f), MeshKind.RoundedQuad, new Material(new Color(0, 0, 0, 0.55f)));
        SceneKit.Renderer(track).Order = -1;
        var bar = scene.CreateObject(name);
        bar.Transform.Position = new Vector3(outerX, BarY, -1.55f);
        var face = SceneKit.Picture(scene, name + "Face", Vector3.Zero, Vector2.One, MeshKind.RoundedQuad, new Material(colour), parent: bar);
        face.Transform.LocalPosition = new Vector3(direction * BarLength / 2, 0, 0);
        face.Transform.LocalScale = new Vector3(BarLength, 0.4f, 1);
        // the scene's own scale of a full bar is 1; the match manager reads it at the start
        bar.Transform.LocalScale = Vector3.One;
        return bar;
    }
}
