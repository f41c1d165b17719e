using Flickball.Engine.Core;
using Flickball.Game.data;

namespace Flickball.Game.options;

/// <summary>
/// The two sides' colours, saved as "SideColours": the game's blue and red, or a blue and an
/// orange that differ in lightness as well as in hue, so players with the common forms of colour
/// blindness (red and green alike, or blue and yellow) tell them apart. Screens built after a
/// change show the new pair.
/// </summary>
public static class SideColours
{
    public static readonly (Color Side1, Color Side2) Standard = (new(0.2f, 0.55f, 1f), new(1f, 0.35f, 0.3f));

    /// <summary>A dark blue against a light orange: apart in lightness whatever hues a player sees.</summary>
    public static readonly (Color Side1, Color Side2) Distinct = (new(0f, 0.45f, 0.7f), new(0.9f, 0.62f, 0f));

    public static bool DistinctChosen => SavedKeys.SideColours.GetInRange() == 1;

    public static Color Side1 => DistinctChosen ? Distinct.Side1 : Standard.Side1;

    public static Color Side2 => DistinctChosen ? Distinct.Side2 : Standard.Side2;

    public static void Choose(bool distinct) => SavedKeys.SideColours.SetInt(distinct ? 1 : 0);

    public static string Name => DistinctChosen ? "BLUE AND ORANGE" : "BLUE AND RED";
}
