/*
 * Runs the game headless in this process through ProgramRun and examines what it leaves in a
 * temporary profile folder. The theory makes a scene builder throw, either as the first scene is
 * built or when a component loads that scene later, and follows the error through the exit code,
 * standard error, the crash report and the log file. The fact runs the game twice on one profile
 * and checks where the log headers fall. The constructor registers both test scenes by name, and
 * Dispose has to take them out again.
 */
using System.Globalization;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Scenes;
using Flickball.Game;

namespace Flickball.Tests.Hosting;

[Collection(RunsAlone.Name)]
public sealed class CrashReportTests : IDisposable
{
    private const string DoorScene = "crash-door-test";
    private const string BrokenScene = "crash-broken-test";
    private readonly TempFolder dir = new();

    public CrashReportTests()
    {
        // a scene whose builder throws stops the host itself: no component is there to catch it
        SceneManager.Register(BrokenScene, _ => throw new InvalidOperationException("the pitch's picture is missing"));
        SceneManager.Register(DoorScene, s => s.CreateObject("Door").AddComponent<OpensBrokenScene>());
    }

    public void Dispose()
    {
        // xUnit makes a new instance for each case, so the scene names are registered and removed
        // around every run.
        SceneManager.Unregister(DoorScene);
        SceneManager.Unregister(BrokenScene);
        dir.Dispose();
    }

    [Theory]
    [InlineData(DoorScene, "the door to the broken scene opens")]
    [InlineData(BrokenScene, null)]
    public void An_error_outside_the_components_leaves_a_crash_report_in_the_profile_that_standard_error_names(string first, string? lastLogLine)
    {
        string profile = dir.PathOf("p");
        // 60 frames leave room for the door scene, which loads the broken one on its tenth frame.
        string[] args = ["--headless", "--frames", "60", "--profile", profile, "--scene", first];

        var (code, _, errors) = ProgramRun.Start(args);

        Assert.Equal(1, code);
        // Assert.Single also hands back the path, which the expected line on standard error has to
        // name exactly.
        string report = Assert.Single(Directory.GetFiles(profile, "crash-*.txt"));
        string told = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"flickball: the game stopped on an error (InvalidOperationException: the pitch's picture is missing); the crash report is {report}", told);
        var lines = File.ReadAllLines(report);
        Assert.Equal($"flickball {GameVersion.Text} crash report", lines[0]);
        // Both styles together keep the parsed time in UTC; without the adjustment it would turn
        // into local time and the subtraction below would be off by the zone's offset.
        var time = DateTime.ParseExact(lines[1], "'time: 'yyyy-MM-dd HH:mm:ss.fff' UTC'", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        Assert.InRange(DateTime.UtcNow - time, TimeSpan.Zero, TimeSpan.FromMinutes(2));
        Assert.Equal($"command line: flickball {string.Join(' ', args)}", lines[2]);
        Assert.Contains("System.InvalidOperationException: the pitch's picture is missing", lines);
        if (lastLogLine != null)
        {
            // The report ends with the log, so its last line is what was logged just before the
            // error.
            Assert.Equal(lastLogLine, lines[^1]);
        }
        // the log file says how the run ended too
        Assert.Contains(File.ReadAllLines(Path.Combine(profile, "flickball.log")), l => l.StartsWith("the game stopped on an error: System.InvalidOperationException", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_run_begins_its_part_of_the_log_file_with_a_header_the_game_does_not_read_back()
    {
        string profile = dir.PathOf("p");
        string log = Path.Combine(profile, "flickball.log");

        Assert.Equal(0, ProgramRun.Start("--headless", "--frames", "5", "--profile", profile, "--scene", "Menu-zq").Code);
        int firstRun = File.ReadAllLines(log).Length;
        Assert.Equal(0, ProgramRun.Start("--headless", "--frames", "5", "--profile", profile, "--scene", "Menu-zq").Code);

        var lines = File.ReadAllLines(log);
        // Indexes of the header lines: if the first run wrote 7 lines, they fill 0 to 6 and the
        // second header must stand at 7.
        var headers = Enumerable.Range(0, lines.Length).Where(i => lines[i].StartsWith("=== flickball ", StringComparison.Ordinal)).ToArray();
        Assert.Equal([0, firstRun], headers);
        Assert.All(headers, i => Assert.Matches($@"^=== flickball {System.Text.RegularExpressions.Regex.Escape(GameVersion.Text)} started \d{{4}}-\d\d-\d\d \d\d:\d\d:\d\d UTC \(process \d+\) ===$", lines[i]));
        Assert.True(lines.Length > firstRun + 1, "the second run logged nothing after its header");
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("=== flickball ", StringComparison.Ordinal));
    }

    private sealed class OpensBrokenScene : Component
    {
        private int frames;

        public override void OnFrame()
        {
            // The equality makes this fire once, on the tenth frame, when the scene is already
            // running.
            if (++frames == 10)
            {
                Log.Write("the door to the broken scene opens");
                SceneManager.Load(BrokenScene);
            }
        }
    }
}
