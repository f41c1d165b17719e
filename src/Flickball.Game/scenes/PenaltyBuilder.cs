using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.match;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// The shoot-out's count on the match controller: <see cref="PenaltyController"/> with the two
/// goal triggers and, in a shoot-out, five lamps per side beside each side's name on the HUD.
/// </summary>
public static class PenaltyBuilder
{
    public const int LampsPerSide = 5;
    private const float FirstLampX = 12.4f;
    private const float LampSpacing = 0.9f;
    private const float LampSize = 0.7f;

    public static readonly Color NotTaken = new(0.55f, 0.55f, 0.55f);
    public static readonly Color Scored = new(0.2f, 0.85f, 0.3f);
    public static readonly Color Missed = new(0.9f, 0.2f, 0.2f);

    public static void Build(GameObject controller, Match match, bool shootOut, UiBox hudStrip)
    {
        var penalty = controller.AddComponent(new PenaltyController { match = match });
        penalty.playerGoalTrigger = controller.Scene.Find("PlayerGoalTrigger");
        penalty.opponentGoalTrigger = controller.Scene.Find("OpponentGoalTrigger");
        penalty.resultMat.Add(new Material(NotTaken));
        penalty.resultMat.Add(new Material(Scored));
        penalty.resultMat.Add(new Material(Missed));
        if (!shootOut)
        {
            return;
        }
        // in the place of the match clock, which a shoot-out does not run
        penalty.kickText = hudStrip.At(new Vector2(4.2f, 1.55f), UiAnchor.Centre)
            .Label(new LabelDef("kickText", "KICK 1") { TextSize = 1f, Colour = GameStyle.Clock });
        // each side's first kick lights the lamp next to its name
        for (int i = 0; i < LampsPerSide; i++)
        {
            float x = FirstLampX - i * LampSpacing;
            penalty.player1Lights.Add(Lamp(hudStrip, "player1Lights_" + (i + 1), -x, penalty.resultMat[0]));
            penalty.player2Lights.Add(Lamp(hudStrip, "player2Lights_" + (i + 1), x, penalty.resultMat[0]));
        }
    }

    private static GameObject Lamp(UiBox strip, string name, float x, Material look)
    {
        var lamp = strip.At(new Vector2(LampSize, LampSize), UiAnchor.Centre, 0, new Vector2(x, 0))
            .Picture(new PictureDef(name) { Mesh = MeshKind.Disc });
        lamp.GetComponent<MeshRenderer>()!.Material = look;
        return lamp;
    }
}
