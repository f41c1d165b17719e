using Flickball.Game.match;
using Flickball.Game.shop;
using Flickball.Tests.Menus;

namespace Flickball.Tests.UI;

/// <summary>One word for one thing, whichever screen says it.</summary>
public sealed class WordingTests
{
    public static TheoryData<string> TeamGroupButtons => new(ShopController.GroupButtons);

    [Theory]
    [MemberData(nameof(TeamGroupButtons))]
    public void A_team_group_has_one_name_in_the_set_up_and_in_the_team_shop(string button)
    {
        var (setUpName, setUpCount) = Texts("Config-zq", null, button + " Label", button + " Count");
        var (shopName, shopCount) = Texts("ShopTeam-zq", null, button + "Title", button + "Count");

        Assert.Equal(shopName, setUpName);
        // the number of teams agrees too, and the line under the name says what they are
        Assert.StartsWith(shopCount.Split(' ')[0] + " teams, ", setUpCount, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_set_up_names_the_sides_as_the_matchs_strip_does(int mode)
    {
        // an online match before, which renames the sides
        (GlobalGameManager.player1Name, GlobalGameManager.player2Name) = ("Here", "There");
        var settings = new Dictionary<string, int> { ["GameMode"] = mode };
        var setUp = Texts("Config-zq", settings, "p1LabelText", "p2LabelText");
        var match = Texts("Game-zq", settings, "playerOneName", "playerTwoName");

        Assert.Equal(match, setUp);
    }

    /// <summary>Two texts of a screen, read after its first half second.</summary>
    private static (string, string) Texts(string scene, Dictionary<string, int>? settings, string first, string second)
    {
        using var game = new HeadlessGame(scene, settings: settings);
        game.Seconds(0.5f);
        return (game.TextOf(first), game.TextOf(second));
    }

    [Fact]
    public void The_shop_hub_counts_its_doors_items_in_the_word_their_cards_say()
    {
        using var hub = new HeadlessGame("Shop-zq");
        hub.Seconds(0.5f);

        Assert.All(ShopManager.Doors, door =>
            Assert.EndsWith(" " + ShopItem.PurchasedText.ToUpperInvariant(), hub.TextOf(door.Name + "Owned"), StringComparison.Ordinal));
    }

    [Fact]
    public void The_shop_hub_counts_what_was_bought_of_what_is_for_sale_never_the_free_items()
    {
        using (var fresh = new HeadlessGame("Shop-zq"))
        {
            fresh.Seconds(0.5f);
            Assert.All(ShopManager.Doors, door => Assert.StartsWith("0 OF ", fresh.TextOf(door.Name + "Owned"), StringComparison.Ordinal));
        }

        // the third pitch is for sale; the first is free and stays out of the count even with a key
        using var hub = new HeadlessGame("Shop-zq", settings: new Dictionary<string, int> { ["shopField-3"] = 1, ["shopField-0"] = 1 });
        hub.Seconds(0.5f);
        var pitches = ShopManager.Doors[2].Name;
        Assert.StartsWith("1 OF ", hub.TextOf(pitches + "Owned"), StringComparison.Ordinal);
        Assert.StartsWith("0 OF ", hub.TextOf(ShopManager.Doors[3].Name + "Owned"), StringComparison.Ordinal);
    }
}
