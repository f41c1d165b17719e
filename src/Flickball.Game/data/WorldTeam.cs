namespace Flickball.Game.data;

public sealed class WorldTeam
{
    public List<TeamClass> countryTeamClass = new();
    public List<TeamClass> IranFCTeamClass = new();
    public List<TeamClass> worldFCTeamClass = new();
    public List<FormationObject> availableFormations = new();
    public List<TimeObject> availableTimes = new();
    public List<FieldObject> availableFields = new();
    public List<Balls> availableBalls = new();
    public int singlePlayerWinnerReward = 25;
    public int TournamentMatchWinnerReward = 50;
    public int TwoPlayerOnlineWinnerRewardGame1 = 60, TwoPlayerOnlineWinnerRewardGame2 = 100, TwoPlayerOnlineWinnerRewardGame3 = 140, TwoPlayerOnlineWinnerRewardGame4 = 260;

    public List<TeamClass>? TeamList(int teamType) => teamType switch
    {
        0 => countryTeamClass,
        1 => IranFCTeamClass,
        2 => worldFCTeamClass,
        _ => null,
    };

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
