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

    /// <summary>A pitch drawn at random, shown in a tournament match.</summary>
    public int randomFieldId;

    /// <summary>The pitch saved by the configuration screen.</summary>
    public int selectedFieldId;

    public override void OnSceneStart()
    {
        var fields = allGameData.availableFields;
        selectedFieldId = SavedKeys.GameField.GetInt();
        randomFieldId = GameRandom.Range(0, fields.Count);
        Show(selectedFieldId);
        if (SavedKeys.IsTournament.GetInt() == 1)
        {
            Show(randomFieldId);
        }
        if (SavedKeys.IsOnline.GetInt() == 1 && TierPitch(SavedKeys.OnlineModeGame.GetInt()) is int tierPitch)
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
