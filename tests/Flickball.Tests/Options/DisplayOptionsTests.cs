/*
 * Steps the window mode, frame rate and sync on the options screen, and checks that each choice is
 * saved, followed by the engine and shown again after a restart. The in-process tests drive a
 * HeadlessGame by taps and then read SavedSettings, Screen and Time. Settings given on the command
 * line need a real run, so those tests start the program with a temporary profile folder and judge
 * it by its exit code, its error text and the store it leaves behind.
 */
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Engine.Timing;
using Flickball.Game.options;
using Flickball.Tests.Hosting;

namespace Flickball.Tests.Options;

/// <summary>The window's mode, the frame rate and the sync chosen on the options screen, kept, and overridden for one run from the command line.</summary>
public sealed class DisplayOptionsTests
{
    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponentInChildren<TextMesh>()!.Text;

    /// <summary>
    /// The rows walk each button through its cycle and back to the start: the window mode saves 1,
    /// 2, then 0, and the frame rate goes from 60 to 120, 144, 0 and 60 again.
    /// </summary>
    [Theory]
    [InlineData(OptionsController.WindowButton, 1, "WindowMode", 1, "FULL SCREEN")]
    [InlineData(OptionsController.WindowButton, 2, "WindowMode", 2, "BORDERLESS")]
    [InlineData(OptionsController.WindowButton, 3, "WindowMode", 0, "WINDOWED")]
    [InlineData(OptionsController.FrameRateButton, 1, "FrameRate", 120, "120 A SECOND")]
    [InlineData(OptionsController.FrameRateButton, 2, "FrameRate", 144, "144 A SECOND")]
    [InlineData(OptionsController.FrameRateButton, 3, "FrameRate", 0, "DISPLAY'S OWN")]
    [InlineData(OptionsController.FrameRateButton, 4, "FrameRate", 60, "60 A SECOND")]
    [InlineData(OptionsController.VSyncButton, 1, "VSync", 0, "OFF")]
    public void Each_press_steps_the_choice_which_the_engine_follows_and_a_restart_finds_again(string button, int presses, string key, int saved, string shown)
    {
        using var game = new HeadlessGame("Options");
        for (int i = 0; i < presses; i++)
        {
            game.Seconds(1.1f);
            game.Tap(button);
        }
        // Read before the restart, so the press itself must have saved the value.
        Assert.Equal(saved, SavedSettings.GetInt(key));
        game.Restart("Options");
        game.Seconds(0.2f);
        Assert.Equal(shown, Text(game, button));
        // Sync is a bool in the engine, so the last arm turns it into the 1 or 0 that is saved.
        Assert.Equal(saved, key switch
        {
            "WindowMode" => (int)Screen.Mode,
            "FrameRate" => Time.TargetFrameRate,
            _ => Screen.VSync ? 1 : 0,
        });
    }

    [Fact]
    public void The_frame_rate_chosen_holds_on_the_menu_too()
    {
        // The rate is seeded and the options screen is not opened, so the menu's own start must
        // bring it into force.
        using var game = new HeadlessGame("Menu-zq", settings: new Dictionary<string, int> { ["FrameRate"] = 144 });
        game.Restart("Menu-zq");
        game.Seconds(0.2f);
        Assert.Equal(144, Time.TargetFrameRate);
    }

    [Fact]
    public void A_window_mode_and_a_volume_for_one_run_show_on_the_screen_and_save_nothing()
    {
        using var profile = new TempFolder();
        string script = Path.Combine(profile.Dir, "look.script");
        File.WriteAllText(script, """
            wait 0.3
            expect-text Btn-WindowMode "FULL SCREEN"
            """);
        // The script runs inside the new process, and its expectation about the button counts
        // through the exit code; the error text becomes the assertion's message.
        var (code, _, errors) = FreshGameProcess.Run("--headless", "--scene", "Options", "--profile", profile.Dir, "--script", script, "--fullscreen", "--volume", "40");
        Assert.True(code == 0, errors);
        using var store = SqliteSettingsStore.Open(profile.Dir);
        // The test asks for the key rather than its value, because even a default written back
        // would count as saving.
        Assert.False(store.HasKey("WindowMode"));
        Assert.False(store.HasKey("MusicVolume"));
        Assert.False(store.HasKey("SoundVolume"));
    }

    /// <summary>
    /// The volumes lie one step outside 0 to 100; in the last row the two window options contradict
    /// each other.
    /// </summary>
    [Theory]
    [InlineData("--volume", "101")]
    [InlineData("--volume", "-1")]
    [InlineData("--fullscreen", "--windowed")]
    public void A_run_option_out_of_its_range_or_at_odds_with_another_is_a_usage_error(string first, string second)
    {
        using var profile = new TempFolder();
        var (code, _, errors) = ProgramRun.Start("--headless", "--frames", "1", "--profile", profile.Dir, first, second);
        // Exit code 2 marks the usage error, and the message must name the first option of the
        // pair.
        Assert.Equal(2, code);
        Assert.Contains(first, errors);
    }
}
