/*
 * Ties each achievement identifier to the shop item that earns it. Each entry of the list takes an
 * identifier, a family of purchase keys and an index, from which Achievement picks the one key to
 * watch. Two functions read the item's name and picture from a catalogue only when Title or
 * Picture is called, so the list can be built before a catalogue is loaded. GameServicesOverlay
 * draws one row for each entry, in list order.
 */
using Flickball.Game.data;

namespace Flickball.Game.services;

/// <summary>
/// The game-services identifiers of the wins leaderboard and of the ten achievements, each
/// earned by owning one item; <see cref="All"/> lists the achievements in the order they are checked.
/// </summary>
public static class AchievementIds
{
    /// <summary>
    /// GameServicesLogin posts the wins under this identifier and GameServicesOverlay reads the
    /// entry back by it, so both must use the same one.
    /// </summary>
    public const string leaderboard_top_winners = "flickball.top-winners";
    public const string achievement_buy_formation_140 = "flickball.own-formation-3";
    /// <summary>
    /// The constant's name counts from one but its value ends in the zero-based index: fields_3 is
    /// own-pitch-2, index 2 in the list below.
    /// </summary>
    public const string achievement_buy_fields_3 = "flickball.own-pitch-2";
    public const string achievement_buy_fields_7 = "flickball.own-pitch-6";
    public const string achievement_buy_ball_7 = "flickball.own-ball-6";
    public const string achievement_buy_ball_9 = "flickball.own-ball-8";
    public const string achievement_buy_spain = "flickball.own-country-team-27";
    public const string achievement_buy_manchester_united = "flickball.own-world-team-12";
    public const string achievement_buy_real_madrid = "flickball.own-world-team-13";
    public const string achievement_buy_perspolis = "flickball.own-league-team-3";
    public const string achievement_buy_esteghlal = "flickball.own-league-team-5";

    /// <summary>A pitch's icon is drawn 16 wide to 9 high.</summary>
    private const float PitchAspect = 9 / 16f;

    /// <summary>
    /// The index is written three times in an entry and must agree: the argument picks the purchase
    /// key, while the two functions pick the name and picture. If they differed, the view would
    /// show one item and unlock on another.
    /// </summary>
    public static IReadOnlyList<Achievement> All { get; } =
    [
        new(achievement_buy_formation_140, SavedKeys.shopFormation, 3, c => $"the {c.availableFormations[3].formationName} formation", c => c.availableFormations[3].formationImage, false),
        new(achievement_buy_fields_3, SavedKeys.shopField, 2, c => $"the {c.availableFields[2].fieldName} pitch", c => c.availableFields[2].fieldIcon, false, PitchAspect),
        new(achievement_buy_fields_7, SavedKeys.shopField, 6, c => $"the {c.availableFields[6].fieldName} pitch", c => c.availableFields[6].fieldIcon, false, PitchAspect),
        new(achievement_buy_ball_7, SavedKeys.shopBall, 6, c => $"the {c.availableBalls[6].ballName} ball", c => c.availableBalls[6].ballMaterial?.MainTexture, true),
        new(achievement_buy_ball_9, SavedKeys.shopBall, 8, c => $"the {c.availableBalls[8].ballName} ball", c => c.availableBalls[8].ballMaterial?.MainTexture, true),
        new(achievement_buy_spain, SavedKeys.shopCountryTeam, 27, c => c.countryTeamClass[27].teamName, c => c.countryTeamClass[27].teamIcon, true),
        new(achievement_buy_manchester_united, SavedKeys.shopworldFCTeam, 12, c => c.worldFCTeamClass[12].teamName, c => c.worldFCTeamClass[12].teamIcon, true),
        new(achievement_buy_real_madrid, SavedKeys.shopworldFCTeam, 13, c => c.worldFCTeamClass[13].teamName, c => c.worldFCTeamClass[13].teamIcon, true),
        new(achievement_buy_perspolis, SavedKeys.shopIranFCTeam, 3, c => c.IranFCTeamClass[3].teamName, c => c.IranFCTeamClass[3].teamIcon, true),
        new(achievement_buy_esteghlal, SavedKeys.shopIranFCTeam, 5, c => c.IranFCTeamClass[5].teamName, c => c.IranFCTeamClass[5].teamIcon, true),
    ];
}
