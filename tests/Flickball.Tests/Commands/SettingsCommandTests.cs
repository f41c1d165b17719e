/*
 * Drives the settings command in process and checks its exit code, stdout and stderr as one tuple.
 * Each test makes a fresh temporary profile and sends its words through Run, which adds the
 * profile option and calls CommandLine.Run. Exit code 0 means done, 1 a key that is not there, and
 * 2 a refused value or wrong usage. Since a refusal must also leave the saved data alone, the
 * refusal tests follow the failed call with a get, a list or a look into the folder.
 */
using Flickball.Engine.Input;
using Flickball.Hosting;
using Flickball.Engine.Storage;

namespace Flickball.Tests.Commands;

public sealed class SettingsCommandTests
{
    [Fact]
    public void SetGetListDeleteOnAProfile()
    {
        using var profile = new TempFolder();

        Assert.Equal((0, "", ""), Run(profile, "set", "PlayerMoney", "250"));
        Assert.Equal((0, "", ""), Run(profile, "set", "GameMode", "-3"));
        // the player's name stays text even when it is all digits
        Assert.Equal((0, "", ""), Run(profile, "set", "PlayerName", "1234"));
        Assert.Equal((0, "250\n", ""), Run(profile, "get", "PlayerMoney"));
        // The list comes out ordered by key, not by time of writing: PlayerMoney was set first but
        // is printed after GameMode.
        Assert.Equal((0, "GameMode\t-3\nPlayerMoney\t250\nPlayerName\t1234\n", ""), Run(profile, "list"));
        Assert.Equal((0, "", ""), Run(profile, "delete", "PlayerMoney"));
        var (code, stdout, stderr) = Run(profile, "get", "PlayerMoney");
        Assert.Equal((1, ""), (code, stdout));
        Assert.Contains("PlayerMoney", stderr);

        // Opening the store directly shows what the printed text cannot: PlayerName was saved as a
        // string although it is all digits, and GameMode as an integer.
        using var store = SqliteSettingsStore.Open(profile.Dir);
        Assert.True(store.TryGetString("PlayerName", out string name));
        Assert.Equal("1234", name);
        Assert.True(store.TryGetInt("GameMode", out int mode));
        Assert.Equal(-3, mode);
        Assert.False(store.HasKey("PlayerMoney"));
    }

    /// <summary>
    /// The cases are a number too long for 32 bits, a leading space, a decimal point, an empty
    /// value and plain words. The key must accept 7, because that is saved first and has to survive
    /// the refusal.
    /// </summary>
    [Theory]
    [InlineData("PlayerMoney", "99999999999999999999")]
    [InlineData("PlayerMoney", " 1")]
    [InlineData("PlayerMoney", "1.0")]
    [InlineData("GameTime", "")]
    [InlineData("TournamentTeams3", "two")]
    [InlineData("shopBall-6", "yes")]
    public void A_value_that_is_not_a_32_bit_integer_is_refused_for_the_games_integer_keys(string key, string value)
    {
        using var profile = new TempFolder();
        Run(profile, "set", key, "7");

        var (code, stdout, stderr) = Run(profile, "set", key, value);

        Assert.Equal((2, ""), (code, stdout));
        // This matches the start of the message, so it holds both for keys with a range, such as
        // PlayerMoney, and for keys without one.
        Assert.Contains($"{key} holds a whole number", stderr);
        Assert.Contains($"'{value}'", stderr);
        Assert.Equal((0, "7\n", ""), Run(profile, "get", key));
    }

    /// <summary>
    /// Every case lies just past an end of its range or further out. The value saved first is 1
    /// because it is legal for all these keys, even the 0 to 1 switches.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", "101", "0 to 100")]
    [InlineData("SoundVolume", "-1", "0 to 100")]
    [InlineData("Muted", "2", "0 to 1")]
    [InlineData("NoAds", "5", "0 to 1")]
    [InlineData("PlayerMoney", "-5", "0 or more")]
    [InlineData("PlayerWins", "-1", "0 or more")]
    public void A_number_outside_its_keys_range_is_refused_and_the_value_kept(string key, string value, string range)
    {
        using var profile = new TempFolder();
        Run(profile, "set", key, "1");

        var (code, stdout, stderr) = Run(profile, "set", key, value);

        Assert.Equal((2, ""), (code, stdout));
        Assert.Contains($"{key} holds {range}; '{value}' is outside it", stderr);
        Assert.Equal((0, "1\n", ""), Run(profile, "get", key));
    }

    [Theory]
    [InlineData("MusicVolume", "50.5", "a whole number from 0 to 100")]
    [InlineData("WindowWidth", "wide", "a whole number from 320 to 16384")]
    [InlineData("PlayerMoney", "1e3", "a whole number, 0 or more")]
    [InlineData("FrameRate", "sixty", "a whole number, 0, 60, 120 or 144")]
    public void A_value_that_is_not_a_number_is_refused_naming_its_keys_own_range(string key, string value, string holds)
    {
        using var profile = new TempFolder();

        var (code, stdout, stderr) = Run(profile, "set", key, value);

        Assert.Equal((2, ""), (code, stdout));
        Assert.Contains($"{key} holds {holds}; '{value}' is not one", stderr);
        // Nothing was set beforehand, so an empty list proves that the refused value did not
        // create the key.
        Assert.Equal((0, "", ""), Run(profile, "list"));
    }

