using System.Collections;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;

namespace Flickball.Game.match;

/// <summary>
/// The shoot-out's count: one lamp per kick, the end after ten. Both goal triggers sit in the one
/// goal every kick aims at, and only the kicking side's is open: side 1's goals on odd kicks,
/// side 2's on even ones. Outside a shoot-out it leaves the triggers alone.
/// </summary>
public sealed class PenaltyController : Component
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    // forward to the current match
    public static int penaltyRound { get => Match.Current.penaltyRound; set => Match.Current.penaltyRound = value; }
    public static List<int> p1ResultArray { get => Match.Current.p1ResultArray; set => Match.Current.p1ResultArray = value; }
    public static List<int> p2ResultArray { get => Match.Current.p2ResultArray; set => Match.Current.p2ResultArray = value; }

    public List<GameObject> player1Lights = new();
    public List<GameObject> player2Lights = new();

    /// <summary>Lamp looks: 0 not taken, 1 scored, 2 missed.</summary>
    public List<Material> resultMat = new();

    /// <summary>Counts goals for side 2; open on side 2's kicks only.</summary>
    public GameObject? playerGoalTrigger;

    /// <summary>Counts goals for side 1; open on side 1's kicks only.</summary>
    public GameObject? opponentGoalTrigger;

    /// <summary>Says on the HUD which of the ten kicks is to come, where a match shows its clock.</summary>
    public GameObject? kickText;

    public override void OnSceneStart()
    {
        Log.Write("Penalty Round: " + 1);
        foreach (var lamp in player1Lights.Concat(player2Lights))
        {
            Paint(lamp, 0);
        }
        ShowKick();
    }

    private void ShowKick()
    {
        var text = kickText?.GetComponent<TextMesh>();
        if (text != null)
        {
            text.Text = "KICK " + Math.Min(match.penaltyRound, 10);
        }
    }

    public override void OnFrame()
    {
        if (!match.isPenaltyKick)
        {
            return;
        }
        bool side2Kicks = match.penaltyRound % 2 == 0;
        SetTrigger(playerGoalTrigger, side2Kicks);
        // both triggers cover the same goal, so side 1's must close while side 2 kicks
        SetTrigger(opponentGoalTrigger, !side2Kicks);
    }

    private static void SetTrigger(GameObject? trigger, bool open)
    {
        var collider = trigger?.GetComponent<Collider>();
        if (collider != null)
        {
            collider.Enabled = open;
        }
    }

    /// <summary>Records a kick: 1 scored, 0 missed; after the tenth the shoot-out ends.</summary>
    public IEnumerator updateResultArray(string player, int result)
    {
        match.penaltyRound++;
        Log.Write("Penalty Round: " + match.penaltyRound);
        if (player == "Player")
        {
            match.p1ResultArray.Add(result);
        }
        else if (player is "Player_2" or "Opponent")
        {
            match.p2ResultArray.Add(result);
        }
        Light(match.p1ResultArray, player1Lights);
        Light(match.p2ResultArray, player2Lights);
        ShowKick();
        if (match.penaltyRound < 11)
        {
            yield break;
        }
        yield return Wait.Seconds(0.2f);
        match.gameIsFinished = true;
        GetComponent<GlobalGameManager>()?.manageGameFinishState();
    }

    private void Light(List<int> results, List<GameObject> lamps)
    {
        for (int i = 0; i < results.Count && i < lamps.Count; i++)
        {
            Paint(lamps[i], results[i] == 1 ? 1 : 2);
        }
    }

    private void Paint(GameObject lamp, int look)
    {
        var renderer = lamp.GetComponent<MeshRenderer>();
        if (renderer != null && look < resultMat.Count)
        {
            renderer.Material = resultMat[look];
        }
    }
}
