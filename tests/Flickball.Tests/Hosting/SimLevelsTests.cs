/*
 * Runs the program's sim command through ProgramRun.Start and judges it by exit code, output and
 * errors. One test plays two short matches between computers and reads the JSON lines they print;
 * the other gives level options that cannot be played and expects a usage error.
 */
using System.Text.Json;

namespace Flickball.Tests.Hosting;

[Collection(RunsAlone.Name)]
public class SimLevelsTests
{
    [Fact]
    public void A_sim_of_two_computers_reports_each_ones_decisions_beside_the_usual_figures()
    {
        var (code, output, errors) = ProgramRun.Start("sim", "--mode", "0", "--level", "hard", "--bot", "easy", "--seconds", "20", "--matches", "2", "--seed", "4");

        Assert.Equal((0, ""), (code, errors));
        // One JSON object a line: two for --matches 2, then the summary, so three in all. The
        // empty piece after the last line break is dropped, as parsing it would throw.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(3, lines.Count);
        foreach (var match in lines.Take(2))
        {
            Assert.Equal("hard", match.GetProperty("level").GetString());
            Assert.Equal("easy", match.GetProperty("bot").GetString());
            Assert.Equal(2, match.GetProperty("goals").GetArrayLength());
            Assert.Equal(2, match.GetProperty("ownGoals").GetArrayLength());
            var decisions = match.GetProperty("decisions");
            Assert.True(decisions[0].GetInt32() > 0 && decisions[1].GetInt32() > 0, decisions.ToString());
            // the planner takes measurable time, the aimed flick next to none
            var p50 = match.GetProperty("decisionP50Ms");
            Assert.True(p50[1].GetDouble() > 0, p50.ToString());
            Assert.True(match.GetProperty("decisionP99Ms")[1].GetDouble() >= p50[1].GetDouble());
        }
        var summary = lines[2];
        var wins = summary.GetProperty("wins");
        // A match counts as a win for one side or as a draw, so the three add up to 2 whoever
        // wins.
        Assert.Equal(2, wins[0].GetInt32() + wins[1].GetInt32() + summary.GetProperty("draws").GetInt32());
        Assert.True(summary.GetProperty("decisionP99Ms")[1].GetDouble() > 0);
    }

    [Theory]
    [InlineData("sim --level hard", "--level and --bot set the computer of a match against it (--mode 0)")]
    [InlineData("sim --mode 1 --bot easy", "--level and --bot set the computer of a match against it (--mode 0)")]
    [InlineData("sim --mode 0 --level expert", "'expert' not recognized")]
    public void A_level_that_cannot_be_played_is_a_usage_error(string command, string message)
    {
        var (code, output, errors) = ProgramRun.Start(command.Split(' '));

        // A usage error gives exit code 2 and prints nothing as output, so no match line may
        // appear.
        Assert.Equal((2, ""), (code, output));
        Assert.Contains(message, errors);
    }
}
