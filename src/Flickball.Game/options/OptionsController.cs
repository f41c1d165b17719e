using System.Globalization;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.effects;
using Flickball.Game.ui;

namespace Flickball.Game.options;

/// <summary>
/// The options screen <see cref="SceneNames.Options"/> beside its <see cref="SoundControls"/>: the
/// player's name, typed in place; the advertisements; the sides' colours; the window's mode, the frame rate and the
/// vertical sync; the keys of pause, restart and back (press the button, then the key); and starting again from nothing behind a
/// question that names what is lost. Every choice is saved as it is
/// made. Escape closes the question or ends the typing first, then leads back to the menu.
/// </summary>
public sealed class OptionsController : Component, IUiActionOwner
{
    public const string BackButton = "Btn-Back";
    public const string NameButton = "Btn-Name";
    public const string AdsButton = "Btn-NoAds";
    public const string WindowButton = "Btn-WindowMode";
    public const string FrameRateButton = "Btn-FrameRate";
    public const string VSyncButton = "Btn-VSync";
    public const string ColoursButton = "Btn-SideColours";
    public const string ResetKeysButton = "Btn-ResetKeys";
    public const string ResetButton = "Btn-ResetProgress";

    /// <summary>The button of each action whose key the player chooses.</summary>
    public static readonly IReadOnlyList<(InputAction Action, string Button)> KeyButtons =
    [
        (InputAction.Pause, "Btn-KeyPause"),
        (InputAction.Restart, "Btn-KeyRestart"),
        (InputAction.Back, "Btn-KeyBack"),
    ];
    public const string ResetYes = "Btn-ResetYes";
    public const string ResetNo = "Btn-ResetNo";

    /// <summary>Seconds from the back button's press to the menu, so its squeeze is seen.</summary>
    public const float LeaveDelay = 0.3f;

    public TextMesh? nameText;
    public TextMesh? adsText;
    public TextMesh? windowText;
    public TextMesh? frameRateText;
    public TextMesh? vsyncText;
    public TextMesh? coloursText;

    /// <summary>The words on each key button, in the order of <see cref="KeyButtons"/>.</summary>
    public TextMesh?[] keyTexts = [];
    public TextMesh? resetText;
    public TextMesh? notice;
    public GameObject? resetPanel;
    public AudioClip? tapSfx;

    private ScreenTaps? taps;
    private string? draft;
    private InputAction? waitingFor;
    private int typingFrom;

    public UiActions Actions { get; } = new();

    /// <summary>True while the player types a name.</summary>
    public bool Typing => draft != null;

    /// <summary>True while a key button waits for the new key.</summary>
    public bool WaitingForKey => waitingFor != null;

    public override void OnCreated()
    {
        taps = new ScreenTaps(this, ButtonVariant.ConfigController, 0, null) { tapSfx = tapSfx };
        Actions
            .OnRelease(BackButton, () => taps?.LeaveBy(Scene.Find(BackButton), LeaveDelay, Leave))
            .OnRelease(AdsButton, () => Press(AdsButton, () => SavedKeys.NoAds.SetInt(SavedKeys.NoAds.GetInRange() == 1 ? 0 : 1)))
            .OnRelease(WindowButton, () => Press(WindowButton, () => DisplayOptions.ChooseMode((WindowMode)(((int)Screen.Mode + 1) % 3))))
            .OnRelease(FrameRateButton, () => Press(FrameRateButton, NextFrameRate))
            .OnRelease(VSyncButton, () => Press(VSyncButton, () => DisplayOptions.ChooseVSync(!DisplayOptions.VSync)))
            .OnRelease(ColoursButton, () => Press(ColoursButton, () => SideColours.Choose(!SideColours.DistinctChosen)))
            .OnRelease(ResetKeysButton, () => Press(ResetKeysButton, () =>
            {
                KeyOptions.Reset();
                SetNotice("The keys are as the game came: P pauses, R restarts, Escape goes back");
            }))
            .OnRelease(NameButton, () => Press(NameButton, Typing ? EndTyping : StartTyping))
            .OnRelease(ResetButton, () => Press(ResetButton, AskReset))
            .OnRelease(ResetYes, () => Press(ResetYes, Reset))
            .OnRelease(ResetNo, () => Press(ResetNo, CloseReset));
        foreach (var (action, button) in KeyButtons)
        {
            Actions.OnRelease(button, () => Press(button, () => StartWaiting(action)));
        }
        Actions.Bind(Scene);
        Show();
    }

    public override void OnFrame()
    {
        if (Typing)
        {
            ReadTyping();
            return;
        }
        if (WaitingForKey)
        {
            ReadNewKey();
            return;
        }
        if (GameInput.GetActionDown(InputAction.Back))
        {
            if (resetPanel is { ActiveSelf: true })
            {
                CloseReset();
            }
            else
            {
                Leave();
            }
        }
    }

    private void Press(string button, Action then)
    {
        if (taps != null && Scene.Find(button) is { } pressed && taps.Press(pressed))
        {
            then();
            Show();
        }
    }

    private static void NextFrameRate()
    {
        int at = Array.IndexOf(DisplayOptions.FrameRates, DisplayOptions.FrameRate);
        DisplayOptions.ChooseFrameRate(DisplayOptions.FrameRates[(at + 1) % DisplayOptions.FrameRates.Length]);
    }

    private static void Leave() => SceneManager.Load(SceneNames.Menu);

    private void StartWaiting(InputAction action)
    {
        waitingFor = action;
        typingFrom = Time.FrameCount;
        Keyboard(true);
        SetNotice($"Press the new key for {KeyOptions.ActionName(action)} (Escape keeps the old one)");
    }

