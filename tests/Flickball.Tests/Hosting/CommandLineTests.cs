using Flickball.Scripting;

namespace Flickball.Tests.Hosting;

public class CommandLineTests
{
    private static (int Code, string Errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            return (Program.Main(args), errors.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames", "-3", "--headless" }, "--frames: '-3' is not a valid value")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames, --seconds or --script")]
    public void A_wrong_option_prints_the_usage_with_the_scene_names_and_exits_2(string[] args, string message)
    {
        var (code, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        Assert.Contains("usage: flickball", errors);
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
            var (code, errors) = Run("--headless", "--profile", dir, "--script", script);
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
    [InlineData("jump PlayerUnit-1", 1, "unknown command 'jump'")]
    [InlineData("wait\nwait 1", 1, "'wait' takes 1 argument(s), found 0")]
    [InlineData("wait 1\ndrag PlayerUnit-1 left 2", 2, "'left' is not a number")]
    [InlineData("# a comment\n\ntap \"PauseBtn", 3, "a quote is not closed")]
    [InlineData("expect-active PauseBtn maybe", 1, "expect-active takes yes or no")]
    public void A_script_line_that_cannot_be_read_names_its_line(string text, int line, string message)
    {
        var e = Assert.Throws<ScriptFailure>(() => ScriptParser.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
    }
}
