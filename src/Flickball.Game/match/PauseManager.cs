using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.online;
using Flickball.Game.replay;
using AudioOut = Flickball.Engine.Audio.Audio;

namespace Flickball.Game.match;

/// <summary>
/// The buttons that are not part of play: pause and resume, the formation panel, and the
/// pause and end-of-match panels' restart, menu, summary and tournament buttons.
/// </summary>
public sealed class PauseManager : Component, IUiActionOwner
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    public enum Page
    {
        PLAY = 0,
        PAUSE = 1,
    }

    public bool isPaused;
    public float savedTimeScale;
    public GameObject? pausePlane;
    public GameObject? formationPlane;

    /// <summary>The volumes' panel, opened from the pause panel's gear.</summary>
    public GameObject? soundPlane;

    public const string SoundButton = "Btn-Options";
    public const string SoundCloseButton = "SoundCloseBtn";

    /// <summary>The match summary, opened from the result panel of an offline match.</summary>
    public GameObject? summaryPlane;

    public GlobalGameManager? gameController;
    public Page currentPage = Page.PLAY;

    public override void OnSceneStart()
    {
        isPaused = false;
        // the physics step is the engine's fixed 0.02 s; a fresh match is never paused, so its sound is on
        Time.TimeScale = 1;
        AudioOut.Volume = 1;
        pausePlane?.SetActive(false);
        formationPlane?.SetActive(false);
        soundPlane?.SetActive(false);
        if (Scene.Name != SceneNames.Penalty)
        {
            gameController = Find("_GameController")?.GetComponent<GlobalGameManager>();
        }
    }

    /// <summary>The buttons this component carries out; they act as the pointer goes down on them.</summary>
    public UiActions Actions { get; } = new();

    public override void OnCreated()
    {
        Actions
            .OnPress("PauseBtn", TogglePause)
            .OnPress("ResumeBtn", TogglePause)
            .OnPress("P1-newFormationButton", () => OpenFormation(1))
            .OnPress("P2-newFormationButton", () => OpenFormation(2))
            .OnPress("BtnDone", () => formationPlane?.SetActive(false))
            .OnPress("RestartBtn", Restart)
            .OnPress("SummaryBtn", OnSummary)
            .OnPress("MenuBtn", BackToMenu)
            .OnPress("SummaryCloseBtn", OnSummaryClosed)
            .OnPress("ContinueTournamentBtn", ContinueTournament)
            .OnPress(SoundButton, () => soundPlane?.SetActive(isPaused))
            .OnPress(SoundCloseButton, () => soundPlane?.SetActive(false))
            .OnPress("WatchAgainBtn", WatchAgain)
            .Bind(Scene);
    }

    public override void OnFrame()
    {
        if (GameInput.GetActionDown(InputAction.Pause))
        {
            TogglePause();
        }
        // a key must never pause or restart one device of an online match alone
        if (GameInput.GetActionDown(InputAction.Restart) && !IsOnline && !IsRecordedTie)
        {
            SceneManager.Load(Scene.Name);
        }
    }

    private bool IsOnline => match.gameMode == 3 || (gameController?.isOnline ?? false);

    /// <summary>A finished knock-out tie is in the bracket already: playing it again would step the bracket twice.</summary>
    private bool IsRecordedTie => match.gameIsFinished && match.Setup.IsTournament;

    /// <summary>Opens the formation panel for side 1 or 2; online each device may change only its own side.</summary>
    private void OpenFormation(int side)
    {
        if (gameController == null || (gameController.isOnline && gameController.isServer != (side == 1)))
        {
            return;
        }
        match.formationChangeRequestID = side;
        formationPlane?.SetActive(true);
    }

    private void Restart()
    {
        if (IsRecordedTie)
        {
            return;
        }
        if (IsOnline)
        {
            gameController?.Rematch.Ask();
            return;
        }
        UnPauseGame();
        SceneManager.Load(Scene.Name);
    }

    private void OnSummary()
    {
        if (summaryPlane != null)
        {
            ShowSummary(true);
            return;
        }
        BackToMenu();
    }

    private void OnSummaryClosed() => ShowSummary(false);

    private void BackToMenu()
    {
        UnPauseGame();
        if (OnlineSession.IsConnected)
        {
            OnlineSession.Disconnect();
        }
        SceneManager.Load(SceneNames.Menu);
    }

    // the whole match again from its record; leaving it leads to the menu
    private void WatchAgain()
    {
        if (Scene.FindComponent<MatchRecorder>() is not { } recorder || !recorder.Close())
        {
            return;
        }
        UnPauseGame();
        MatchPlayback.Prepare(recorder.record, leave: () => SceneManager.LoadNow(SceneNames.Menu));
        SceneManager.Load(recorder.record.Scene);
    }

    private void ContinueTournament()
    {
        UnPauseGame();
        SceneManager.Load(SceneNames.Tournament);
    }

    /// <summary>The summary takes the result panel's place, so neither reads nor takes touches through the other.</summary>
    private void ShowSummary(bool open)
    {
        summaryPlane?.SetActive(open);
        if (match.gameIsFinished)
        {
            FindWithTag("GameController")?.GetComponent<GlobalGameManager>()?.gameStatusPlane?.SetActive(!open);
        }
    }

    private void TogglePause()
    {
        // online both devices play on: there is no pause
        if (IsOnline)
        {
            return;
        }
        switch (currentPage)
        {
            case Page.PAUSE:
                UnPauseGame();
                break;
            case Page.PLAY:
                // once the match is over the result panel offers restart and menu itself
                if (!match.gameIsFinished)
                {
                    PauseGame();
                }
                break;
            default:
                currentPage = Page.PLAY;
                break;
        }
    }

    /// <summary>Freezes everything that runs on game time (clocks, moves, timed sequences) and mutes the game.</summary>
    public void PauseGame()
    {
        Log.Write("Game is Paused...");
        isPaused = true;
        savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0;
        AudioOut.Volume = 0;
        pausePlane?.SetActive(true);
        currentPage = Page.PAUSE;
    }

    /// <summary>Restores the time scale saved by the pause, the sound, and closes the pause and formation panels.</summary>
    public void UnPauseGame()
    {
        Log.Write("Unpause");
        // without a prior pause there is no saved scale to go back to; keeping the current one
        // means a button whose scene cannot load leaves the game running rather than frozen
        if (isPaused)
        {
            Time.TimeScale = savedTimeScale;
        }
        isPaused = false;
        AudioOut.Volume = 1;
        pausePlane?.SetActive(false);
        formationPlane?.SetActive(false);
        soundPlane?.SetActive(false);
        currentPage = Page.PLAY;
    }
}
