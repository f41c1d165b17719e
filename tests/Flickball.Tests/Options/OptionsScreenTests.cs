/*
 * Plays the options screen through taps, keys, pointer drags and a gamepad, and checks what is
 * heard, shown and saved. Most tests open the screen with Open, act on it, then restart the game
 * on the same profile to see that the choice is found again. Sound is judged through the silent
 * audio backend, which reports the clips played, the loops running and their volumes. The reset
 * tests start from a shared set of saved progress, and a last class checks the sound panel inside
 * a paused match.
 */
using Flickball.Engine.Audio;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.options;
using Flickball.Game.services;

namespace Flickball.Tests.Options;

/// <summary>The options screen played as a player would: each choice heard or seen at once, saved, and found again after a restart.</summary>
public sealed class OptionsScreenTests
{
    private const string Music = "sounds/menu-music.wav";

    /// <summary>
    /// The cast holds only while a headless game has its silent backend in place, so read this
    /// after the game is created.
    /// </summary>
    private static SilentAudioBackend Sounds => (SilentAudioBackend)Audio.Backend;

    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponentInChildren<TextMesh>()!.Text;

    /// <summary>
    /// Gives \"(none)\" when nothing has the focus, so a failed comparison is not a null error; the
    /// scene must have a Ui.
    /// </summary>
    private static string Focused(HeadlessGame game) => game.Scene.Ui!.Focus.Focused?.Name ?? "(none)";

    /// <summary>
    /// Seeds the given settings before the scene starts, then lets half a second pass so the screen
    /// is up before the first input. The caller owns the game and must dispose it.
    /// </summary>
    private static HeadlessGame Open(IReadOnlyDictionary<string, int>? settings = null)
    {
        var game = new HeadlessGame("Options", settings: settings);
        game.Seconds(0.5f);
        return game;
    }

    [Fact]
    public void The_menus_gear_opens_the_options_and_Escape_leads_back()
    {
        using var game = new HeadlessGame("Menu-zq");
        new ScreenSteps(game)
            .Wait(1.1f)
            .Tap("Btn-Options")
            .Step("the options open", () => Assert.True(game.RunUntil(() => game.Scene.Name == "Options", 3)))
            .Expect("the menus' music plays on into the options", () => Sounds.IsLooping(Music))
            .Wait(0.5f)
            .Press(Key.Escape)
            .Step("Escape leads back to the menu", () => Assert.True(game.RunUntil(() => game.Scene.Name == "Menu-zq", 2)));
    }

    /// <summary>
    /// The three menu scenes keep the loop running; the splash and the match must end it.
    /// </summary>
    [Theory]
    [InlineData("Menu-zq", true)]
    [InlineData("Shop-zq", true)]
    [InlineData("Config-zq", true)]
    [InlineData("Splash", false)]
    [InlineData("Game-zq", false)]
    public void The_menus_tune_plays_between_matches_and_stops_for_the_splash_and_the_match(string scene, bool plays)
    {
        using var game = new HeadlessGame("Options");
        game.Frames(2);
        Assert.True(Sounds.IsLooping(Music));
        // The count of starts is taken before the scene change. A loop that was stopped and
        // started again would still be looping afterwards, but the count would have gone up by
        // one.
        int started = Sounds.Played.Count(p => p == Music);
        Flickball.Engine.Scenes.SceneManager.Load(scene);
        game.Frames(2);
        Assert.Equal(plays, Sounds.IsLooping(Music));
        // from one menu to the next the tune plays on rather than starting again
        Assert.Equal(started, Sounds.Played.Count(p => p == Music));
    }

    [Fact]
    public void The_music_slider_steps_with_the_keys_is_heard_at_once_and_is_found_again_after_a_restart()
    {
        using var game = Open();
        // A press of Right adds 5, so two presses take the default 70 to 80, and the loop's volume
        // goes from 0.7 to 0.8. Later volume checks allow a small tolerance for float rounding.
        new ScreenSteps(game)
            .Expect("the keys start on the music slider", () => Focused(game) == SoundControls.MusicSlider)
            .Expect("the music plays at the default 70", () => Sounds.VolumeOf(Music) == 0.7f)
            .Press(Key.Right)
            .Press(Key.Right)
            .ExpectText("Slider-MusicValue", "80")
            .Expect("the playing loop is at 80 at once", () => MathF.Abs(Sounds.VolumeOf(Music)!.Value - 0.8f) < 1e-4f)
            .ExpectSetting("MusicVolume", 80)
            .Press(Key.Down)
            .Expect("down leaves the slider for the next row", () => Focused(game) == SoundControls.SoundSlider)
            .Step("restart the game on the same profile", () =>
            {
                game.Restart("Options");
                game.Seconds(0.5f);
            })
            .ExpectText("Slider-MusicValue", "80")
            .Expect("the loop starts at 80 after the restart", () => MathF.Abs(Sounds.VolumeOf(Music)!.Value - 0.8f) < 1e-4f);
    }

