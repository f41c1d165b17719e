/*
 * Checks that the coin pictures on the menu, shop and tournament screens are the very texture
 * object GameStyle.Coin, compared by reference and not by look. One test finds the balance by its
 * text and inspects what stands to its left; the other finds coins by how their names end. Each
 * case opens its scene in its own headless game and lets half a second pass before reading the
 * objects.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.ui;

namespace Flickball.Tests.UI;

/// <summary>The one coin: beside every balance, every price, every pack and every tier's fee and reward.</summary>
public sealed partial class CoinIconTests
{
    /// <summary>
    /// Balances are recognised by this text alone, so it has to be a number that no other active
    /// text on these screens shows.
    /// </summary>
    private const int Balance = 4321;

    public static TheoryData<string> ScreensWithABalance => new()
    {
        "Menu-zq", "Shop-zq", "ShopTeam-zq", "ShopFormation-zq", "ShopFileds-zq", "ShopBalls-zq",
        "BuyCoinPack-zq", "Tournament-zq", "Online Field Config-zq", "Services",
    };

    [Theory]
    [MemberData(nameof(ScreensWithABalance))]
    public void Every_balance_shows_the_one_coin_beside_its_number(string scene)
    {
        using var game = new HeadlessGame(scene, settings: new Dictionary<string, int> { ["PlayerMoney"] = Balance });
        game.Seconds(0.5f);

        var numbers = game.Scene.Objects.Where(o => o.ActiveInHierarchy && o.GetComponent<TextMesh>()?.Text == Balance.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.NotEmpty(numbers);
        foreach (var number in numbers)
        {
            // the pictures on the number's line just before it: the balance's coin and nothing else
            var at = Flat(number.Transform.Position);
            // With the number at x = 10, a picture at x = 4 counts (6 away), but one at x = 3 (7
            // away) does not.
            var beside = game.Scene.Objects
                .Where(o => o.ActiveInHierarchy && o.GetComponent<UiButton>() == null && o.GetComponent<MeshRenderer>()?.Material.MainTexture != null)
                .Where(o => MathF.Abs(Flat(o.Transform.Position).Y - at.Y) < 0.8f && at.X - Flat(o.Transform.Position).X is > 0 and < 6.5f)
                .ToList();
            Assert.True(beside.Count > 0, $"{number.Name} in {scene} has no picture beside it");
            Assert.All(beside, o => Assert.Same(GameStyle.Coin, o.GetComponent<MeshRenderer>()!.Material.MainTexture));
        }
    }

    [Theory]
    [MemberData(nameof(ScreensWithABalance))]
    public void Every_coin_of_a_price_a_pack_or_a_fee_is_the_balances_coin(string scene)
    {
        using var game = new HeadlessGame(scene);
        game.Seconds(0.5f);

        // the screens name each coin they picture after what it stands beside
        var coins = game.Scene.Objects.Where(o => CoinName().IsMatch(o.Name) && o.GetComponent<MeshRenderer>()?.Material.MainTexture != null).ToList();
        // Assert.All passes on an empty list, so without this check a renamed coin would go
        // unnoticed.
        Assert.NotEmpty(coins);
        Assert.All(coins, o => Assert.Same(GameStyle.Coin, o.GetComponent<MeshRenderer>()!.Material.MainTexture));
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// Only the end is anchored: a name ending in Coin or Coin12 matches, while one ending in
    /// CoinLabel does not.
    /// </summary>
    [GeneratedRegex("(Coin[0-9]*|playerMoneyIcon)$")]
    private static partial Regex CoinName();
}
