using Flickball.Engine.Core;
using Flickball.Engine.Rendering;

namespace Flickball.Game.shop;

/// <summary>A formation's buy card: its picture, name and price or "Purchased".</summary>
public sealed class FormationItemProperties : ShopItem
{
    public GameObject? formationUI;

    /// <summary>Shows the formation's picture.</summary>
    public GameObject? formationImage;

    protected override void Dress()
    {
        ShowPrice();
        if (allGameData != null && itemIndex >= 0 && itemIndex < allGameData.availableFormations.Count)
        {
            var formation = allGameData.availableFormations[itemIndex];
            SetText(formationUI, formation.formationName);
            SetMaterial(formationImage, new Material(Color.White, formation.formationImage));
        }
    }
}