    [Fact]
    public void The_sound_slider_follows_a_drag_and_its_release_plays_a_sample_at_the_volume_chosen()
    {
        using var game = Open();
        // Pointer positions are worked out from the button's own area, so the test does not depend
        // on where the slider stands on the screen.
        var track = game.Object(SoundControls.SoundSlider).GetComponent<UiButton>()!.Area;
        float y = track.Centre.Y;
        // A point 60% along the track must read 60.
        game.Input.PointAt(track.Left + 0.6f * track.Size.X, y);
        game.Input.Down();
        game.Frames(2);
        Assert.Equal("60", Text(game, "Slider-SoundValue"));
        // well below the bar the drag still follows the pointer's x, and past its end stops at 0
        game.Input.PointAt(track.Left - 3, y - 2);
        // This point is 3 units left of the track and 2 below its middle; the value is held at 0
        // instead of going negative.
        game.Frames(2);
        Assert.Equal("0", Text(game, "Slider-SoundValue"));
        game.Input.PointAt(track.Left + 0.25f * track.Size.X, y - 2);
        game.Frames(2);
        Assert.Equal(0.25f, Audio.SoundVolume, 3);
        // Null means that the sample has not been played: dragging changes the volume silently,
        // and only the release lets it be heard.
        Assert.Null(Sounds.VolumeOf(SoundControls.Sample.Path));
        game.Input.Up();
        game.Frames(2);
        Assert.Equal(25, SavedSettings.GetInt("SoundVolume"));
        // The sample sounds at the new volume, a quarter of the way along being 25 saved and 0.25
        // heard.
        Assert.Equal(0.25f, Sounds.VolumeOf(SoundControls.Sample.Path)!.Value, 3);
        game.Restart("Options");
        game.Seconds(0.5f);
        Assert.Equal("25", Text(game, "Slider-SoundValue"));
        Assert.Equal(0.25f, Audio.SoundVolume, 3);
    }

    [Fact]
    public void Mute_silences_the_music_at_once_keeps_the_volumes_and_stays_after_a_restart()
    {
        using var game = Open(new Dictionary<string, int> { ["MusicVolume"] = 50 });
        // Mute is a setting of its own beside the volume. MusicVolume stays 50 while the loop is
        // at 0, which is how unmuting can return to 0.5 even after a restart.
        new ScreenSteps(game)
            .Tap(SoundControls.MuteButton)
            .Expect("the loop is silent at once", () => Sounds.VolumeOf(Music) == 0f)
            .ExpectSetting("Muted", 1)
            .ExpectSetting("MusicVolume", 50)
            .ExpectText(SoundControls.MuteButton, "MUTED")
            .Step("restart", () =>
            {
                game.Restart("Options");
                game.Seconds(1.1f);
            })
            .Expect("still silent", () => Sounds.VolumeOf(Music) == 0f)
            .ExpectText(SoundControls.MuteButton, "MUTED")
            .Tap(SoundControls.MuteButton)
            .Expect("unmuted, the music comes back at its own volume", () => Sounds.VolumeOf(Music) == 0.5f);
    }

    [Fact]
    public void A_gamepad_alone_steps_a_slider_presses_a_choice_and_leaves_with_B()
    {
        using var game = Open();
        // Right takes the music from 70 to 75. Two steps down pass the sound slider and reach
        // mute, which A presses; B then acts as back.
        game.Play("""
            pad DpadRight
            pad DpadDown
            pad DpadDown
            pad A
            expect-setting MusicVolume 75
            expect-setting Muted 1
            pad B
            """);
        Assert.True(game.RunUntil(() => game.Scene.Name == "Menu-zq", 2));
    }

