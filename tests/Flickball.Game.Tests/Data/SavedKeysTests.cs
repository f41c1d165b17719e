/*
 * Pins the mapping between a stored name and its saved key. SavedKeys.Find turns a name into a
 * key, either a single key or a member of an indexed family, and the family helpers build the same
 * names from an index. SavedKey then reads and writes typed values through the static
 * SavedSettings. Because that store is shared, the one test that writes installs a
 * MemorySettingsStore first and puts a fresh one in place when it ends.
 */
using Flickball.Engine.Storage;
using Flickball.Game.data;

namespace Flickball.Game.Tests.Data;

public class SavedKeysTests
{
    /// <summary>
    /// Names are compared as spelled here, "TorunamentLevel" included, so a corrected spelling
    /// would no longer be found. The last value is the default that applies when nothing is stored;
    /// OpponentFlag's is 1, the other rows' is 0.
    /// </summary>
    [Theory]
    [InlineData("PlayerMoney", SavedKeyKind.Int, 0)]
    [InlineData("OpponentFlag", SavedKeyKind.Int, 1)]
    [InlineData("PlayerName", SavedKeyKind.Text, 0)]
    [InlineData("TorunamentLevel", SavedKeyKind.Int, 0)]
    [InlineData("TournamentTeams0", SavedKeyKind.Int, 0)]
    [InlineData("TournamentTeams7", SavedKeyKind.Int, 0)]
    [InlineData("WinnersLevelA3", SavedKeyKind.Int, 0)]
    [InlineData("MatchResultsLevelB1", SavedKeyKind.Int, 0)]
    [InlineData("shopCountryTeam-27", SavedKeyKind.Int, 0)]
    [InlineData("shopBall-0", SavedKeyKind.Int, 0)]
    [InlineData("shopworldFCTeam-12", SavedKeyKind.Int, 0)]
    public void Find_knows_single_keys_and_every_member_of_a_family(string name, SavedKeyKind kind, int whenMissing)
    {
        var key = SavedKeys.Find(name);

        Assert.NotNull(key);
        // A family member must carry its full name, such as "shopBall-0", and not just the
        // family's prefix.
        Assert.Equal(name, key.Name);
        Assert.Equal(kind, key.Kind);
        Assert.Equal(whenMissing, key.Default);
        Assert.NotEmpty(key.Meaning);
    }

    /// <summary>
    /// Near misses: wrong case, an index past the end (TournamentTeams7 is found above, 8 is not),
    /// a missing index, a leading zero, a sign, trailing text and a number too large for an int.
    /// </summary>
    [Theory]
    [InlineData("playermoney")]
    [InlineData("TournamentTeams8")]
    [InlineData("TournamentTeams")]
    [InlineData("WinnersLevelB2")]
    [InlineData("shopBall-")]
    [InlineData("shopBall-06")]
    [InlineData("shopBall--1")]
    [InlineData("shopBall-+1")]
    [InlineData("shopBall-1x")]
    [InlineData("shopball-1")]
    [InlineData("shopBall-99999999999")]
    [InlineData("SomethingElse")]
    public void Find_returns_null_for_names_the_game_never_writes(string name)
    {
        Assert.Null(SavedKeys.Find(name));
    }

    [Fact]
    public void Purchase_keys_are_shop_kind_dash_index()
    {
        // PurchaseKey, NameOf and the indexer must agree on one spelling, or a purchase stored by
        // one route would be missed by another.
        Assert.Equal("shopBall-6", SavedKeys.PurchaseKey("Ball", 6));
        Assert.Equal("shopFormation-3", SavedKeys.shopFormation.NameOf(3));
        Assert.Equal("shopField-2", SavedKeys.shopField[2].Name);
        Assert.Equal("shopCountryTeam-27", SavedKeys.TeamPurchases(0)!.NameOf(27));
        Assert.Equal("shopIranFCTeam-5", SavedKeys.TeamPurchases(1)!.NameOf(5));
        Assert.Equal("shopworldFCTeam-13", SavedKeys.TeamPurchases(2)!.NameOf(13));
        Assert.Null(SavedKeys.TeamPurchases(3));
        Assert.Null(SavedKeys.TeamPurchases(-1));
    }

    /// <summary>
    /// A failed parse must also leave 0 in the out value. 2147483648 is one above int.MaxValue, so
    /// it is refused, not wrapped.
    /// </summary>
    [Theory]
    [InlineData("0", true, 0)]
    [InlineData("125", true, 125)]
    [InlineData("-1", true, -1)]
    [InlineData("+7", true, 7)]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("-2147483648", true, int.MinValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData("99999999999999999999", false, 0)]
    [InlineData(" 1", false, 0)]
    [InlineData("1 ", false, 0)]
    [InlineData("1.0", false, 0)]
    [InlineData("1,000", false, 0)]
    [InlineData("1e3", false, 0)]
    [InlineData("0x10", false, 0)]
    [InlineData("", false, 0)]
    public void A_typed_integer_must_be_plain_decimal_that_fits_in_32_bits(string text, bool ok, int expected)
    {
        Assert.Equal(ok, SavedKey.TryParseInt(text, out int value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_key_reads_its_own_default_when_missing_and_the_stored_value_after_a_set()
    {
        SavedSettings.Use(new MemorySettingsStore());
        try
        {
            Assert.Equal(1, SavedKeys.OpponentFlag.GetInt());
            Assert.Equal(1, SavedKeys.Player2Flag.GetInt(1));
            Assert.False(SavedKeys.PlayerMoney.HasValue);

            SavedKeys.PlayerMoney.SetInt(240);
            SavedKeys.shopBall[6].SetInt(1);
            SavedKeys.PlayerName.SetString("Kim");

            // Read back by raw name, which proves that the typed keys write under exactly the name
            // they carry.
            Assert.Equal(240, SavedSettings.GetInt("PlayerMoney"));
            Assert.Equal(1, SavedSettings.GetInt("shopBall-6"));
            Assert.Equal("Kim", SavedKeys.PlayerName.GetString(""));
            // The key holds text, so asking it for an integer throws even though a value is
            // stored.
            Assert.Throws<InvalidOperationException>(() => SavedKeys.PlayerName.GetInt());

            SavedKeys.PlayerMoney.Delete();
            Assert.False(SavedSettings.HasKey("PlayerMoney"));
        }
        finally
        {
            SavedSettings.Use(new MemorySettingsStore());
        }
    }

    [Fact]
    public void No_family_claims_a_single_key_and_every_single_key_is_found_as_itself()
    {
        foreach (var key in SavedKeys.All)
        {
            // Same, not Equal: Find must hand back the instance listed in All, and no family may
            // match that name as well.
            Assert.Same(key, SavedKeys.Find(key.Name));
            Assert.DoesNotContain(SavedKeys.Families, f => f.Contains(key.Name));
        }
    }
}
