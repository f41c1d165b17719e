using Flickball.Game.data;
using Flickball.Game.online;
using Flickball.Game.play;

namespace Flickball.Game.match;

/// <summary>
/// The choices a match is played with, read from the saved settings once, when its scene is
/// built: the mode, the length, the ball, and each side's team and formation. The match manager,
/// the discs, the computer and the ball read them here rather than from the settings.
/// </summary>
public sealed class MatchSetup
{
    private MatchSetup(WorldTeam catalogue)
    {
        GameMode = SavedKeys.GameMode.GetInt();
        IsPenalty = SavedKeys.IsPenalty.GetInt() == 1;
        IsTournament = SavedKeys.IsTournament.GetInt() == 1;
        IsOnline = SavedKeys.IsOnline.GetInt() == 1;
        OnlineModeGame = SavedKeys.OnlineModeGame.GetInt();
        GameTime = SavedKeys.GameTime.GetInt();
        GameBall = SavedKeys.GameBall.GetInt();
        GameField = SavedKeys.GameField.GetInt();
        Level = IsTournament ? TournamentLevel(SavedKeys.TorunamentLevel.GetInt()) : ComputerLevels.FromSaved(SavedKeys.ComputerLevel.GetInt());
        // both devices of an online match must run the same clock
        Clock = GameMode == 3 ? ShotClockRule.TeamTime : ShotClockRules.FromSaved(SavedKeys.ShotClock.GetInt());

        int teamType = SavedKeys.TeamType.GetInt();
        Side1 = new SideSetup(catalogue, teamType, SavedKeys.PlayerFlag.GetInt(), SavedKeys.PlayerFormation.GetInt());
        // team set-up takes team 1 when none is saved; online the other player's own choices win
        int group2 = teamType, flag2 = SavedKeys.Player2Flag.GetInt(1), formation2 = SavedKeys.Player2Formation.GetInt();
        if (GameMode == 3)
        {
            group2 = OtherPlayers("teamType", 0);
            flag2 = OtherPlayers("Flag", flag2);
            formation2 = OtherPlayers("Formation", formation2);
        }
        Side2 = new SideSetup(catalogue, group2, flag2, formation2);
        Computer = new SideSetup(catalogue, teamType, SavedKeys.OpponentFlag.GetInt(), SavedKeys.OpponentFormation.GetInt());
    }

    private MatchSetup()
    {
        Level = ComputerLevel.Normal;
        var none = new WorldTeam();
        Side1 = Side2 = Computer = new SideSetup(none, 0, 0, 0);
    }

    /// <summary>No choices at all: the set-up of the match there is before any match scene was built.</summary>
    public static MatchSetup None { get; } = new();

    /// <summary>0 against the computer, 1 two players on one device, 3 online.</summary>
    public int GameMode { get; }

    public bool IsPenalty { get; }

    public bool IsTournament { get; }

    /// <summary>The main menu's "IsOnline": an online tier was chosen.</summary>
    public bool IsOnline { get; }

    /// <summary>The online tier, 1 to 4, or 0.</summary>
    public int OnlineModeGame { get; }

    /// <summary>Index of the match length in the catalogue; out of range is allowed and handled by the clock.</summary>
    public int GameTime { get; }

    public int GameBall { get; }

    public int GameField { get; }

    /// <summary>How well the computer plays this match.</summary>
    public ComputerLevel Level { get; }

    /// <summary>The shot clock of this match.</summary>
    public ShotClockRule Clock { get; }

    /// <summary>
    /// The tournament's computer by the matches already played: the rounds get harder, an easy
    /// quarter-final, a normal semi-final and a hard final.
    /// </summary>
    public static ComputerLevel TournamentLevel(int played) => played switch
    {
        <= 0 => ComputerLevel.Easy,
        1 => ComputerLevel.Normal,
        _ => ComputerLevel.Hard,
    };

    /// <summary>The local player's side, discs tagged "Player".</summary>
    public SideSetup Side1 { get; }

    /// <summary>The second human side (two players, or the online opponent), discs tagged "Player_2".</summary>
    public SideSetup Side2 { get; }

    /// <summary>The computer's side, discs tagged "Opponent".</summary>
    public SideSetup Computer { get; }

    public static MatchSetup Read(WorldTeam catalogue) => new(catalogue);

    private static int OtherPlayers(string property, int whenMissing) =>
        OnlineSession.Link.TryGetOtherPlayerProperty(property, out var value) && value is int i ? i : whenMissing;


    /// <summary>The side whose discs carry <paramref name="tag"/>, or null for any other tag.</summary>
    public SideSetup? SideOf(string tag) => tag switch
    {
        "Player" => Side1,
        "Player_2" => Side2,
        "Opponent" => Computer,
        _ => null,
    };
}