    /// <summary>
    /// The rows cover a plain name, control characters dropped, outer spaces trimmed with the inner
    /// one kept, sixteen letters cut to twelve, and characters the font lacks left out while ë
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("A\tn\u0007n", "Ann")]
    [InlineData("  Bo Ek  ", "Bo Ek")]
    [InlineData("Abcdefghijklmnop", "Abcdefghijkl")]
    [InlineData("Zoë😀山", "Zoë")]    // what the font cannot draw is not taken
    public void A_typed_name_keeps_to_one_line_of_twelve_characters_and_is_the_name_online_and_on_the_leaderboard(string typed, string kept)
    {
        using var game = Open();
        game.Tap(OptionsController.NameButton);
        game.Frames(1);
        // Each char is typed in a frame of its own, so the emoji arrives as two surrogate halves
        // and neither may end up in the name.
        foreach (char c in typed)
        {
            game.Input.Type(c.ToString());
            game.Frames(1);
        }
        // Typed text stays set until cleared, so it is emptied before Enter is played to confirm
        // the name.
        game.Input.Type(null);
        game.Play("key Enter");
        Assert.Equal(kept, SavedSettings.GetString("PlayerName"));
        Assert.Equal(kept, LocalGameServices.PlayerName);
        game.Restart("Options");
        game.Seconds(0.5f);
        Assert.Equal(kept, Text(game, OptionsController.NameButton));
    }

    [Fact]
    public void Escape_while_typing_keeps_the_old_name_and_stays_on_the_screen()
    {
        using var game = Open();
        SavedSettings.SetString("PlayerName", "Old");
        game.Tap(OptionsController.NameButton);
        game.Frames(1);
        // One letter and two Backspaces leave a draft that differs from \"Old\", so the old name
        // can only survive if Escape throws the draft away.
        game.Input.Type("X");
        game.Frames(1);
        game.Input.Type(null);
        game.Play("key Backspace");
        game.Play("key Backspace");
        game.Play("key Escape");
        game.Seconds(0.5f);
        Assert.Equal("Old", SavedSettings.GetString("PlayerName"));
        // The first Escape belongs to the name field and must not leave the screen as well.
        Assert.Equal("Options", game.Scene.Name);
        Assert.Equal("Old", Text(game, OptionsController.NameButton));
    }

    [Fact]
    public void Adverts_turned_off_here_are_off_for_the_services_and_after_a_restart()
    {
        using var game = Open();
        // Adverts may be off at the start for another reason; what must not exist yet is a saved
        // choice that turned them off.
        Assert.False(PlatformServices.AdsOff && SavedSettings.HasKey("NoAds"));
        game.Tap(OptionsController.AdsButton);
        Assert.Equal(1, SavedSettings.GetInt("NoAds"));
        Assert.True(PlatformServices.AdsOff);
        game.Restart("Options");
        game.Seconds(0.5f);
        Assert.Equal("OFF", Text(game, OptionsController.AdsButton));
    }

    /// <summary>
    /// Seven keys are progress, while MusicVolume and NoAds are options a reset must spare. The two
    /// shop keys are the \"2 purchases\" in the question. The key names must match the game's
    /// exactly, spelling included.
    /// </summary>
    private static readonly Dictionary<string, int> Progress = new()
    {
        ["PlayerMoney"] = 640,
        ["PlayerWins"] = 9,
        ["shopBall-3"] = 1,
        ["shopCountryTeam-5"] = 1,
        ["TorunamentLevel"] = 2,
        ["TournamentTeams4"] = 6,
        ["PlayerFlag"] = 5,
        ["MusicVolume"] = 30,
        ["NoAds"] = 1,
    };

    [Fact]
    public void The_reset_asks_first_naming_what_is_lost_and_no_keeps_everything()
    {
        using var game = Open(Progress);
        // The question is turned down twice, once by its No button and once by Escape, because
        // both ways out must lose nothing.
        new ScreenSteps(game)
            .Tap(OptionsController.ResetButton)
            .ExpectShown("ResetPanel")
            .Expect("the question names the coins, purchases and wins", () =>
                Text(game, "ResetText").Contains("640 coins, 2 purchases, 9 wins", StringComparison.Ordinal))
            .Expect("the keys start on the answer that loses nothing", () => Focused(game) == OptionsController.ResetNo)
            .Wait(1.1f)
            .Tap(OptionsController.ResetNo)
            .ExpectShown("ResetPanel", false)
            .Wait(1.1f)
            .Tap(OptionsController.ResetButton)
            .ExpectShown("ResetPanel")
            .Wait(1.1f)
            .Press(Key.Escape, "Escape answers no")
            .ExpectShown("ResetPanel", false)
            .Expect("still on the options", () => game.Scene.Name == "Options")
            .Step("every saved key is as it was", () =>
            {
                foreach (var (key, value) in Progress)
                {
                    // The default of -1 appears nowhere in the set, so a deleted key fails instead
                    // of passing as a zero.
                    Assert.Equal(value, SavedSettings.GetInt(key, -1));
                }
            });
    }

    [Fact]
    public void Yes_resets_exactly_the_progress_and_keeps_the_options()
    {
        using var game = Open(Progress);
        SavedSettings.SetString("PlayerName", "Zed");
        // Achievements live in a table apart from the plain settings, so the reset has to clear
        // both.
        SavedSettings.Table(LocalGameServices.Achievements).Put(new StoredRecord("first-win", 100.0));
        game.Tap(OptionsController.ResetButton);
        game.Seconds(1.1f);
        game.Tap(OptionsController.ResetYes);
        game.Seconds(0.5f);
        // The whole store is compared, in order, so a progress key left behind, an option lost or
        // a new key written would each fail.
        Assert.Equal(
            ["MusicVolume\t30", "NoAds\t1", "PlayerName\tZed"],
            SavedSettings.Store.All().Select(kv => kv.Key + "\t" + kv.Value));
        Assert.Empty(SavedSettings.Table(LocalGameServices.Achievements).All());
        Assert.Contains("Progress reset", Log.Lines.Last(l => l.Contains("Progress reset", StringComparison.Ordinal)));
        game.Restart("Menu-zq");
        game.Seconds(0.5f);
        // With PlayerMoney gone, the next start treats the player as new and pays out the
        // first-time cash again.
        Assert.Equal(GameCatalogue.Current.FirstTimeCash, SavedSettings.GetInt("PlayerMoney"));
    }

    /// <summary>
    /// 400, -1, 7 and 2 are outside their ranges, 90 is not a rate the button offers, and 9999 is
    /// no usable key. Enter is a real key but is kept for the menus, so back returns to Escape.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", 400, 70)]
    [InlineData("SoundVolume", -1, 100)]
    [InlineData("Muted", 7, 0)]
    [InlineData("NoAds", 2, 0)]
    [InlineData("FrameRate", 90, 60)]
    [InlineData("KeyPause", 9999, (int)Key.P)]
    [InlineData("KeyBack", (int)Key.Enter, (int)Key.Escape)]
    public void A_saved_option_out_of_its_range_falls_back_to_its_default_with_one_log_line(string key, int broken, int fallback)
    {
        using var game = Open();
        // The bad value is written straight to the settings, past the screen's own limits, and
        // meets the checks at the restart.
        SavedSettings.SetInt(key, broken);
        game.Restart("Options");
        game.Seconds(0.5f);
        Assert.Equal(fallback, SavedSettings.GetInt(key));
        // A single line must name both the key and the value it held; a check repeated for each
        // reader would log more.
        Assert.Single(Log.Lines, l => l.Contains($"Saved setting {key} held {broken}", StringComparison.Ordinal));
        Assert.Empty(Flickball.Engine.Runtime.Faults);
    }
}

/// <summary>What a paused match may change: the volumes and the mute, from the pause panel's gear.</summary>
public sealed class MatchSoundPanelTests
{
    [Fact]
    public void The_pause_panels_gear_opens_the_volumes_whose_changes_are_saved_and_resuming_closes_them()
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1 });
        game.Play("""
            wait 1
            tap PauseBtn
            expect-active pausePlane yes
            tap Btn-Options
            expect-active soundPlane yes
            # after the taps the first key shows the ring, on the first slider
            key Right
            key Right
            key Right
            """);
        // Three presses of Right give only two steps: the first just shows the focus ring, and the
        // others take 70 to 80.
        Assert.Equal("Slider-Music", game.Scene.Ui!.Focus.Focused?.Name);
        Assert.Equal(80, SavedSettings.GetInt("MusicVolume"));
        Assert.Equal(0.8f, Audio.MusicVolume, 3);
        // One Escape must close the sound panel and the pause panel together and so resume the
        // match.
        game.Play("""
            tap Btn-Mute
            expect-setting Muted 1
            key Escape
            expect-active soundPlane no
            expect-active pausePlane no
            """);
    }
}
