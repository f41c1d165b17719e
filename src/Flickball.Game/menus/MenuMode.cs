using Flickball.Game.data;

namespace Flickball.Game.menus;

/// <summary>
/// One of the main menu's five mode buttons: the four mode keys it writes, in the order the match
/// scenes expect them, and the scene that begins the mode.
/// </summary>
public sealed record MenuMode(string Button, int GameMode, int IsTournament, int IsPenalty, int IsOnline, string Scene)
{
    public static readonly IReadOnlyList<MenuMode> All =
    [
        new("gameMode_1", 0, 0, 0, 0, SceneNames.Config),
        new("gameMode_2", 1, 0, 0, 0, SceneNames.Config),
        new("gameMode_3", 0, 1, 0, 0, SceneNames.Config),
        new("gameMode_4", 0, 0, 1, 0, SceneNames.Penalty),
        new("gameMode_5", 3, 0, 0, 1, SceneNames.OnlineFieldConfig),
    ];

    /// <summary>
    /// The scene the button opens now: a tournament under way goes straight back to its bracket,
    /// since its team group and team were chosen when it was drawn.
    /// </summary>
    public string SceneNow => IsTournament == 1 && TournamentManager.UnderWay ? SceneNames.Tournament : Scene;

    /// <summary>Writes all four keys, whatever an earlier mode left in them.</summary>
    public void Write()
    {
        SavedKeys.GameMode.SetInt(GameMode);
        SavedKeys.IsTournament.SetInt(IsTournament);
        SavedKeys.IsPenalty.SetInt(IsPenalty);
        SavedKeys.IsOnline.SetInt(IsOnline);
    }
}
