namespace Flickball.Game.data;

/// <summary>
/// The catalogue of everything a player can pick or buy, and the coin amounts the game pays or
/// charges. Loaded once from assets/catalogue.json and shared read-only; what the player owns
/// lives in the saved settings and refers to entries by index.
/// </summary>
public sealed class WorldTeam
{
    /// <summary>Team group 0: national teams.</summary>
    public List<TeamClass> countryTeamClass = new();

    /// <summary>Team group 1: the clubs of one league.</summary>
    public List<TeamClass> IranFCTeamClass = new();

    /// <summary>Team group 2: clubs of the world.</summary>
    public List<TeamClass> worldFCTeamClass = new();

    /// <summary>Teams in the three groups together, kept up to date by "Calculate Team Number".</summary>
    public int allTeamNumber;

    /// <summary>Index = formation id.</summary>
    public List<FormationObject> availableFormations = new();

    /// <summary>Index = saved "GameTime".</summary>
    public List<TimeObject> availableTimes = new();

    /// <summary>Index = saved "GameField".</summary>
    public List<FieldObject> availableFields = new();

    /// <summary>Index = saved "GameBall".</summary>
    public List<Balls> availableBalls = new();

    public int TwoPlayerMatchRequirementGame1 = 30;
    public int TwoPlayerOnlineWinnerRewardGame1 = 60;
    public int TwoPlayerMatchRequirementGame2 = 50;
    public int TwoPlayerOnlineWinnerRewardGame2 = 100;
    public int TwoPlayerMatchRequirementGame3 = 70;
    public int TwoPlayerOnlineWinnerRewardGame3 = 140;
    public int TwoPlayerMatchRequirementGame4 = 130;
    public int TwoPlayerOnlineWinnerRewardGame4 = 260;

    /// <summary>Recorded for the designers; a watched advertisement pays a fixed amount instead.</summary>
    public int RewardedVideoReward = 10;

    public int singlePlayerWinnerReward = 25;
    public int TournamentMatchWinnerReward = 50;
    public int TournamentCompleteWinnerReward = 500;
    public int FirstTimeCash = 30;

    /// <summary>The team list of group <paramref name="teamType"/> (0, 1, 2), or null for any other group.</summary>
    public List<TeamClass>? TeamList(int teamType) => teamType switch
    {
        0 => countryTeamClass,
        1 => IranFCTeamClass,
        2 => worldFCTeamClass,
        _ => null,
    };

    /// <summary>The team with index <paramref name="flag"/> in group <paramref name="teamType"/>; false when there is none.</summary>
    public bool TryGetTeam(int teamType, int flag, out TeamClass team)
    {
        var list = TeamList(teamType);
        if (list == null || flag < 0 || flag >= list.Count)
        {
            team = default;
            return false;
        }
        team = list[flag];
        return true;
    }
}
