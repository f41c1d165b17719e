/*
 * Films how effects change the scale and angle of a 2 × 1 picture. Stage opens a game with the
 * effect on the object named pulse, Film steps it frame by frame and notes the clock and scale
 * after each, and Arrivals turns those shots into the moments a given width is reached. The tests
 * compare the gaps between these moments with the expected rhythm.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;
using Flickball.Game.effects;
using Flickball.Game.scenes;

namespace Flickball.Tests.Effects;

public class PulseTests
{
    private static HeadlessGame Stage(Component effect) => EffectStage.Open(s =>
        SceneKit.Picture(s, "pulse", Vector3.Zero, new Vector2(2, 1), MeshKind.Quad, new Material(Color.White)).AddComponent(effect));

    private static List<(float Time, Vector3 Scale)> Film(HeadlessGame game, float seconds)
    {
        var t = game.Object("pulse").Transform;
        var shots = new List<(float, Vector3)>();
        for (int i = 0; i < seconds * 60; i++)
        {
            game.Frames(1);
            shots.Add((Time.Now, t.LocalScale));
        }
        return shots;
    }

    /// <summary>Times at which the x scale reaches <paramref name="x"/> coming from elsewhere.</summary>
    private static List<float> Arrivals(List<(float Time, Vector3 Scale)> shots, float x)
    {
        var times = new List<float>();
        for (int i = 1; i < shots.Count; i++)
        {
            // Compares floats exactly, so a limit is found only when the effect lands right on it.
            // A width held for many frames counts once, and one already held in the first shot not
            // at all, so the starting width 2 is no low.
            if (shots[i].Scale.X == x && shots[i - 1].Scale.X != x)
            {
                times.Add(shots[i].Time);
            }
        }
        return times;
    }

    [Fact]
    public void The_heart_beats_about_once_a_second_swelling_quickly_to_1_2_times_and_easing_back_slowly()
    {
        using var game = Stage(new HeartBeatAnimationEffect());
        var shots = Film(game, 4.2f);
        Assert.All(shots, s =>
        {
            Assert.InRange(s.Scale.X, 2f, 2.4f);
            Assert.Equal(s.Scale.X / 2, s.Scale.Y, 5);
            Assert.Equal(1f, s.Scale.Z);
        });
        var peaks = Arrivals(shots, 2.4f);
        var lows = Arrivals(shots, 2f);
        // Peaks near 0.28, 1.28, 2.28 and 3.28 s fit in 4.2 s; a fifth would come near 4.28 s.
        Assert.Equal(4, peaks.Count);
        for (int i = 1; i < peaks.Count; i++)
        {
            Assert.InRange(peaks[i] - peaks[i - 1], 0.95f, 1.05f);
        }
        // the first beat: 0.1 s still, 1/5.5 s up, 0.5 s down
        Assert.InRange(peaks[0] - shots[0].Time, 0.1f + 1 / 5.5f - 0.02f, 0.1f + 1 / 5.5f + 0.04f);
        Assert.InRange(lows[0] - peaks[0], 0.5f - 0.02f, 0.5f + 0.04f);
    }

    [Fact]
    public void A_faster_heart_beats_more_often_and_a_stronger_one_swells_further()
    {
        using var game = Stage(new HeartBeatAnimationEffect { animSpeed = 2, intensity = 1.5f });
        var shots = Film(game, 3);
        var peaks = Arrivals(shots, 3f);
        // Doubling the speed does not halve the beat of about 1 s: the gap stays above 0.6 s, so
        // part of the beat keeps its length.
        Assert.InRange(peaks[1] - peaks[0], 0.6f, 0.7f);
    }

    [Fact]
    public void The_scale_spinner_turns_clockwise_at_45_degrees_a_second_at_scale_2_2_0_001_and_never_pulses()
    {
        var spinner = new ScaleAnimator();
        using var game = Stage(spinner);
        var shots = Film(game, 1);
        Assert.All(shots, s => Assert.Equal(new Vector3(2, 2, 0.001f), s.Scale));
        Assert.Equal(360 - 45, game.Object("pulse").Transform.LocalAngle, 2);
        Assert.False(spinner.animationFlag);
        // The pulse limits are filled in all the same, from the picture's own 2 × 1 size and not
        // the 2 × 2 it shows: 2 × 1.2 = 2.4 and 1 × 1.2 = 1.2.
        Assert.Equal((2f, 1f, 2.4f, 1.2f), (spinner.startScaleX, spinner.startScaleY, spinner.endScaleX, spinner.endScaleY));
    }

    [Fact]
    public void The_decoration_breathes_steadily_between_its_size_and_1_2_times_it_every_1_6_s()
    {
        using var game = Stage(new SceneEffects());
        var shots = Film(game, 5);
        Assert.All(shots, s =>
        {
            Assert.InRange(s.Scale.X, 2f, 2.4f);
            Assert.Equal(1f, s.Scale.Z);
        });
        var peaks = Arrivals(shots, 2.4f);
        var lows = Arrivals(shots, 2f);
        // Half a cycle is 0.8 s, so 5 s hold peaks near 0.8, 2.4 and 4.0 s and lows near 1.6, 3.2
        // and 4.8 s.
        Assert.Equal(3, peaks.Count);
        Assert.Equal(3, lows.Count);
        Assert.InRange(peaks[0] - shots[0].Time, 0.78f, 0.82f);
        Assert.InRange(peaks[1] - peaks[0], 1.58f, 1.65f);
        Assert.InRange(lows[0] - peaks[0], 0.78f, 0.82f);
    }
}
