using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Game.data;

namespace Flickball.Game.match;

/// <summary>
/// Lays the chosen pitch's picture on the pitch surface when the match starts: the pitch saved
/// in "GameField", a random pitch in every tournament match, and online the tier's own pitch.
/// </summary>
public sealed class SoccerFieldBgController : Component
{
    public WorldTeam allGameData { get; set; } = GameCatalogue.Current;

    /// <summary>The match's choices, read once when the scene was built; read afresh only without them.</summary>
    public MatchSetup? setup { get; set; }

    /// <summary>A pitch drawn at random, shown in a tournament match.</summary>
    public int randomFieldId;

    /// <summary>The pitch saved by the configuration screen.</summary>
    public int selectedFieldId;

    public override void OnSceneStart()
    {
        var fields = allGameData.availableFields;
        var match = setup ?? MatchSetup.Read(allGameData);
        selectedFieldId = match.GameField;
        randomFieldId = GameRandom.Range(0, fields.Count);
        Show(selectedFieldId);
        if (match.IsTournament)
        {
            Show(randomFieldId);
        }
        if (match.IsOnline && TierPitch(match.OnlineModeGame) is int tierPitch)
        {
            Show(tierPitch);
        }
    }

    /// <summary>The pitch of online tier 1 to 4: 0, 2, 4 or 6; none for another tier.</summary>
    public static int? TierPitch(int tier) => tier is >= 1 and <= 4 ? 2 * (tier - 1) : null;

    // a pitch the catalogue does not have leaves the picture as it is
    private void Show(int field)
    {
        var fields = allGameData.availableFields;
        if (field < 0 || field >= fields.Count || fields[field].fieldRealImage is not { } picture || GetComponent<MeshRenderer>() is not { } surface)
        {
            return;
        }
        surface.Material.MainTexture = picture;
        surface.Material.Color = Color.White;
    }
}
