using System.Globalization;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Game.data;

namespace Flickball.Game.shop;

/// <summary>A team's buy card: its flag, name, Power, Time and Aim, and its price or "Purchased".</summary>
public sealed class ShopItemProperties : ShopItem
{
    /// <summary>The team's material; the flag shows its picture.</summary>
    public Material? flagMat;

    public GameObject? flagUI;
    public GameObject? nameUI;
    public GameObject? powerUI;
    public GameObject? timeUI;
    public GameObject? aimUI;

    protected override void Dress()
    {
        // the catalogue's colour is the disc's side; on the card the flag shows as it is
        SetMaterial(flagUI, flagMat == null ? null : new Material(Color.White, flagMat.MainTexture));
        if (allGameData == null || !allGameData.TryGetTeam(SavedKeys.TeamType.GetInt(), itemIndex, out var team))
        {
            return;
        }
        SetText(priceUI, team.Price.ToString(CultureInfo.InvariantCulture));
        SetText(nameUI, team.teamName);
        SetText(powerUI, team.Power.ToString(CultureInfo.InvariantCulture));
        SetText(timeUI, team.Time.ToString(CultureInfo.InvariantCulture));
        SetText(aimUI, team.Aim.ToString(CultureInfo.InvariantCulture));
    }
}
