using System.Numerics;
using Flickball.Engine.UI;

namespace Flickball.Game.shop;

/// <summary>
/// The buy card a shop lays out once per item: its size, and how one is built in a box on the
/// shop's strip. Built returns the card's item component, on the object that takes the touch.
/// </summary>
public sealed class BuyCardTemplate<T>
    where T : ShopItem
{
    private readonly Func<UiBox, T> build;

    public BuyCardTemplate(Vector2 size, Func<UiBox, T> build)
    {
        Size = size;
        this.build = build;
    }

    public Vector2 Size { get; }

    /// <summary>A card centred at <paramref name="centre"/> (world units), built under the strip's moving part.</summary>
    public T Build(UiBox strip, Vector2 centre) => build(strip.Within(new UiRect(centre, Size)));
}
