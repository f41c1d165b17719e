/*
 * Checks the command line from its arguments to the exit code and the text it prints. Run calls
 * Program.Main in this process and keeps standard error; ProgramRun.Start also hands back standard
 * output, for the tests of help, version and usage errors. Exit code 2 stands for a command line
 * or script that is refused, 1 for a failed script check or a path that cannot be written, and 0
 * for success. Tests of single script lines call ScriptParser directly, since the exception
 * carries the line number.
 */
using Flickball.Scripting;

namespace Flickball.Tests.Hosting;

/// <summary>
/// Console.Error and the environment variables changed here belong to the whole process. Tests of
/// one collection run one after another, so they do not catch each other's output.
/// </summary>
[Collection(RunsAlone.Name)]
public class CommandLineTests
{
    private static (int Code, string Errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            // The tuple is evaluated from left to right, so the errors are read only after Main
            // has returned, and the finally block then puts the old writer back even if Main
            // throws.
            return (Program.Main(args), errors.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }

    /// <summary>
    /// The -3 must reach the number check and not be taken for an option. A headless run has no
    /// window to close, so --headless alone is refused for want of an end.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unrecognized command or argument '--bogus'")]
    [InlineData(new[] { "--frames", "-3", "--headless" }, "--frames: '-3' is not a whole number from 0 to 2147483647")]
    [InlineData(new[] { "--seed" }, "Required argument missing for option: '--seed'")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames, --seconds or --script")]
    public void A_wrong_option_prints_the_usage_with_the_scene_names_and_exits_2(string[] args, string message)
    {
        var (code, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        Assert.Contains("Usage:", errors);
        Assert.Contains("flickball [command] [options]", errors);
        Assert.Contains("Game-zq", errors);
    }

    [Fact]
    public void An_unknown_scene_prints_the_usage_and_exits_2()
    {
        string profile = Path.Combine(Path.GetTempPath(), "flickball-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, errors) = Run("--headless", "--frames", "1", "--profile", profile, "--scene", "Nowhere-zq");
            Assert.Equal(2, code);
            Assert.Contains("unknown scene 'Nowhere-zq'", errors);
            Assert.Contains("Penalty-zq", errors);
        }
        finally
        {
            // Delete throws when the folder is missing, so this also relies on Main making the
            // profile before it refuses the scene. A script that cannot be read is refused
            // earlier, with no profile made.
            Directory.Delete(profile, true);
        }
    }

    [Fact]
    public void A_headless_script_that_fails_a_check_exits_1_naming_its_line()
    {
        string dir = Path.Combine(Path.GetTempPath(), "flickball-cli-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "play.txt");
            File.WriteAllText(script, "set GameMode 1\nwait 0.5\n\nexpect-text timeText \"09 : 99\"\n");
            var (code, errors) = Run("--headless", "--scene", "Game-zq", "--profile", dir, "--script", script);
            Assert.Equal(1, code);
            Assert.Contains("script line 4:", errors);
            Assert.Contains("timeText shows", errors);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    // the splash leads on to the menu by itself after about 3 s
    [InlineData("Splash", "expect-active gameMode_1 no\nwait-active gameMode_1 yes 10\nexpect-active gameMode_1 yes\n", 0, null)]
    [InlineData("Game-zq", "wait 0.5\ntap PauseBtn\nwait-active pausePlane no 0.5\n", 1, "script line 3: pausePlane was not hidden in time")]
    [InlineData("Game-zq", "wait 0.5\nwait-active formationPlane yes 1\n", 1, "script line 2: formationPlane was not shown in time")]
    public void A_script_waits_for_an_object_to_show_or_hide_and_fails_at_its_deadline(string scene, string text, int exitCode, string? message)
    {
        using var dir = new TempFolder();
        string script = dir.PathOf("play.txt");
        File.WriteAllText(script, text);

        var (code, errors) = Run("--headless", "--scene", scene, "--profile", dir.PathOf("profile"), "--script", script);

        // Passes the errors as the message, so a wrong exit code shows what the game printed and
        // not just that the codes differ.
        Assert.True(code == exitCode, errors);
        if (message != null)
        {
            Assert.Contains(message, errors);
        }
    }

    [Theory]
    [InlineData("jump PlayerUnit-1", 1, "unknown command 'jump'")]
    [InlineData("wait\nwait 1", 1, "'wait' takes 1 argument(s), found 0")]
    [InlineData("wait 1\ndrag PlayerUnit-1 left 2", 2, "'left' is not a number")]
    [InlineData("# a comment\n\ntap \"PauseBtn", 3, "a quote is not closed")]
    [InlineData("expect-active PauseBtn maybe", 1, "expect-active takes yes or no")]
    [InlineData("wait-active PauseBtn maybe", 1, "wait-active takes yes or no")]
    [InlineData("wait-active PauseBtn yes soon", 1, "'soon' is not a number")]
    [InlineData("pad Z", 1, "unknown gamepad button 'Z'")]
    [InlineData("wait 1\npad 3", 2, "unknown gamepad button '3'")]
    [InlineData("stick 0 1.5", 1, "the stick leans from -1 to 1 on each axis")]
    [InlineData("key Left -1", 1, "key holds for zero or more seconds")]
    public void A_script_line_that_cannot_be_read_names_its_line(string text, int line, string message)
    {
        var e = Assert.Throws<ScriptFailure>(() => ScriptParser.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The null case stands for a file too large to write out here. The value 1.0 is refused
    /// although it is whole, because PlayerMoney takes only an integer's spelling, and this is
    /// found on reading the script, not when the line would run.
    /// </summary>
    [Theory]
    [InlineData("jump PlayerUnit-1\n", "unknown command 'jump'")]
    [InlineData("set PlayerMoney 1.0\n", "PlayerMoney holds a whole number")]
    [InlineData(null, "at most 1 MB")]
    public void A_script_that_cannot_be_read_exits_2_before_the_game_starts(string? text, string message)
    {
        using var dir = new TempFolder();
        string script = dir.PathOf("play.txt");
        // one byte over the limit, in lines a script could hold
        File.WriteAllText(script, text ?? string.Concat(Enumerable.Repeat("wait 0\n", ScriptRunner.MaxFileBytes / 7 + 1)));

        var (code, errors) = Run("--headless", "--profile", dir.PathOf("profile"), "--script", script);

        Assert.Equal(2, code);
        Assert.Contains(script, errors);
        Assert.Contains(message, errors);
        Assert.False(Directory.Exists(dir.PathOf("profile")), "the game started");
    }

    [Fact]
    public void A_folder_given_as_the_script_is_refused_as_a_folder()
    {
        using var dir = new TempFolder();

        var (code, errors) = Run("--headless", "--profile", dir.PathOf("profile"), "--script", dir.Dir);

        Assert.Equal(2, code);
        // Compares the whole text, so neither the usage nor a second line may follow the message.
        Assert.Equal($"flickball: the script {dir.Dir} cannot be read: it is a folder", errors.Trim());
    }

    [Fact]
    public void A_script_that_never_ends_is_refused_at_its_limit()
    {
        // This device reports no length and never runs out, so the limit has to hold on the bytes
        // read; a check of the file size alone would let it through and the read would not end.
        var e = Assert.Throws<InvalidDataException>(() => ScriptRunner.FromFile("/dev/zero"));
        Assert.Contains("at most 1 MB", e.Message);
    }

    /// <summary>
    /// Arguments and messages are functions because the temporary folder exists only once the test
    /// runs. The test puts a file at "saved", so that path fails as a folder and "saved/p" fails as
    /// a path below a file. The same obstacle is tried through play, sim and settings, and for the
    /// log and the screenshot, while "p" is a profile that can be made, so that only the other path
    /// fails.
    /// </summary>
    public static TheoryData<string, Func<TempFolder, string[]>, Func<TempFolder, string>> Unwritable => new()
    {
        { "profile is a file", d => ["--headless", "--frames", "1", "--profile", d.PathOf("saved")], d => $"{d.PathOf("saved")} is a file" },
        { "sim profile is a file", d => ["sim", "--seconds", "1", "--profile", d.PathOf("saved")], d => $"{d.PathOf("saved")} is a file" },
        { "profile under a file", d => ["--headless", "--frames", "1", "--profile", d.PathOf("saved/p")], d => $"the profile folder {d.PathOf("saved/p")} cannot be made: {d.PathOf("saved")} is a file, not a folder" },
        { "sim profile under a file", d => ["sim", "--seconds", "1", "--profile", d.PathOf("saved/p")], d => $"the profile folder {d.PathOf("saved/p")} cannot be made: {d.PathOf("saved")} is a file, not a folder" },
        { "settings profile under a file", d => ["settings", "--profile", d.PathOf("saved/p"), "set", "PlayerMoney", "5"], d => $"the profile folder {d.PathOf("saved/p")} cannot be made: {d.PathOf("saved")} is a file, not a folder" },
        { "log is a folder", d => ["--headless", "--frames", "1", "--profile", d.PathOf("p"), "--log", d.Dir], d => $"the log {d.Dir} cannot be written: it is a folder" },
        { "log under a file", d => ["--headless", "--frames", "1", "--profile", d.PathOf("p"), "--log", d.PathOf("saved/x.log")], d => $"{d.PathOf("saved")} is a file, not a folder" },
        { "screenshot under a file", d => ["--frames", "1", "--profile", d.PathOf("p"), "--screenshot", d.PathOf("saved/x.png")], d => $"{d.PathOf("saved")} is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_path_that_cannot_be_written_is_one_line_and_exit_1(string name, Func<TempFolder, string[]> args, Func<TempFolder, string> message)
    {
        _ = name; // only names the case in the test list
        using var dir = new TempFolder();
        File.WriteAllText(dir.PathOf("saved"), "the player's own file");

        var (code, errors) = Run(args(dir));

        Assert.Equal(1, code);
        // Assert.Single hands back the one line and fails on a second, so a stack trace or the
        // usage after the message would be caught.
        Assert.Contains(message(dir), Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("the player's own file", File.ReadAllText(dir.PathOf("saved")));
    }

    [Fact]
    public void A_sim_whose_seeds_would_pass_the_largest_seed_is_refused()
    {
        // Each match takes the next seed, so the second would need 2147483648, one more than an
        // int holds.
        var (code, errors) = Run("sim", "--seconds", "1", "--seed", "2147483647", "--matches", "2");

        Assert.Equal(2, code);
        Assert.Contains("--seed 2147483647 with --matches 2 would go past the largest seed, 2147483647", errors);
    }

    [Fact]
    public void A_sim_without_a_profile_leaves_the_players_saved_choices_alone()
    {
        using var home = new TempFolder();
        string? before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The variable names the folder for a user's data, so a sim that wrote to the player's
        // usual profile would leave something in this empty folder. The run also shows that the
        // largest seed is accepted when --matches is not given.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home.Dir);
        try
        {
            Assert.Equal(0, Run("sim", "--mode", "0", "--seconds", "1", "--seed", "2147483647").Code);
        }
        finally
        {
            // A null value removes the variable again if it was not set before.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
        Assert.Empty(Directory.GetFileSystemEntries(home.Dir));
    }

    [Theory]
    [InlineData("", "flickball [command] [options]", "--script <FILE>")]
    [InlineData("play", "flickball play [options]", "--frame-time <S>")]
    [InlineData("settings", "flickball settings [command] [options]", "delete <KEY>")]
    [InlineData("settings set", "flickball settings set <KEY> <VALUE> [options]", "--profile <DIR>")]
    [InlineData("sim", "flickball sim [options]", "--matches <N>")]
    public void Every_command_has_its_own_help(string command, string usage, string option)
    {
        // Dropping empty entries turns "" into no words at all, so the first case runs --help
        // alone and not after an empty argument.
        string[] words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var (code, output, errors) = ProgramRun.Start([.. words, "--help"]);

        Assert.Equal((0, ""), (code, errors));
        Assert.Contains("Usage:", output);
        Assert.Contains(usage, output);
        Assert.Contains(option, output);
    }

    /// <summary>
    /// Each command is split at spaces, so no argument here can hold one. The numbers sit just past
    /// their limits, as 2147483648 does for a seed, and 1,5 shows that a comma is no decimal point.
    /// Port 0 is within the range of relay --port, but --relay names a port to reach and starts at
    /// 1. Where a message ends in a line break, nothing more may follow on its line.
    /// </summary>
    [Theory]
    [InlineData("sim --mode 2", "'2' not recognized", "flickball sim [options]")]
    [InlineData("sim --matches 0", "--matches: '0' is not a whole number from 1 to 2147483647", "flickball sim [options]")]
    [InlineData("play --scene", "Required argument missing for option: '--scene'", "flickball play [options]")]
    [InlineData("settings get", "Required argument 'KEY' missing", "flickball settings get <KEY> [options]")]
    [InlineData("sim --seed 2147483648", "flickball: --seed: '2147483648' is not a whole number from -2147483648 to 2147483647\n", "flickball sim [options]")]
    [InlineData("sim --seconds 1,5", "flickball: --seconds: '1,5' is not a number of seconds more than 0 and at most 3600\n", "flickball sim [options]")]
    [InlineData("play --frames x", "flickball: --frames: 'x' is not a whole number from 0 to 2147483647\n", "flickball play [options]")]
    [InlineData("play --frames 1 --frame-time abc", "flickball: --frame-time: 'abc' is not a number of seconds more than 0 and at most 0.1\n", "flickball play [options]")]
    [InlineData("relay --port 99999999999", "flickball: --port: '99999999999' is not a port from 0 to 65535", "flickball relay [options]")]
    [InlineData("play --frames 1 --relay 127.0.0.1", "flickball: --relay: '127.0.0.1' is not HOST:PORT", "flickball play [options]")]
    [InlineData("replay --last --list", "flickball replay: name one of --last, --list or a RECORD\n", "flickball replay [<RECORD>] [options]")]
    [InlineData("play --frames 1 --relay relay.example:0", "flickball: --relay: 'relay.example:0' has no port from 1 to 65535", "flickball play [options]")]
    public void A_sub_commands_usage_error_prints_its_own_help_and_exits_2(string command, string message, string usage)
    {
        var (code, output, errors) = ProgramRun.Start(command.Split(' '));

        Assert.Equal((2, ""), (code, output));
        Assert.Contains(message, errors);
        Assert.Contains(usage, errors);
    }

    [Fact]
    public void Play_named_or_not_plays_the_same()
    {
        using var dir = new TempFolder();
        string script = dir.PathOf("play.txt");
        // The check is meant to fail, so that both runs print an error to compare. Both use the
        // same profile, and the script sets GameMode itself, so the second run does not depend on
        // what the first one saved for it.
        File.WriteAllText(script, "set GameMode 1\nwait 0.5\nexpect-text timeText \"09 : 99\"\n");

        var named = ProgramRun.Start("play", "--headless", "--scene", "Game-zq", "--profile", dir.PathOf("p"), "--script", script);
        var unnamed = ProgramRun.Start("--headless", "--scene", "Game-zq", "--profile", dir.PathOf("p"), "--script", script);

        Assert.Equal(1, named.Code);
        Assert.Contains("timeText shows", named.Errors);
        Assert.Equal(unnamed, named);
    }

    [Fact]
    public void Version_prints_the_version_the_build_was_given()
    {
        string props = File.ReadAllText(Path.Combine(RepoRoot(), "Directory.Build.props"));
        // Reads the number from the build's own settings, so a new version needs no change here.
        // The lazy group stops at the first closing tag.
        string version = System.Text.RegularExpressions.Regex.Match(props, "<Version>(.+?)</Version>").Groups[1].Value;

        var (code, output, errors) = ProgramRun.Start("--version");

        Assert.Equal((0, version + Environment.NewLine, ""), (code, output, errors));
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the build folder to the one holding the solution. At the root of the disk
        // Parent is null, and the exception ends a search that has nowhere left to go.
        while (!File.Exists(Path.Combine(dir.FullName, "Flickball.slnx")))
        {
            dir = dir.Parent ?? throw new InvalidOperationException("the test runs outside the repository");
        }
        return dir.FullName;
    }
}