    private void ReadNewKey()
    {
        if (Time.FrameCount == typingFrom || waitingFor is not { } action)
        {
            return;
        }
        // a click or the pad's back leaves the key as it was, as Escape does
        if (GameInput.GetMouseButtonDown(0) || GameInput.GetPadButtonDown(PadButton.B))
        {
            StopWaiting("");
            return;
        }
        if (!GameInput.TryGetKeyDown(out var key))
        {
            return;
        }
        if (key == Key.Escape)
        {
            StopWaiting("");
            return;
        }
        if (KeyOptions.Choose(action, key) is { } problem)
        {
            StopWaiting(problem);
            return;
        }
        Log.Write($"Key for {KeyOptions.ActionName(action)}: {KeyOptions.Name(key)}");
        StopWaiting("");
    }

    private void StopWaiting(string notice)
    {
        var button = KeyButtons.First(k => k.Action == waitingFor).Button;
        waitingFor = null;
        Keyboard(false, button);
        SetNotice(notice);
        Show();
    }

    /// <summary>While the keys type a name or name a key (<paramref name="taken"/>), none of them moves the ring or presses a button.</summary>
    private void Keyboard(bool taken, string? refocus = null)
    {
        if (Scene.Ui is not { } ui)
        {
            return;
        }
        ui.Focus.OnlyInModal = taken;
        if (!taken && refocus != null && Scene.Find(refocus)?.GetComponent<UiButton>() is { } button)
        {
            ui.Focus.Focus(button);
        }
    }

    private void StartTyping()
    {
        draft = Shown(SavedKeys.PlayerName.GetString(""));
        typingFrom = Time.FrameCount;
        Keyboard(true);
        SetNotice("Type your name, then Enter (Escape keeps the old one)");
    }

    private void ReadTyping()
    {
        // the press that began the typing is not its first letter
        if (Time.FrameCount == typingFrom || draft == null)
        {
            return;
        }
        if (GameInput.GetKeyDown(Key.Escape))
        {
            StopTyping();
            SetNotice("");
            return;
        }
        if (GameInput.GetKeyDown(Key.Enter))
        {
            EndTyping();
            return;
        }
        string before = draft;
        if (GameInput.GetKeyDown(Key.Backspace) && draft.Length > 0)
        {
            var info = new StringInfo(draft);
            draft = info.LengthInTextElements > 1 ? info.SubstringByTextElements(0, info.LengthInTextElements - 1) : "";
        }
        foreach (char c in GameInput.TextTyped)
        {
            // a name is one plain line of what the font draws: control characters are not letters of it
            if (!char.IsControl(c) && FontGlyphs.CanDraw(c) && new StringInfo(draft + c).LengthInTextElements <= online.PlayerName.MaxLength)
            {
                draft += c;
            }
        }
        // the screen's words change only with the draft, not with every frame of typing
        if (draft != before)
        {
            Show();
        }
    }

    private void EndTyping()
    {
        string name = (draft ?? "").Trim();
        StopTyping();
        if (name.Length == 0)
        {
            SetNotice("A name needs at least one letter; the old one is kept");
            return;
        }
        SavedKeys.PlayerName.SetString(name);
        Log.Write("Player name set: " + name);
        SetNotice("");
        Show();
    }

    private void StopTyping()
    {
        draft = null;
        Keyboard(false, NameButton);
        Show();
    }

    private void AskReset()
    {
        if (resetText != null)
        {
            resetText.Text = ProgressReset.WhatIsLost();
        }
        resetPanel?.SetActive(true);
    }

    private void CloseReset() => resetPanel?.SetActive(false);

    private void Reset()
    {
        ProgressReset.Run();
        Log.Write("Progress reset: coins, purchases, wins, tournament and achievements; options kept");
        CloseReset();
        SetNotice("Progress reset: the game starts again as on its first day");
    }

    private void SetNotice(string text)
    {
        if (notice != null)
        {
            notice.Text = text;
        }
    }

    private static void Set(TextMesh? mesh, string text)
    {
        if (mesh != null)
        {
            mesh.Text = text;
        }
    }

    private static string Shown(string name) => online.PlayerName.Shown(name);

    /// <summary>Every control's words from what is saved now (and the name being typed).</summary>
    private void Show()
    {
        if (adsText != null)
        {
            adsText.Text = SavedKeys.NoAds.GetInRange() == 1 ? "OFF" : "SHOWN";
        }
        Set(windowText, DisplayOptions.Name(Screen.Mode));
        Set(frameRateText, DisplayOptions.RateName(DisplayOptions.FrameRate));
        Set(vsyncText, DisplayOptions.VSync ? "ON" : "OFF");
        Set(coloursText, SideColours.Name);
        if (coloursText != null)
        {
            // the button's own face shows the pair
            foreach (var (name, colour) in new[] { ("SideColour1", SideColours.Side1), ("SideColour2", SideColours.Side2) })
            {
                if (Scene.FindIncludingInactive(name)?.GetComponent<MeshRenderer>() is { } swatch)
                {
                    swatch.Material.Color = colour;
                }
            }
        }
        for (int i = 0; i < KeyButtons.Count && i < keyTexts.Length; i++)
        {
            var action = KeyButtons[i].Action;
            Set(keyTexts[i], waitingFor == action ? "PRESS A KEY" : KeyOptions.Name(ActionMap.KeyOf(action)));
        }
        if (nameText != null)
        {
            string saved = Shown(SavedKeys.PlayerName.GetString(""));
            nameText.Text = draft != null ? draft + "_" : saved.Length > 0 ? saved : "(none yet)";
        }
    }
}
