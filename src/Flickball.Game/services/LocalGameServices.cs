using System.Globalization;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Storage;
using Flickball.Game.data;

namespace Flickball.Game.services;

/// <summary>
/// Game services against the local profile. The leaderboard and the achievements live in
/// tables of their own in the saved-settings file; each report is one transaction, so inside
/// the transaction of the change that earns it (a purchase, a win) it is kept with that change.
/// </summary>
public sealed class LocalGameServices : IGameServicesPlatform
{
    public static readonly TableDefinition Leaderboards = new(
        "leaderboards", new TableColumn("player", ColumnKind.Text), new TableColumn("score", ColumnKind.Integer));

    public static readonly TableDefinition Achievements = new(
        "achievements", new TableColumn("progress", ColumnKind.Real));

    private readonly List<Action<bool>> lateAnswers = new();
    private bool debugLog;

    /// <summary>How the next sign-ins are answered; tests choose.</summary>
    public SignInOutcome SignIn { get; set; } = SignInOutcome.Succeeds;

    public bool IsSignedIn { get; private set; }

    /// <summary>True once the game has made this its active game service.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The view open over the game, until the player closes it.</summary>
    public GameServicesView OpenView { get; set; }

    /// <summary>What the local player is called before they have chosen a name: side 1's name in match set-up.</summary>
    public const string UnnamedPlayer = "Player 1";

    /// <summary>The local player's name: the saved "PlayerName" as the screens show it, else <see cref="UnnamedPlayer"/>.</summary>
    public static string PlayerName
    {
        get
        {
            string name = online.PlayerName.Shown(SavedKeys.PlayerName.GetString("")).Trim();
            return name.Length > 0 ? name : UnnamedPlayer;
        }
    }

    public void EnableDebugLog() => debugLog = true;

    public void Activate() => IsActive = true;

    public void Authenticate(Action<bool> onResult)
    {
        switch (SignIn)
        {
            case SignInOutcome.Succeeds:
                Answer(onResult, true);
                break;
            case SignInOutcome.Fails:
                Answer(onResult, false);
                break;
            default:
                lateAnswers.Add(onResult);
                break;
        }
    }

    /// <summary>Delivers the answers that were held back (once a frame).</summary>
    public void Advance()
    {
        if (lateAnswers.Count == 0)
        {
            return;
        }
        var answers = lateAnswers.ToArray();
        lateAnswers.Clear();
        foreach (var answer in answers)
        {
            Answer(answer, true);
        }
    }

    /// <summary>Keeps the best score of the signed-in player.</summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        if (!IsSignedIn)
        {
            Trace($"score {score} to {leaderboardId} refused: not signed in");
            onDone(false);
            return;
        }
        var table = SavedSettings.Table(Leaderboards);
        SavedSettings.InTransaction(() =>
        {
            long best = table.TryGet(leaderboardId, out var kept) ? Math.Max(score, kept.Integer(Leaderboards, "score")) : score;
            table.Put(new StoredRecord(leaderboardId, PlayerName, best));
        });
        Trace($"score {score} posted to {leaderboardId}");
        onDone(true);
    }

    /// <summary>Keeps the highest progress reported, from 0 to 100.</summary>
    public void ReportProgress(string achievementId, double progress, Action<bool> onDone)
    {
        if (!IsSignedIn || !double.IsFinite(progress))
        {
            Trace($"progress on {achievementId} refused");
            onDone(false);
            return;
        }
        var table = SavedSettings.Table(Achievements);
        double clamped = Math.Clamp(progress, 0.0, 100.0);
        SavedSettings.InTransaction(() =>
        {
            double best = table.TryGet(achievementId, out var kept) ? Math.Max(clamped, kept.Real(Achievements, "progress")) : clamped;
            table.Put(new StoredRecord(achievementId, best));
        });
        Trace("progress " + clamped.ToString("0.#", CultureInfo.InvariantCulture) + " on " + achievementId);
        onDone(true);
    }

    public void ShowLeaderboardUI() => OpenView = GameServicesView.Leaderboard;

    public void ShowAchievementsUI() => OpenView = GameServicesView.Achievements;

    /// <summary>The entry of the leaderboard, if the player has posted to it.</summary>
    public (string Player, long Score)? LeaderboardEntry(string leaderboardId) =>
        SavedSettings.Table(Leaderboards).TryGet(leaderboardId, out var r)
            ? (r.Text(Leaderboards, "player"), r.Integer(Leaderboards, "score"))
            : null;

    /// <summary>True when the achievement's progress has reached 100.</summary>
    public bool IsUnlocked(string achievementId) =>
        SavedSettings.Table(Achievements).TryGet(achievementId, out var r) && r.Real(Achievements, "progress") >= 100.0;

    private void Answer(Action<bool> onResult, bool success)
    {
        IsSignedIn = success;
        Trace(success ? "signed in as " + PlayerName : "sign-in failed");
        onResult(success);
    }

    private void Trace(string line)
    {
        if (debugLog)
        {
            Log.Write("Game services: " + line);
        }
    }
}
