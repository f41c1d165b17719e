using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;

namespace Flickball.Game.match;

/// <summary>
/// Says on the HUD whose turn has started ("YOUR TURN", "COMPUTER'S TURN", in the shoot-out
/// "YOUR KICK" or "YOU KEEP GOAL") for a moment, and until the first flick of the match tells a new
/// player how to flick while it is a human side's turn.
/// </summary>
public sealed class TurnCue : Component
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    /// <summary>Seconds a turn's cue stays on the HUD.</summary>
    public const float ShowFor = 1.8f;

    public const string FlickHint = "Pull a disc back and let go to flick it";

    /// <summary>The cue's plate; its label is <see cref="cueText"/>.</summary>
    public GameObject? cue;
    public GameObject? cueText;
    public GameObject? hint;

    /// <summary>The match is only watched, played again from its record: nobody has a turn to be told of, nor how to flick.</summary>
    public bool Watched { get; set; }

    private float left;

    /// <summary>Shows the cue of the turn that has just started.</summary>
    public void Show()
    {
        if (cue == null || Watched)
        {
            return;
        }
        var text = cueText?.GetComponent<TextMesh>();
        if (text != null)
        {
            text.Text = Text(match);
        }
        cue.SetActive(true);
        left = ShowFor;
    }

    public static string Text(Match match)
    {
        bool local = match.playersTurn;
        if (match.isPenaltyKick)
        {
            return local ? "YOUR KICK" : "YOU KEEP GOAL";
        }
        return match.gameMode switch
        {
            1 => local ? "PLAYER 1'S TURN" : "PLAYER 2'S TURN",
            3 => local ? "YOUR TURN" : "OPPONENT'S TURN",
            _ => local ? "YOUR TURN" : "COMPUTER'S TURN",
        };
    }

    public override void OnFrame()
    {
        if (left > 0)
        {
            left -= Time.DeltaTime;
            if (left <= 0 || match.gameIsFinished || Watched)
            {
                left = 0;
                cue?.SetActive(false);
            }
        }
        hint?.SetActive(HintDue());
    }

    // a human side is on turn and may flick, and nobody on this device has flicked yet this match
    private bool HintDue()
    {
        if (Watched || match.gameIsFinished || match.goalHappened || match.shootHappened)
        {
            return false;
        }
        bool humanOnTurn = match.playersTurn || match.gameMode == 1;
        int flicks = match.playerPasses + match.playerShoots;
        if (match.gameMode == 1)
        {
            flicks += match.opponentPasses + match.opponentShoots;
        }
        return humanOnTurn && match.canShoot && flicks == 0;
    }
}
