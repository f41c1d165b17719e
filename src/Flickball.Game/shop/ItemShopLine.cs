using Flickball.Game.data;

namespace Flickball.Game.shop;

/// <summary>
/// What sets one item shop apart from the others: where its row of cards starts, the name of its
/// cards' buttons (the index follows), the purchase keys it saves, and its items in the catalogue.
/// </summary>
/// <param name="StartingX">x of the first card</param>
/// <param name="RowY">y of the row of cards</param>
/// <param name="ButtonPrefix">a card's button is this and its index</param>
/// <param name="Count">how many items the catalogue has</param>
/// <param name="Entry">item i's price and whether the catalogue gives it free</param>
public sealed record ItemShopLine(
    float StartingX,
    float RowY,
    string ButtonPrefix,
    SavedKeyFamily Purchases,
    Func<WorldTeam, int> Count,
    Func<WorldTeam, int, (int Price, bool Free)> Entry);
