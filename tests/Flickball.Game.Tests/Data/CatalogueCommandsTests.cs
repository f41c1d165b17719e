/*
 * Runs the catalogue commands on small in-memory catalogues and checks the prices, flags and team
 * count they leave behind. Commands change the WorldTeam they are given in place, either by a
 * direct call or through TryRun with a menu text. Where nothing may change, the whole catalogue is
 * written to JSON before and after and the two texts are compared. Sample and Team build the data
 * afresh for each call, so no test sees another's changes.
 */
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Game.data;

namespace Flickball.Game.Tests.Data;

public class CatalogueCommandsTests
{
    /// <summary>
    /// The price is 500 + 50 * (power + time + aim), cut down to a whole number: 1.5 + 1.5 + 1.55 =
    /// 4.55 gives 727.5 and so 727. The last row is sensitive to how the sum is taken: in float it
    /// comes to 790 + 500, but widened to double first, the three values add up to just under 15.8
    /// and the price would be cut to 1289.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 650)]
    [InlineData(10f, 10f, 10f, 2000)]
    [InlineData(1.5f, 1.5f, 1.55f, 727)]
    [InlineData(9.99f, 9.99f, 9.99f, 1998)]
    [InlineData(3.2f, 7.1f, 5.5f, 1290)]
    public void Team_price_is_fifty_per_point_plus_500_with_the_fraction_dropped(float power, float time, float aim, int price)
    {
        var w = new WorldTeam();
        w.IranFCTeamClass.Add(Team("T", power, time, aim, unlocked: false, price: 1));

        CatalogueCommands.CalculatePrices(w);

        Assert.Equal(price, w.IranFCTeamClass[0].Price);
    }

    [Fact]
    public void Calculate_prices_prices_every_list_by_rating_or_index()
    {
        var w = Sample();

        CatalogueCommands.CalculatePrices(w);

        // Teams go by rating alone, whether unlocked or not: D has 15 points, so 500 + 750 = 1250.
        Assert.Equal([650, 2000], w.countryTeamClass.Select(t => t.Price));
        Assert.Equal([727], w.IranFCTeamClass.Select(t => t.Price));
        Assert.Equal([1250], w.worldFCTeamClass.Select(t => t.Price));
        // Items go by their place in the list, counted from 0: formations cost 500 + 400i, fields
        // 200 + 300i and balls 300 + 200i. Reordering a list therefore changes its prices.
        Assert.Equal([500, 900, 1300], w.availableFormations.Select(f => f.formationPrice));
        Assert.Equal([200, 500, 800], w.availableFields.Select(f => f.filedPrice));
        Assert.Equal([300, 500, 700], w.availableBalls.Select(b => b.ballPrice));
    }

    [Fact]
    public void Commands_on_empty_lists_change_nothing()
    {
        var w = new WorldTeam();
        var before = CatalogueWriter.ToJson(w);

        // The commands run one after another on the same catalogue, and each listed text must be
        // one that TryRun knows. The team count stays unchanged too, as no teams add up to the 0
        // it starts with.
        foreach (var command in CatalogueCommands.MenuTexts)
        {
            Assert.True(CatalogueCommands.TryRun(command, w));
        }

        Assert.Equal(before, CatalogueWriter.ToJson(w));
    }

