using System.Globalization;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Hosting;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.effects;
using Flickball.Game.services;
using Flickball.Game.shop;
using Flickball.Game.ui;

namespace Flickball.Game.menus;

/// <summary>
/// The tournament screen <see cref="SceneNames.Tournament"/>: draws a bracket of eight with the player's team in
/// slot 0, shows the winners of each stage as the player comes back from a match, settles the
/// other matches at random once, starts the player's next match and pays the prize for the
/// final. The bracket lives in the saved settings, so the player can leave and come back.
/// </summary>
public sealed class TournamentManager : Component, IUiActionOwner
{
    /// <summary>
    /// Beginning touches between interstitials here. The screen takes one or two taps between
    /// matches, so a short period still shows one only every few visits.
    /// </summary>
    public const int MaximumAdsTouchCount = 4;

    /// <summary>Seconds from a press to leaving the screen, so the squeeze is seen.</summary>
    public const float LeaveDelay = 0.5f;

    /// <summary>"TorunamentLevel" as read when the screen was created.</summary>
    public static int torunamentLevel
    {
        get => GameHost.Current.Slot<Level>().read;
        set => GameHost.Current.Slot<Level>().read = value;
    }

    private ScreenTaps taps = null!;

    public WorldTeam allGameData { get; set; } = GameCatalogue.Current;
    public Texture?[] availableFlags = [];
    public GameObject[] LevelATeams = [];
    public GameObject[] LevelBTeams = [];
    public GameObject[] LevelCTeams = [];
    public GameObject[] LevelDTeams = [];
    public GameObject? btnStart;
    public TextMesh? btnStartText;
    public GameObject? btnExit;
    public TextMesh? Coin;

    /// <summary>The line above the main button that tells a knocked-out player in which round.</summary>
    public TextMesh? knockedOutText;

    /// <summary>Asks before the tournament is given up or drawn again.</summary>
    public ConfirmPanel? confirm;
    public AudioClip? tapSfx;
    public int maximumAdstouchcount = MaximumAdsTouchCount;
    public AdsService? ads;

    public UiActions Actions { get; } = new();

    public float buttonAnimationSpeed => taps.Animation.Variant.SqueezeSpeed;

    public bool canTap => taps.canTap;

    public int touchCount => taps.Touches.touchCount;

    public override void OnCreated()
    {
        taps = new ScreenTaps(this, ButtonVariant.TournamentManager, maximumAdstouchcount, ads) { tapSfx = tapSfx };
        Actions.OnRelease("BtnStart", StartPressed).OnRelease("BtnExit", ExitPressed).Bind(Scene);
        EnableStart(false);

        if (Coin != null)
        {
            Coin.Text = Wallet.Balance.ToString(CultureInfo.InvariantCulture);
        }
        var list = allGameData.TeamList(TeamType);
        if (list != null)
        {
            availableFlags = list.Select(t => t.teamIcon).ToArray();
        }
        Time.TimeScale = 1;
        torunamentLevel = SavedKeys.TorunamentLevel.GetInt();
        switch (torunamentLevel)
        {
            case 0 when SavedKeys.TournamentTeams[0].HasValue:
                // drawn but not yet played: a player who left before the quarter-final comes back to the same draw
                ShowDraw();
                SetStartText("Start");
                EnableStart(true);
                break;
            case 0:
                resetTournamentSettings();
                setLevelASettings();
                break;
            case 1:
                setLevelBSettings();
                break;
            case 2:
                setLevelCSettings();
                break;
            case 3:
                setLevelDSettings();
                break;
        }
    }

    /// <summary>A tournament is under way from its draw until it is finished or given up.</summary>
    public static bool UnderWay => SavedKeys.TorunamentLevel.GetInt() > 0 || SavedKeys.TournamentTeams[0].HasValue;

    /// <summary>The team group the bracket's indices belong to: the one of the draw, whatever other matches chose since.</summary>
    public static int TeamType => (SavedKeys.TournamentTeamType.HasValue ? SavedKeys.TournamentTeamType : SavedKeys.TeamType).GetInt();

