using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.online;
using Flickball.Game.ui;

namespace Flickball.Game.match;

/// <summary>
/// The way out of an online match, which has no pause: the HUD's leave button (or Escape, or the
/// gamepad's B) asks first, and leaving counts as a loss: the entry fee stays paid, nothing is won
/// (the other player wins by this departure once the match has had its first flick), and the game
/// goes back to the menu.
/// </summary>
public sealed class LeaveMatch : Component, IUiActionOwner
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    public const string Button = "LeaveBtn";

    public GlobalGameManager? gameController;
    public ConfirmPanel? confirm;

    private GameObject? button;

    public UiActions Actions { get; } = new();

    public override void OnCreated() => Actions.OnPress(Button, Ask).Bind(Scene);

    public override void OnSceneStart()
    {
        button = Scene.FindIncludingInactive(Button);
        confirm?.Cancel();
    }

    private bool Playing => gameController is { isOnline: true } && !match.gameIsFinished;

    public override void OnFrame()
    {
        // once the match is over its result panel leads on, and an offline match has its pause
        if (button != null && button.ActiveSelf != Playing)
        {
            button.SetActive(Playing);
        }
        if (!Playing)
        {
            confirm?.Cancel();
        }
        else if (GameInput.GetActionDown(InputAction.Back))
        {
            if (confirm is { IsOpen: true })
            {
                confirm.Cancel();
            }
            else
            {
                Ask();
            }
        }
    }

    private void Ask()
    {
        if (Playing)
        {
            confirm?.Ask("LEAVE THE MATCH?", "It counts as a loss: the entry fee is not paid back.", "LEAVE", Leave);
        }
    }

    private void Leave()
    {
        Log.Write("left the online match: a loss");
        match.gameIsFinished = true;
        OnlineSession.Disconnect();
        SceneManager.Load(SceneNames.Menu);
    }
}
