/*
 * Checks how far and which way the spinning components turn a 1 × 1 picture. Stage puts one on the
 * object named spinner, the test runs the game for a set time, and Signed brings angles into a
 * range around 0 where they are compared. The rocker is sampled at each frame, since its turning
 * points matter and not only its last angle.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Game.effects;
using Flickball.Game.scenes;

namespace Flickball.Tests.Effects;

public class SpinnerTests
{
    private static HeadlessGame Stage(Component spinner) => EffectStage.Open(s =>
        SceneKit.Picture(s, "spinner", Vector3.Zero, Vector2.One, MeshKind.Quad, new Material(Color.White)).AddComponent(spinner));

    /// <summary>
    /// 320 becomes -40 and 359.99 about -0.01, so an angle just short of a full turn compares as
    /// close to 0.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    // angles read from 0 to 360; a clockwise turn of 40° reads 320
    [Theory]
    [InlineData(typeof(LoadingCircle), 1, 320)]
    [InlineData(typeof(LoadingCircle), 0.9f, 0)]
    [InlineData(typeof(SceneEffects), 1, 5)]
    [InlineData(typeof(ScaleAnimator), 2, 270)]
    [InlineData(typeof(Rotator), 1, 320)]
    [InlineData(typeof(Rotator), 4.5f, 180)]
    public void Each_spinner_turns_at_its_own_rate(Type spinner, float seconds, float angle)
    {
        // LoadingCircle still reads 0 at 0.9 s and 320 at 1 s, so it jumps by 40°, while Rotator's
        // 180 at 4.5 s is a steady 40 × 4.5.
        using var game = Stage((Component)Activator.CreateInstance(spinner)!);
        game.Seconds(seconds);
        Assert.Equal(Signed(angle), Signed(game.Object("spinner").Transform.LocalAngle), 2);
    }

    [Fact]
    public void The_clock_rotator_shows_the_picture_from_behind_mirrored()
    {
        using var game = Stage(new Rotator { speed = 90, dir = -1 });
        game.Seconds(1);
        var t = game.Object("spinner").Transform;
        Assert.Equal(-1, t.LocalScale.X);
        Assert.Equal(90, t.LocalAngle, 2);
    }

    [Fact]
    public void The_rocker_turns_back_past_45_degrees_and_again_below_0_once_every_2_s()
    {
        using var game = Stage(new SimpleRotator());
        var t = game.Object("spinner").Transform;
        var angles = new List<float>();
        for (int i = 0; i < 6 * 60; i++)
        {
            game.Frames(1);
            angles.Add(Signed(t.LocalAngle));
        }
        // 45° a second is 0.75° a frame: it overshoots each end by at most one step, so a rock
        // takes a frame or two over 2 s
        Assert.InRange(angles.Max(), 45f, 45.76f);
        Assert.InRange(angles.Min(), -0.76f, 0f);
        var turnsAtTop = new List<int>();
        for (int i = 1; i + 1 < angles.Count; i++)
        {
            // The overshoot is at most one 0.75° step, so the next frame is back at 45° or less
            // and each top adds one index. Tops near 1, 3 and 5 s make three in 6 s.
            if (angles[i] > 45)
            {
                Assert.True(angles[i + 1] < angles[i], $"past 45° it turns back (frame {i})");
                turnsAtTop.Add(i);
            }
        }
        Assert.Equal(3, turnsAtTop.Count);
        Assert.InRange(turnsAtTop[1] - turnsAtTop[0], 118, 124);
        Assert.InRange(turnsAtTop[2] - turnsAtTop[1], 118, 124);
    }
}
