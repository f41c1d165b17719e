/*
 * Checks the shipped catalogue against what the game relies on, and checks the messages the loader
 * gives for broken files. The first tests load the catalogue from the assets folder beside the
 * test binaries and only read that file. The failure tests take its text, change one element with
 * Change, write the result to a temporary folder with Fixture, and compare the message of the
 * CatalogueException that Load throws. A change to the shipped file can therefore break the
 * failure tests too, as their paths and counts refer to its entries.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Flickball.Game.data;

namespace Flickball.Game.Tests.Data;

public class CatalogueLoaderTests
{
    private static readonly string assets = Path.Combine(AppContext.BaseDirectory, "assets");
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below assets.
    /// </summary>
    private static readonly string shipped = Path.Combine(assets, CatalogueLoader.FileName);

    [Fact]
    public void The_shipped_catalogue_has_what_the_game_indexes()
    {
        var w = CatalogueLoader.LoadFromAssets(assets);

        // The minimums match the highest indexes the next test reads: 27 in the countries needs 28
        // entries, and 13 in the world clubs needs 14.
        Assert.True(w.countryTeamClass.Count >= 28);
        Assert.True(w.IranFCTeamClass.Count >= 6);
        Assert.True(w.worldFCTeamClass.Count >= 14);
        Assert.Equal(5, w.availableFormations.Count);
        Assert.True(w.availableTimes.Count >= 3);
        Assert.True(w.availableFields.Count >= 7);
        Assert.True(w.availableBalls.Count >= 9);
        // The total is stored in the file, not worked out on reading it here, so adding a team
        // means updating the number as well.
        Assert.Equal(w.countryTeamClass.Count + w.IranFCTeamClass.Count + w.worldFCTeamClass.Count, w.allTeamNumber);
        Assert.All(w.availableTimes, t => Assert.True(t.timeValue > 0));
    }

    [Fact]
    public void The_shipped_catalogue_frees_the_first_entries_and_sells_the_ones_achievements_watch()
    {
        var w = CatalogueLoader.LoadFromAssets(assets);

        // The three groups are numbered 0 to 2, and each must open with two unlocked teams, while
        // one unlocked entry is enough for the item lists.
        for (int group = 0; group < 3; group++)
        {
            Assert.True(w.TeamList(group)![0].Unlocked);
            Assert.True(w.TeamList(group)![1].Unlocked);
        }
        Assert.True(w.availableFormations[0].isUnlocked);
        Assert.True(w.availableFields[0].Unlocked);
        Assert.True(w.availableBalls[0].Unlocked);

        // These indexes are fixed places in the lists: inserting or moving an entry before them
        // puts another one under the check, even if no flag was edited.
        Assert.False(w.countryTeamClass[27].Unlocked);
        Assert.False(w.IranFCTeamClass[3].Unlocked);
        Assert.False(w.IranFCTeamClass[5].Unlocked);
        Assert.False(w.worldFCTeamClass[12].Unlocked);
        Assert.False(w.worldFCTeamClass[13].Unlocked);
        Assert.False(w.availableFormations[3].isUnlocked);
        Assert.False(w.availableFields[2].Unlocked);
        Assert.False(w.availableFields[6].Unlocked);
        Assert.False(w.availableBalls[6].Unlocked);
        Assert.False(w.availableBalls[8].Unlocked);
    }

    [Fact]
    public void The_shipped_prices_follow_the_price_rule()
    {
        var w = CatalogueLoader.LoadFromAssets(assets);
        var before = CatalogueWriter.ToJson(w);

        // The stored prices must already be what the command gives, so running it changes nothing.
        // After editing a rating or reordering items in the file, its prices have to be calculated
        // again.
        CatalogueCommands.CalculatePrices(w);

        Assert.Equal(before, CatalogueWriter.ToJson(w));
    }

    [Fact]
    public void Every_team_has_a_flag_of_its_own()
    {
        var w = CatalogueLoader.LoadFromAssets(assets);
        var teams = w.countryTeamClass.Concat(w.IranFCTeamClass).Concat(w.worldFCTeamClass).ToList();

        // Hashing the bytes finds the same picture saved under two paths, which comparing the
        // paths would miss.
        var pictures = teams.Select(t => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(Path.Combine(assets, t.teamIcon.Path))))).ToList();

        Assert.Equal(teams.Count, pictures.Distinct().Count());
        Assert.Equal(teams.Count, teams.Select(t => t.teamName).Distinct().Count());
    }

    [Fact]
    public void Writing_a_loaded_catalogue_reproduces_the_file()
    {
        var w = CatalogueLoader.Load(shipped);

        // The comparison is of the exact text, so spacing, field order and the way numbers are
        // written count as well. A hand edit that loads correctly still fails here unless it is
        // laid out as CatalogueWriter does it.
        Assert.Equal(File.ReadAllText(shipped), CatalogueWriter.ToJson(w));
    }

    /// <summary>
    /// Each row gives a path into the shipped JSON, the new value as JSON text (hence the inner
    /// quotes around strings) or null to remove the element, and the message after the file name.
    /// Indexes count from 0 both in the path and in the message. Removing availableTimes/2 must
    /// leave 2 entries, so this row needs the shipped list to have exactly 3.
    /// </summary>
    [Theory]
    [InlineData("countryTeamClass/3/Power", "\"abc\"", "countryTeamClass[3].Power: expected a number from 1 to 10, found \"abc\"")]
    [InlineData("IranFCTeamClass/2/Aim", "11", "IranFCTeamClass[2].Aim: expected a number from 1 to 10, found 11")]
    [InlineData("worldFCTeamClass/5/Time", "0.5", "worldFCTeamClass[5].Time: expected a number from 1 to 10, found 0.5")]
    [InlineData("worldFCTeamClass/5/Unlocked", null, "worldFCTeamClass[5].Unlocked: missing")]
    [InlineData("countryTeamClass/0/Powr", "5", "countryTeamClass[0].Powr: unknown field")]
    [InlineData("countryTeamClass/7/teamName", "\"\"", "countryTeamClass[7].teamName: expected a name, found \"\"")]
    [InlineData("availableBalls/4/ballMaterial/color", "\"red\"", "availableBalls[4].ballMaterial.color: expected a colour \"#rrggbb\" or \"#rrggbbaa\", found \"red\"")]
    [InlineData("availableFields/6/fieldRealImage", "\"textures/pitches/missing.png\"", "availableFields[6].fieldRealImage: picture \"textures/pitches/missing.png\" not found in assets/")]
    [InlineData("availableFields/1/fieldIcon", "\"../outside.png\"", "availableFields[1].fieldIcon: expected a picture path inside the assets folder like \"textures/flags/name.png\", found \"../outside.png\"")]
    [InlineData("availableFormations/1/formationPrice", "-5", "availableFormations[1].formationPrice: expected a whole number of at least 0, found -5")]
    [InlineData("availableFormations/2/isUnlocked", "\"yes\"", "availableFormations[2].isUnlocked: expected true or false, found \"yes\"")]
    [InlineData("availableTimes/1/timeValue", "0", "availableTimes[1].timeValue: expected a whole number of at least 1, found 0")]
    [InlineData("availableTimes/2", null, "availableTimes: expected at least 3 entries, found 2")]
    [InlineData("availableBalls", "{}", "availableBalls: expected a list, found {}")]
    [InlineData("FirstTimeCash", "2.5", "FirstTimeCash: expected a whole number of at least 0, found 2.5")]
    public void A_broken_entry_is_named_by_file_list_index_and_field(string pointer, string? value, string expected)
    {
        var root = JsonNode.Parse(File.ReadAllText(shipped))!;
        Change(root, pointer, value);
        var file = Fixture(root.ToJsonString());

        var e = Assert.Throws<CatalogueException>(() => CatalogueLoader.Load(file));

        // The message names the file from the assets folder on, and not by the temporary path it
        // was loaded from.
        Assert.Equal("assets/catalogue.json: " + expected, e.Message);
    }

    [Theory]
    [InlineData("{ \"countryTeamClass\": [ ", "assets/catalogue.json: not valid JSON at line 1")]
    [InlineData("[]", "assets/catalogue.json: expected an object at the top, found []")]
    [InlineData("{}", "assets/catalogue.json: countryTeamClass: missing")]
    public void A_file_that_is_not_a_catalogue_is_reported_in_one_line(string text, string expectedStart)
    {
        var file = Fixture(text);

        var e = Assert.Throws<CatalogueException>(() => CatalogueLoader.Load(file));

        // Only the start is compared, which leaves room for further detail after it; the next
        // check keeps that detail on the same line.
        Assert.StartsWith(expectedStart, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        // This folder is never created, so the loader must turn a missing directory, too, into its
        // own exception.
        var dir = Path.Combine(Path.GetTempPath(), "flickball-tests", Guid.NewGuid().ToString("N"), "assets");

        var e = Assert.Throws<CatalogueException>(() => CatalogueLoader.LoadFromAssets(dir));

        Assert.Equal("assets/catalogue.json: file not found", e.Message);
    }

    /// <summary>Sets (or, for a null value, removes) the element at a slash-separated path.</summary>
    private static void Change(JsonNode root, string pointer, string? value)
    {
        var parts = pointer.Split('/');
        var parent = root;
        // Walks to the element's parent: a part that parses as a number is an index, and any other
        // is a field name. For "countryTeamClass/3/Power" it goes through the list to entry 3 and
        // leaves "Power" as the last part. A path of one part skips the loop, and the parent is
        // the root.
        foreach (var part in parts[..^1])
        {
            parent = int.TryParse(part, out int i) ? parent[i]! : parent[part]!;
        }
        var last = parts[^1];
        if (parent is JsonArray array)
        {
            int i = int.Parse(last);
            if (value == null)
            {
                // Later entries move up, so the list becomes one shorter and has no gap.
                array.RemoveAt(i);
            }
            else
            {
                array[i] = JsonNode.Parse(value);
            }
            return;
        }
        var obj = parent.AsObject();
        if (value == null)
        {
            obj.Remove(last);
        }
        else
        {
            // Setting a name that isn't there adds it, which is how the "Powr" row gets its
            // unknown field.
            obj[last] = JsonNode.Parse(value);
        }
    }

    /// <summary>
    /// A catalogue file in a fresh folder named "assets" whose textures are the shipped ones,
    /// so that only the change under test can make it fail.
    /// </summary>
    private static string Fixture(string text)
    {
        // The new GUID gives each call a folder of its own, so tests running side by side or left
        // over from earlier runs don't meet.
        var dir = Path.Combine(Path.GetTempPath(), "flickball-tests", Guid.NewGuid().ToString("N"), "assets");
        Directory.CreateDirectory(dir);
        // The loader looks for pictures next to the catalogue, so without this link an intact
        // entry would fail as "not found". The folder has to exist before the link is made, and
        // the target must be a full path, since a relative one would be resolved from the link's
        // own folder. On Windows, making a link can require extra rights.
        Directory.CreateSymbolicLink(Path.Combine(dir, "textures"), Path.Combine(assets, "textures"));
        var file = Path.Combine(dir, CatalogueLoader.FileName);
        File.WriteAllText(file, text);
        return file;
    }
}
