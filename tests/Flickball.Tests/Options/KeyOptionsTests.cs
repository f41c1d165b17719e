/*
 * Rebinds the pause, restart and back keys by tapping a button and then playing a key press. The
 * tests compare three places that must agree: the label on the button, the number in SavedSettings
 * and, for some, the key ActionMap gives for the action. Restarts on the same profile show what
 * was really kept, and one test carries the new key into a match.
 */
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Game.options;

namespace Flickball.Tests.Options;

/// <summary>Pause, restart and back on keys of the player's choosing: press the button, press the key.</summary>
public sealed class KeyOptionsTests
{
    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponentInChildren<TextMesh>()!.Text;

    /// <summary>
    /// The enum member's name is pasted into a one-line script, so Key.Z is played as \"key Z\".
    /// The button must be tapped first, since the screen takes the next key as the new binding.
    /// </summary>
    private static void Rebind(HeadlessGame game, string button, Key key)
    {
        game.Seconds(1.1f);
        game.Tap(button);
        game.Play("key " + key);
    }

    [Fact]
    public void Saved_keys_that_share_one_go_back_to_the_keys_the_game_came_with_in_one_log_line()
    {
        using var game = new HeadlessGame("Options");
        // Only pause is saved as R, yet it clashes, because restart holds R by default.
        SavedSettings.SetInt("KeyPause", (int)Key.R);
        SavedSettings.SetInt("KeyBack", (int)Key.K);

        game.Restart("Options");
        game.Seconds(0.3f);

        // Back was saved as K, which clashed with nothing, but it returns to Escape too: one clash
        // resets the whole set.
        Assert.Equal([(int)Key.P, (int)Key.R, (int)Key.Escape], new[] { "KeyPause", "KeyRestart", "KeyBack" }.Select(k => SavedSettings.GetInt(k)));
        Assert.Single(Log.Lines, l => l.Contains("share a key", StringComparison.Ordinal));
        Assert.Equal(("P", "R", "ESCAPE"), (Text(game, "Btn-KeyPause"), Text(game, "Btn-KeyRestart"), Text(game, "Btn-KeyBack")));
    }

    [Fact]
    public void A_new_pause_key_is_kept_and_pauses_the_match_while_the_old_one_no_longer_does()
    {
        using var game = new HeadlessGame("Options");
        game.Seconds(0.3f);
        game.Tap("Btn-KeyPause");
        Assert.Equal("PRESS A KEY", Text(game, "Btn-KeyPause"));
        game.Play("key K");
        Assert.Equal("K", Text(game, "Btn-KeyPause"));
        Assert.Equal((int)Key.K, SavedSettings.GetInt("KeyPause"));

        // The match is started on the same profile, so the pause key it obeys can only come from
        // the save.
        SavedSettings.SetInt("GameMode", 1);
        game.Restart("Game-zq");
        // P must now do nothing, and K both pauses and resumes. Escape, still the back key, pauses
        // as well.
        game.Play("""
            wait 1
            key P
            expect-active pausePlane no
            key K
            expect-active pausePlane yes
            key K
            expect-active pausePlane no
            key Escape
            expect-active pausePlane yes
            """);
    }

    /// <summary>
    /// P is refused for restart because pause holds it; Enter and Left are refused because the
    /// menus need them; Escape calls off the choice.
    /// </summary>
    [Theory]
    [InlineData("Btn-KeyRestart", Key.P, "P is already the key for pause")]
    [InlineData("Btn-KeyPause", Key.Escape, "")]
    [InlineData("Btn-KeyBack", Key.Enter, "ENTER is kept for moving and pressing")]
    [InlineData("Btn-KeyPause", Key.Left, "LEFT is kept for moving and pressing")]
    public void A_key_that_another_action_or_the_menus_hold_is_refused_and_Escape_keeps_the_old_one(string button, Key key, string notice)
    {
        using var game = new HeadlessGame("Options");
        string before = Text(game, button);
        Rebind(game, button, key);
        Assert.Equal(before, Text(game, button));
        // A refusal must write nothing, not even the old key again.
        Assert.False(SavedSettings.HasKey("KeyPause") || SavedSettings.HasKey("KeyRestart") || SavedSettings.HasKey("KeyBack"));
        Assert.StartsWith(notice, Text(game, "optionsNotice"), StringComparison.Ordinal);
        // Escape pressed while a key is awaited must not also act as back and leave the screen.
        Assert.Equal("Options", game.Scene.Name);
    }

    [Fact]
    public void Two_keys_swapped_by_way_of_a_third_hold_after_a_restart_and_reset_keys_brings_back_the_first_ones()
    {
        using var game = new HeadlessGame("Options");
        // A direct swap would be refused, as each key is held by the other action. Moving pause to
        // Z frees P, moving restart to P frees R, and pause can then take R.
        Rebind(game, "Btn-KeyPause", Key.Z);
        Rebind(game, "Btn-KeyRestart", Key.P);
        Rebind(game, "Btn-KeyPause", Key.R);
        game.Restart("Options");
        game.Seconds(0.3f);
        Assert.Equal(("R", "P", "ESCAPE"), (Text(game, "Btn-KeyPause"), Text(game, "Btn-KeyRestart"), Text(game, "Btn-KeyBack")));
        Assert.Equal(Key.R, ActionMap.KeyOf(InputAction.Pause));
        game.Seconds(1.1f);
        game.Tap("Btn-ResetKeys");
        Assert.Equal(("P", "R"), (Text(game, "Btn-KeyPause"), Text(game, "Btn-KeyRestart")));
        // The second restart proves that the reset was saved and did not only change the labels.
        game.Restart("Options");
        Assert.Equal(Key.P, ActionMap.KeyOf(InputAction.Pause));
        Assert.Equal(Key.R, ActionMap.KeyOf(InputAction.Restart));
    }
}
