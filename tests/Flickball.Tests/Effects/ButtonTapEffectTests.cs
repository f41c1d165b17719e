/*
 * Presses a button that carries ButtonTapEffect and counts the clicks it logs, to find the exact
 * frames on which its one-second locks end. Run feeds pointer input frame by frame at a fixed
 * Tick, and Clicks reads the result from the shared log. There are two locks: one from the start
 * of the scene and one from each accepted press. The last test calls Press directly, without the
 * pointer.
 */
using Flickball.Engine;
using Flickball.Engine.Audio;
using Flickball.Engine.Diagnostics;
using Flickball.Game.effects;

namespace Flickball.Tests.Effects;

public class ButtonTapEffectTests
{
    // a frame time that adds up exactly, so a press can land on the very moment a lock ends
    private const float Tick = 1f / 64f;

    private static HeadlessGame Stage() => EffectStage.Open(s =>
        EffectStage.Button(s, "Btn-Tap").AddComponent(new ButtonTapEffect { tapSfx = AudioClip.Get("sounds/tap.wav") }));

    /// <summary>Runs to frame <paramref name="last"/>, pressing the button on each frame listed and releasing it on the next.</summary>
    private static void Run(HeadlessGame game, int last, params int[] pressFrames)
    {
        // The pointer rests on the button throughout, so only going down and up decides whether
        // there is a press.
        game.Input.PointAt(0, 0);
        for (int frame = 1; frame <= last; frame++)
        {
            // Frames are counted from 1 in each call, not from the start of the game. A press
            // lasts one frame; two neighbouring frames in the list would be one long hold and not
            // two presses.
            if (pressFrames.Contains(frame))
            {
                game.Input.Down();
            }
            else
            {
                game.Input.Up();
            }
            Runtime.Frame(Tick);
        }
    }

    /// <summary>
    /// Only whole lines that match are counted. The numbers hold as long as the log starts without
    /// clicks from an earlier test.
    /// </summary>
    private static int Clicks() => Log.Lines.Count(l => l == "Clicked on: Btn-Tap");

    // the scene starts on frame 1, so its first second ends on frame 65
    [Theory]
    [InlineData(30, 0)]
    [InlineData(64, 0)]
    [InlineData(65, 1)]
    [InlineData(80, 1)]
    public void The_button_takes_no_press_in_the_first_second_of_its_scene(int pressFrame, int clicks)
    {
        using var game = Stage();
        Run(game, pressFrame + 5, pressFrame);
        Assert.Equal(clicks, Clicks());
    }

    /// <summary>
    /// The first press is on frame 65 and locks the button for 64 frames. Frame 128 is thus one too
    /// early and frame 129 the first that works.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(128, 1)]
    [InlineData(129, 2)]
    [InlineData(140, 2)]
    public void A_second_press_within_a_second_does_nothing_and_one_at_the_moment_the_lock_ends_works(int secondPress, int clicks)
    {
        using var game = Stage();
        Run(game, secondPress + 5, 65, secondPress);
        Assert.Equal(clicks, Clicks());
    }

    [Fact]
    public void A_press_logs_plays_the_tap_sound_and_squeezes_the_button()
    {
        using var game = Stage();
        var sounds = (SilentAudioBackend)Audio.Backend;
        sounds.Clear();
        var button = game.Object("Btn-Tap");
        // The run stops two frames after the press, while the button is still being squeezed.
        Run(game, 68, 66);
        Assert.Contains("Clicked on: Btn-Tap", Log.Lines);
        Assert.Equal(["sounds/tap.wav"], sounds.Played);
        Assert.True(button.Transform.LocalScale.X < 2, "the button is squeezed just after the press");
        // Thirty frames are 0.47 s, ample for the squeeze and the spring-back. No press is listed,
        // so nothing starts them anew.
        Run(game, 30);
        Assert.Equal(2, button.Transform.LocalScale.X);
    }

    [Fact]
    public void A_press_found_by_the_screen_rather_than_the_collider_works_the_same()
    {
        using var game = Stage();
        // This gets past the lock of the scene's first second, so the first Press counts and the
        // second, in the same frame, meets the new lock.
        game.Seconds(1.1f);
        var effect = game.Object("Btn-Tap").GetComponent<ButtonTapEffect>()!;
        effect.Press();
        effect.Press();
        Assert.Equal(1, Clicks());
        Assert.False(effect.canTap);
    }
}
