using Flickball.Engine.Core;

namespace Flickball.Game.shop;

/// <summary>A ball's buy card: the ball, its name and price or "Purchased".</summary>
public sealed class BallItemProperties : ShopItem
{
    public GameObject? BallUI;

    /// <summary>Shows the ball (its material, set up with the card).</summary>
    public GameObject? BallMaterial;

    protected override void Dress()
    {
        ShowPrice();
        if (allGameData != null && itemIndex >= 0 && itemIndex < allGameData.availableBalls.Count)
        {
            SetText(BallUI, allGameData.availableBalls[itemIndex].ballName);
        }
    }
}
