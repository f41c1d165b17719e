using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.effects;

namespace Flickball.Game.ui;

/// <summary>
/// The question a screen asks before it does what cannot be undone, such as giving up a
/// tournament: a modal panel with a title, a line that says what is lost, the answer that does it
/// ("ConfirmYes") and the one that keeps everything as it is ("ConfirmNo"). Hidden until asked;
/// while it shows, nothing below it takes a touch, and its owner turns the back key into "no".
/// </summary>
public sealed class ConfirmPanel : Component, IUiActionOwner
{
    public const string YesButton = "ConfirmYes";
    public const string NoButton = "ConfirmNo";

    /// <summary>Seconds from an answer's press to what it does, so the squeeze is seen.</summary>
    public const float AnswerDelay = 0.3f;

    private readonly ScreenTaps taps;
    private Action? onYes;

    public ConfirmPanel()
    {
        // the screen below counts the touches; the panel counts none of its own
        taps = new ScreenTaps(this, ButtonVariant.ConfirmPanel, 0, null);
        Actions = new UiActions().OnRelease(YesButton, () => Answer(YesButton, yes: true)).OnRelease(NoButton, () => Answer(NoButton, yes: false));
    }

    public UiActions Actions { get; }

    public TextMesh? title;
    public TextMesh? text;
    public TextMesh? yesText;
    public AudioClip? tapSfx;

    /// <summary>The panel is up, waiting for an answer.</summary>
    public bool IsOpen => GameObject.ActiveSelf;

    public override void OnCreated()
    {
        taps.tapSfx = tapSfx;
        Actions.Bind(Scene);
    }

    /// <summary>Shows the question; <paramref name="then"/> runs if the answer is <paramref name="yes"/>.</summary>
    public void Ask(string question, string loss, string yes, Action then)
    {
        Set(title, question);
        Set(text, loss);
        Set(yesText, yes);
        onYes = then;
        GameObject.SetActive(true);
    }

    /// <summary>Closes the panel as "no" does, at once.</summary>
    public void Cancel()
    {
        onYes = null;
        GameObject.SetActive(false);
    }

    private void Answer(string buttonName, bool yes)
    {
        if (Scene.Find(buttonName) is not { } button)
        {
            return;
        }
        taps.LeaveBy(button, AnswerDelay, () =>
        {
            var then = yes ? onYes : null;
            Cancel();
            then?.Invoke();
        });
    }

    private static void Set(TextMesh? mesh, string value)
    {
        if (mesh != null)
        {
            mesh.Text = value;
        }
    }
}