    public override void OnFrame()
    {
        if (confirm is { IsOpen: true })
        {
            // the question is answered first; the back key answers no
            if (GameInput.GetActionDown(InputAction.Back))
            {
                confirm.Cancel();
            }
        }
        else
        {
            if (DeveloperOptions.Enabled)
            {
                DeveloperKeys();
            }
            if (GameInput.GetActionDown(InputAction.Back))
            {
                SceneManager.Load(SceneNames.Menu);
            }
        }
        taps.Touches.ReadInput();
    }

    /// <summary>The testing keys, in a run started for testing only: W, L, R (a new draw, once confirmed) and P.</summary>
    private void DeveloperKeys()
    {
        AdvanceInTournament();
        if (GameInput.GetActionDown(InputAction.Restart))
        {
            confirm?.Ask("RESTART THE TOURNAMENT?", "A new draw replaces this bracket; the rounds won are lost.", "RESTART", Restart);
        }
        if (GameInput.GetKeyDown(Key.P))
        {
            printTeams();
        }
    }

    /// <summary>Developer keys: W counts the stage as won, L as lost, and the screen opens again on the next level.</summary>
    public void AdvanceInTournament()
    {
        if (torunamentLevel >= 3)
        {
            return;
        }
        int result = GameInput.GetKeyDown(Key.W) ? 1 : GameInput.GetKeyDown(Key.L) ? 0 : -1;
        if (result >= 0)
        {
            SavedSettings.InTransaction(() =>
            {
                SavedKeys.TorunamentMatchResult.SetInt(result);
                SavedKeys.TorunamentLevel.SetInt(SavedKeys.TorunamentLevel.GetInt() + 1);
            });
            SceneManager.Load(Scene.Name);
        }
    }

    // both buttons leave the screen, one departure at a time
    private void StartPressed() => taps.LeaveBy(btnStart, LeaveDelay, processStart);

    private void ExitPressed()
    {
        if (btnExit != null && taps.Press(btnExit))
        {
            confirm?.Ask("QUIT THE TOURNAMENT?", "The bracket and the rounds won are lost, and no prize is paid.", "QUIT", Quit);
        }
    }

    private static void Quit()
    {
        resetTournamentSettings();
        SceneManager.Load(SceneNames.Menu);
    }

    /// <summary>The same team in a new draw of its group: the old bracket goes, and the screen opens on the new one.</summary>
    private void Restart()
    {
        int team = SavedKeys.TournamentTeams[0].HasValue ? SavedKeys.TournamentTeams[0].GetInt() : SavedKeys.PlayerFlag.GetInt();
        int type = TeamType;
        // one change, so a game killed on the way keeps either the old bracket or the team for the new one
        SavedSettings.InTransaction(() =>
        {
            resetTournamentSettings();
            SavedKeys.PlayerFlag.SetInt(team);
            SavedKeys.TeamType.SetInt(type);
        });
        SceneManager.Load(Scene.Name);
    }

    /// <summary>Deletes every key of the tournament: its progress and the whole bracket.</summary>
    public static void resetTournamentSettings() => SavedSettings.InTransaction(() =>
    {
        // all at once, so that a kill part way leaves no half bracket
        SavedKeys.TorunamentLevel.Delete();
        SavedKeys.TorunamentMatchResult.Delete();
        SavedKeys.TournamentTeamType.Delete();
        foreach (var family in new[] { SavedKeys.TournamentTeams, SavedKeys.MatchResultsLevelA, SavedKeys.WinnersLevelA, SavedKeys.MatchResultsLevelB, SavedKeys.WinnersLevelB })
        {
            for (int i = 0; i < family.Count; i++)
            {
                family[i].Delete();
            }
        }
    });