    [Fact]
    public void Free_all_prices_zeroes_every_price_and_keeps_the_unlocked_flags()
    {
        var w = Sample();
        CatalogueCommands.CalculatePrices(w);
        // ToList reads the flags now; a lazy query would read them after the command and compare
        // the new values with themselves.
        var teamFlags = w.countryTeamClass.Concat(w.IranFCTeamClass).Concat(w.worldFCTeamClass).Select(t => t.Unlocked).ToList();
        var formationFlags = w.availableFormations.Select(f => f.isUnlocked).ToList();
        var fieldFlags = w.availableFields.Select(f => f.Unlocked).ToList();
        var ballFlags = w.availableBalls.Select(b => b.Unlocked).ToList();

        CatalogueCommands.FreeAllPrices(w);

        var teams = w.countryTeamClass.Concat(w.IranFCTeamClass).Concat(w.worldFCTeamClass).ToList();
        Assert.All(teams, t => Assert.Equal(0, t.Price));
        Assert.All(w.availableFormations, f => Assert.Equal(0, f.formationPrice));
        Assert.All(w.availableFields, f => Assert.Equal(0, f.filedPrice));
        Assert.All(w.availableBalls, b => Assert.Equal(0, b.ballPrice));
        Assert.Equal(teamFlags, teams.Select(t => t.Unlocked));
        Assert.Equal(formationFlags, w.availableFormations.Select(f => f.isUnlocked));
        Assert.Equal(fieldFlags, w.availableFields.Select(f => f.Unlocked));
        Assert.Equal(ballFlags, w.availableBalls.Select(b => b.Unlocked));
    }

    [Fact]
    public void Calculate_team_number_counts_the_three_groups()
    {
        var w = Sample();
        // A wrong count to start from shows that the command replaces the number instead of adding
        // to it: 2 + 1 + 1 = 4.
        w.allTeamNumber = 99;

        Assert.True(CatalogueCommands.TryRun("Calculate Team Number", w));

        Assert.Equal(4, w.allTeamNumber);
    }

    /// <summary>
    /// A near miss, the method's own name and an empty text all return false without throwing, and
    /// leave the catalogue as it was.
    /// </summary>
    [Theory]
    [InlineData("Calculate prices")]
    [InlineData("CalculatePrices")]
    [InlineData("")]
    public void An_unknown_menu_text_runs_nothing(string text)
    {
        var w = Sample();
        var before = CatalogueWriter.ToJson(w);

        Assert.False(CatalogueCommands.TryRun(text, w));

        Assert.Equal(before, CatalogueWriter.ToJson(w));
    }

    /// <summary>Two, one and one teams; three of each item, with a mix of free and locked entries.</summary>
    internal static WorldTeam Sample()
    {
        // The picture and material are shared by the items below, which is harmless to the price
        // tests as they compare only prices and flags.
        var pic = Texture.Get("textures/sample.png");
        var mat = new Material(Color.White, pic);
        var w = new WorldTeam();
        w.countryTeamClass.Add(Team("A", 1, 1, 1, unlocked: true, price: 5));
        w.countryTeamClass.Add(Team("B", 10, 10, 10, unlocked: false, price: 5));
        w.IranFCTeamClass.Add(Team("C", 1.5f, 1.5f, 1.55f, unlocked: false, price: 5));
        w.worldFCTeamClass.Add(Team("D", 5, 5, 5, unlocked: true, price: 5));
        for (int i = 0; i < 3; i++)
        {
            // The starting price 7, like the 5 of the teams, is a result of none of the price
            // rules, so an entry that a command skips shows up.
            w.availableFormations.Add(new FormationObject { formationName = $"F{i}", formationImage = pic, formationPrice = 7, isUnlocked = i == 1 });
            w.availableFields.Add(new FieldObject { fieldName = $"P{i}", fieldIcon = pic, fieldRealImage = pic, FiledShopMaterial = mat, fieldMaterial = mat, filedPrice = 7, Unlocked = i != 1 });
            w.availableBalls.Add(new Balls { ballName = $"B{i}", ballMaterial = mat, ballPrice = 7, Unlocked = i == 2 });
        }
        return w;
    }

    internal static TeamClass Team(string name, float power, float time, float aim, bool unlocked, int price) => new()
    {
        teamName = name,
        teamIcon = Texture.Get("textures/sample.png"),
        teamMaterial = new Material(Color.White),
        Power = power,
        Time = time,
        Aim = aim,
        Unlocked = unlocked,
        Price = price,
    };
}