    [Theory]
    [InlineData("KeyPause", Key.Space, "SPACE")]
    [InlineData("KeyBack", Key.Enter, "ENTER")]
    [InlineData("KeyRestart", Key.Up, "UP")]
    [InlineData("KeyPause", Key.Q, "Q")]
    public void A_key_every_screen_needs_is_refused_as_kept_for_the_menus(string saved, Key key, string name)
    {
        using var profile = new TempFolder();
        string k = Number(Key.K);
        // K is saved first as a harmless key, so the last assertion can tell a kept value from one
        // that was never written.
        Assert.Equal((0, "", ""), Run(profile, "set", saved, k));

        var (code, stdout, stderr) = Run(profile, "set", saved, Number(key));

        Assert.Equal((2, ""), (code, stdout));
        Assert.Contains($"{saved} cannot be {Number(key)}: {name} is kept for moving and pressing; choose another key", stderr);
        Assert.Equal((0, k + "\n", ""), Run(profile, "get", saved));
    }

    [Fact]
    public void A_key_another_action_holds_is_refused_and_one_given_up_may_be_taken()
    {
        using var profile = new TempFolder();
        string p = Number(Key.P), k = Number(Key.K), r = Number(Key.R);
        // Moving pause to K is what sets up the three calls below: K becomes taken and P, which no
        // action holds any more, becomes free.
        Assert.Equal((0, "", ""), Run(profile, "set", "KeyPause", k));

        var taken = Run(profile, "set", "KeyBack", k);
        // R was never saved in this profile. It is refused because KeyRestart still holds it by
        // default, so defaults count as taken until their action moves away.
        var atDefault = Run(profile, "set", "KeyBack", r);
        var givenUp = Run(profile, "set", "KeyRestart", p);

        Assert.Equal((2, ""), (taken.Code, taken.Stdout));
        Assert.Contains($"KeyBack cannot be {k}: KeyPause holds it", taken.Stderr);
        Assert.Equal((2, ""), (atDefault.Code, atDefault.Stdout));
        Assert.Contains($"KeyBack cannot be {r}: KeyRestart holds it, the key for restart", atDefault.Stderr);
        Assert.Equal((0, "", ""), givenUp);
        // KeyBack is missing because both of its calls were refused. KeyRestart holds P, the key
        // that pause gave up.
        Assert.Equal((0, $"KeyPause\t{k}\nKeyRestart\t{p}\n", ""), Run(profile, "list"));
    }

    /// <summary>
    /// Key settings are saved as the number of the enum member, so the command takes that number
    /// and not the key's name.
    /// </summary>
    private static string Number(Key key) => ((int)key).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_ends_of_a_range_are_taken_and_a_name_with_a_control_character_is_refused()
    {
        using var profile = new TempFolder();
        Assert.Equal((0, "", ""), Run(profile, "set", "MusicVolume", "0"));
        Assert.Equal((0, "", ""), Run(profile, "set", "SoundVolume", "100"));
        // The list prints key, tab, value on a line, so a tab inside a name would read as one more
        // column.
        var (code, _, stderr) = Run(profile, "set", "PlayerName", "Ann\tB");
        Assert.Equal(2, code);
        Assert.Contains("control characters", stderr);
        Assert.Equal((0, "MusicVolume\t0\nSoundVolume\t100\n", ""), Run(profile, "list"));
    }

    /// <summary>
    /// The blanks include a no-break space and an ideographic space, so a check for the ASCII space
    /// alone would not pass.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("\u00a0  \u3000")]
    public void A_name_without_a_letter_is_refused_and_the_old_one_kept(string name)
    {
        using var profile = new TempFolder();
        // The outer spaces matter: the final get expects them back, which shows that an accepted
        // name is saved untrimmed.
        Assert.Equal((0, "", ""), Run(profile, "set", "PlayerName", " Ann "));

        var (code, stdout, stderr) = Run(profile, "set", "PlayerName", name);

        Assert.Equal((2, ""), (code, stdout));
        Assert.Contains("PlayerName needs at least one letter", stderr);
        Assert.Equal((0, " Ann \n", ""), Run(profile, "get", "PlayerName"));
    }

    [Theory]
    [InlineData]
    [InlineData("--profile")]
    [InlineData("show")]
    [InlineData("get")]
    [InlineData("set", "PlayerMoney")]
    [InlineData("delete", "a", "b")]
    [InlineData("list", "extra")]
    public void UsageErrorsPrintUsageAndChangeNothing(params string[] words)
    {
        using var profile = new TempFolder();
        var (code, stdout, stderr) = Run(profile, words);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains("Usage:", stderr);
        Assert.Contains("flickball settings", stderr);
        // An empty folder means the words were checked before the settings store was opened, as
        // opening it would leave a file here.
        Assert.Empty(Directory.GetFileSystemEntries(profile.Dir));
    }

    private static (int Code, string Stdout, string Stderr) Run(TempFolder profile, params string[] words)
    {
        // A fixed line ending keeps the expected strings the same on every platform.
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter { NewLine = "\n" };
        // Words that begin with the profile option go through as they are, which lets a test leave
        // out its folder. Otherwise the option and the test's folder are put in front, so an empty
        // list of words becomes a command without a verb.
        string[] args = words is ["--profile", ..] ? words : ["--profile", profile.Dir, .. words];
        int code = CommandLine.Run(["settings", .. args], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