    /// <summary>The draw: the player's team in slot 0, seven opponents from the type's first eight teams shuffled into the others.</summary>
    public void setLevelASettings()
    {
        int p = SavedKeys.PlayerFlag.GetInt();
        var opponents = Enumerable.Range(0, 8).Where(i => i != p).ToList();
        if (opponents.Count == 8)
        {
            opponents.RemoveAt(7);
        }
        shuffleList(opponents);
        SavedKeys.TournamentTeamType.SetInt(SavedKeys.TeamType.GetInt());
        for (int i = 0; i < 8; i++)
        {
            int team = i == 0 ? p : opponents[i - 1];
            SavedKeys.TournamentTeams[i].SetInt(team);
            ShowFlag(LevelATeams, i, team);
        }
        SetStartText("Start");
        EnableStart(true);
    }

    /// <summary>
    /// Shuffles so that no entry stays where it was: each place from the last down swaps with one
    /// of the places before it, drawn from the game's one random source.
    /// </summary>
    public static void shuffleList(List<int> list)
    {
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int r = GameRandom.Range(0, i);
            (list[i], list[r]) = (list[r], list[i]);
        }
    }

    /// <summary>After the quarter-finals: the draw, and the four winners.</summary>
    public void setLevelBSettings()
    {
        ShowDraw();
        SettleStage(SavedKeys.TournamentTeams, SavedKeys.MatchResultsLevelA, SavedKeys.WinnersLevelA, LevelBTeams);
        ShowStageOutcome();
    }

    /// <summary>After the semi-finals: the draw, the quarter-final winners and the two finalists.</summary>
    public void setLevelCSettings()
    {
        ShowDraw();
        ShowLevel(LevelBTeams, SavedKeys.WinnersLevelA);
        SettleStage(SavedKeys.WinnersLevelA, SavedKeys.MatchResultsLevelB, SavedKeys.WinnersLevelB, LevelCTeams);
        ShowStageOutcome();
    }

    /// <summary>After the final: the whole bracket and the champion, the player's team if the final was won.</summary>
    public void setLevelDSettings()
    {
        ShowDraw();
        ShowLevel(LevelBTeams, SavedKeys.WinnersLevelA);
        ShowLevel(LevelCTeams, SavedKeys.WinnersLevelB);
        bool won = SavedKeys.TorunamentMatchResult.GetInt() == 1;
        ShowFlag(LevelDTeams, 0, (won ? SavedKeys.WinnersLevelB[0] : SavedKeys.WinnersLevelB[1]).GetInt());
        SetStartText(won ? "Finish" : "Oh No!!");
        EnableStart(true);
        btnExit?.SetActive(false);
        if (!won)
        {
            ShowKnockedOut();
        }
    }

    private void ShowDraw() => ShowLevel(LevelATeams, SavedKeys.TournamentTeams);

    private void ShowLevel(GameObject[] slots, SavedKeyFamily teams)
    {
        for (int i = 0; i < slots.Length && i < teams.Count; i++)
        {
            ShowFlag(slots, i, teams[i].GetInt());
        }
    }

    /// <summary>
    /// The stage just played: its results are drawn once, the player's own match as it ended and
    /// the others at even odds, so opening the screen again shows the same bracket; then each
    /// match's winner goes on to the next level.
    /// </summary>
    private void SettleStage(SavedKeyFamily slots, SavedKeyFamily results, SavedKeyFamily winners, GameObject[] next)
    {
        int matches = winners.Count ?? 0;
        if (!winners[0].HasValue)
        {
            for (int i = 0; i < matches; i++)
            {
                results[i].SetInt(i == 0 ? SavedKeys.TorunamentMatchResult.GetInt() : GameRandom.Value >= 0.5f ? 1 : 0);
            }
        }
        for (int i = 0; i < matches; i++)
        {
            int winner = slots[results[i].GetInt() == 1 ? 2 * i : 2 * i + 1].GetInt();
            winners[i].SetInt(winner);
            ShowFlag(next, i, winner);
        }
    }

    private void ShowStageOutcome()
    {
        if (SavedKeys.TorunamentMatchResult.GetInt() == 1)
        {
            SetStartText("Continue");
        }
        else
        {
            SetStartText("Exit");
            btnExit?.SetActive(false);
            ShowKnockedOut();
        }
        EnableStart(true);
    }

    /// <summary>The rounds by the level a loss in them leads to: 1 the quarter-final, 2 the semi-final, 3 the final.</summary>
    public static readonly IReadOnlyList<string> Rounds = ["quarter-final", "semi-final", "final"];

    private void ShowKnockedOut()
    {
        if (knockedOutText != null && torunamentLevel is >= 1 and <= 3)
        {
            knockedOutText.Text = "Knocked out in the " + Rounds[torunamentLevel - 1];
            knockedOutText.GameObject.SetActive(true);
        }
    }

    /// <summary>Shows team <paramref name="team"/>'s flag in slot <paramref name="i"/>; a team the type does not have leaves the slot as it is.</summary>
    private void ShowFlag(GameObject[] slots, int i, int team)
    {
        if (i >= slots.Length || slots[i].GetComponent<MeshRenderer>() is not { } slot || team < 0 || team >= availableFlags.Length)
        {
            return;
        }
        slot.Enabled = true;
        slot.Material.MainTexture = availableFlags[team];
    }

    private void SetStartText(string text)
    {
        if (btnStartText != null)
        {
            btnStartText.Text = text;
        }
    }

    private void EnableStart(bool on)
    {
        if (btnStart?.GetComponent<UiButton>() is { } button)
        {
            button.Interactable = on;
        }
    }

    /// <summary>The main button: the next match, or the end of the tournament with its prize if the final was won.</summary>
    public void processStart()
    {
        int result = SavedKeys.TorunamentMatchResult.GetInt();
        if (torunamentLevel == 0)
        {
            NextMatch(SavedKeys.TournamentTeams);
        }
        else if (result == 1 && torunamentLevel == 1)
        {
            NextMatch(SavedKeys.WinnersLevelA);
        }
        else if (result == 1 && torunamentLevel == 2)
        {
            NextMatch(SavedKeys.WinnersLevelB);
        }
        else if (result == 1 && torunamentLevel == 3)
        {
            // one change: a game killed between the prize and the reset would pay the prize again at the next Finish
            SavedSettings.InTransaction(() =>
            {
                Wallet.Earn(allGameData.TournamentCompleteWinnerReward);
                resetTournamentSettings();
            });
            SceneManager.Load(SceneNames.Menu);
        }
        else if (torunamentLevel is >= 1 and <= 3)
        {
            resetTournamentSettings();
            SceneManager.Load(SceneNames.Menu);
        }
    }

    /// <summary>The player's match of the stage: slot 0 of <paramref name="stage"/> against slot 1.</summary>
    private static void NextMatch(SavedKeyFamily stage)
    {
        SavedKeys.PlayerFlag.SetInt(stage[0].GetInt());
        SavedKeys.OpponentFlag.SetInt(stage[1].GetInt());
        // the match takes both teams from the bracket's group, even if a match since was played with another
        SavedKeys.TeamType.SetInt(TeamType);
        SavedKeys.GameMode.SetInt(0);
        SceneManager.Load(SceneNames.Game);
    }

    /// <summary>Writes the bracket to the log.</summary>
    public static void printTeams()
    {
        for (int i = 0; i < 8; i++)
        {
            Log.Write("Team " + i + " Flag Index = " + SavedKeys.TournamentTeams[i].GetInt());
        }
        for (int i = 0; i < 4; i++)
        {
            Log.Write("Winners A " + i + " Flag Index = " + SavedKeys.WinnersLevelA[i].GetInt());
        }
        for (int i = 0; i < 2; i++)
        {
            Log.Write("Winners B " + i + " Flag Index = " + SavedKeys.WinnersLevelB[i].GetInt());
        }
    }

    /// <summary>The level one game's tournament screen read.</summary>
    private sealed class Level
    {
        public int read;
    }
}
