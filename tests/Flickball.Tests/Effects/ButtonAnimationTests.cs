/*
 * Follows a pressed button frame by frame through its squeeze and spring-back, and checks when its
 * TapGate lets taps through again. Press plays animateButton on a Stagehand and returns two lists
 * of equal length, scale and gate state, where entry 0 is the press frame. The tests turn phase
 * times into positions in these lists at 60 frames a second. The last test works the gate alone,
 * without a button.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Game.effects;
using Flickball.Game.ui;

namespace Flickball.Tests.Effects;

public class ButtonAnimationTests
{
    /// <summary>
    /// Looks the variant up by field name, so the strings in the test cases must match public
    /// static fields of ButtonVariant. An unknown name ends in a null reference error.
    /// </summary>
    private static ButtonVariant Variant(string owner) =>
        (ButtonVariant)typeof(ButtonVariant).GetField(owner)!.GetValue(null)!;

    /// <summary>Presses the stage's button for <paramref name="owner"/> and records its scale on the press frame and each frame after.</summary>
    private static (List<Vector3> Scales, List<bool> Open) Press(string owner, int frames)
    {
        using var game = EffectStage.Open(s => EffectStage.Button(s).AddComponent<Stagehand>());
        game.Frames(1);
        var button = game.Object("Btn-01");
        var animation = new ButtonAnimation(Variant(owner));
        button.GetComponent<Stagehand>()!.StartSequence(animation.animateButton(button));
        // The first entry is taken before another frame runs, which is why a phase of n frames
        // ends at entry n - 1.
        var scales = new List<Vector3> { button.Transform.LocalScale };
        var open = new List<bool> { animation.Gate.canTap };
        for (int i = 1; i < frames; i++)
        {
            game.Frames(1);
            scales.Add(button.Transform.LocalScale);
            open.Add(animation.Gate.canTap);
        }
        return (scales, open);
    }

    // at 60 frames a second a phase of speed 9 takes 7 frames (0.117 s), of speed 11 six (0.1 s)
    [Theory]
    [InlineData("MenuController", 7)]
    [InlineData("ShopController", 7)]
    [InlineData("AdsPanelManager", 7)]
    [InlineData("ConfigController", 6)]
    [InlineData("TournamentManager", 6)]
    [InlineData("OnlineGameManager", 6)]
    public void A_press_squeezes_the_button_to_85_percent_and_springs_it_back_in_one_phase_time_each(string owner, int phaseFrames)
    {
        var (scales, _) = Press(owner, 30);
        var start = new Vector3(2, 1, 1);
        var squeezed = new Vector3(1.7f, 0.85f, 1);
        // With phases of 7 frames, entry 6 is the full squeeze and entry 13 the first at full size
        // again; with 6 they are entries 5 and 11.
        Assert.Equal(squeezed, scales[phaseFrames - 1]);
        Assert.True(scales[phaseFrames - 2].X > squeezed.X, "the squeeze is still going one frame before its end");
        Assert.Equal(start, scales[2 * phaseFrames - 1]);
        Assert.True(scales[2 * phaseFrames - 2].X < start.X, "the spring-back is still going one frame before its end");
        Assert.All(scales, s =>
        {
            Assert.InRange(s.X, squeezed.X, start.X);
            // The button starts twice as wide as high and must keep that shape all the way.
            Assert.Equal(s.X / 2, s.Y, 5);
            Assert.Equal(1f, s.Z);
        });
        Assert.All(scales.Skip(2 * phaseFrames - 1), s => Assert.Equal(start, s));
    }

    [Theory]
    [InlineData("ConfigController", 12)]
    [InlineData("ShopFormationController", 14)]
    public void A_standard_screen_takes_taps_again_when_the_button_has_sprung_back(string owner, int endFrame)
    {
        var (_, open) = Press(owner, 30);
        // The end frame is two phases: 2 x 6 = 12 and 2 x 7 = 14. The button has its full size at
        // entry 11 or 13, and the gate opens one entry later.
        Assert.All(open.Take(endFrame), o => Assert.False(o));
        Assert.All(open.Skip(endFrame), o => Assert.True(o));
    }

    [Theory]
    [InlineData("MenuController")]
    [InlineData("ButtonTapEffect")]
    public void A_reactive_screen_takes_taps_again_one_second_after_the_press_not_when_the_button_is_back(string owner)
    {
        var (scales, open) = Press(owner, 70);
        Assert.Equal(new Vector3(2, 1, 1), scales[20]);
        // One second is 60 frames. Entry 60 itself is left unchecked, because rounding in the
        // clock may put the opening on either side of it.
        Assert.All(open.Take(60), o => Assert.False(o));
        Assert.All(open.Skip(61), o => Assert.True(o));
    }

    [Fact]
    public void The_tap_effect_squeezes_at_12_and_springs_back_at_10()
    {
        var (scales, _) = Press("ButtonTapEffect", 30);
        // The exact comparison works because a phase ends on its target value and not merely near
        // it. At 60 frames a second the phases take 5 and 6 frames, with one more allowed for
        // rounding.
        int smallest = scales.FindIndex(s => s.X == 1.7f);
        int back = scales.FindIndex(smallest, s => s.X == 2f);
        // 1/12 s and 1/10 s, each rounded up to whole frames
        Assert.InRange(smallest + 1, 5, 6);
        Assert.InRange(back - smallest, 6, 7);
    }

    [Fact]
    public void A_timed_lock_opens_at_its_end_and_a_set_flag_holds_until_changed()
    {
        using var game = EffectStage.Open(_ => { });
        var gate = new TapGate(TapRelease.EndOfSpringBack);
        Assert.True(gate.canTap);
        gate.LockFor(0.5f);
        game.Seconds(0.45f);
        Assert.False(gate.canTap);
        game.Seconds(0.1f);
        Assert.True(gate.canTap);

        // Setting the flag by hand has no end time, so five seconds change nothing. It takes a new
        // value or, for this kind of release, the call to SprungBack to open the gate.
        gate.canTap = false;
        game.Seconds(5);
        Assert.False(gate.canTap);
        gate.SprungBack();
        Assert.True(gate.canTap);
    }
}
