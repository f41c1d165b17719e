/*
 * Starts the game in a process of its own with the display variables changed, and checks that a
 * window that cannot open ends in exit code 2 and one line giving the reason.
 */
using Flickball.Tests.Hosting;

namespace Flickball.Tests.Backend;

public class WindowDisplayProcessTests
{
    public static TheoryData<string?, string?, string> Displays => new()
    {
        { null, null, "(DISPLAY and WAYLAND_DISPLAY are unset)" },
        // no X server answers there: the window library would fail and the graphics after it crash
        { ":9999", null, "(DISPLAY=:9999 cannot be opened)" },
        { null, "wayland-9999", "(the window opens through X and DISPLAY is unset)" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_window_with_no_display_to_open_on_ends_with_the_reason_and_a_usage_code(string? display, string? wayland, string reason)
    {
        using var profile = new TempFolder();
        // A null value stands for an unset variable, as the reasons expected in the table show.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var (code, _, errors) = FreshGameProcess.RunWith(environment, "--profile", profile.Dir, "--frames", "1");
        Assert.True(code == 2, $"exit {code}: {errors}");
        // Other lines may appear among the errors, but exactly one may carry the game's own
        // prefix.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("flickball:", StringComparison.Ordinal));
        Assert.Equal($"flickball: no display to open a window on {reason}; run with --headless to play without a window", line);
        // A crash report in the profile would mean the start was not refused cleanly.
        Assert.Empty(Directory.GetFiles(profile.Dir, "crash*", SearchOption.AllDirectories));
    }
}
