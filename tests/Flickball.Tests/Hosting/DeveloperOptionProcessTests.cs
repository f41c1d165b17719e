/*
 * Plays a short script on the tournament screen in a separate game process, once without --dev and
 * once with it. The script presses L and then reads the main button's label, and a failed
 * expectation comes back as a nonzero exit code.
 */
namespace Flickball.Tests.Hosting;

public class DeveloperOptionProcessTests
{
    [Theory]
    [InlineData(false, "Start")]
    [InlineData(true, "Exit")]
    public void The_tournament_screens_testing_keys_work_only_in_a_game_started_with_dev(bool dev, string mainButton)
    {
        string dir = Path.Combine(Path.GetTempPath(), "flickball-dev-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "play.txt");
            // L counts the quarter-final as lost: the bracket then offers only its Exit
            File.WriteAllText(script, $"""
                wait 0.5
                key L
                wait 0.5
                expect-text BtnStartLabel {mainButton}
                """);
            string[] args = ["--headless", "--scene", "Tournament-zq", "--profile", dir, "--script", script];
            // The arguments are otherwise the same, so a different label can only come from --dev.
            var (code, _, errors) = FreshGameProcess.Run(dev ? [.. args, "--dev"] : args);
            Assert.True(code == 0, errors);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
