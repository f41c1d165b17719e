/*
 * Checks how Letterbox fits the 1280 × 720 game view into a window of any shape and maps window
 * points back into it. One table of windows serves both the fitted box and the mapping of its
 * corners and centre.
 */
using System.Numerics;
using Flickball.Backend;

namespace Flickball.Tests.Backend;

public class LetterboxTests
{
    /// <summary>
    /// The smaller of the two scales wins and the spare room is halved: 1000 × 1000 scales by 1000
    /// / 1280 = 0.78125, giving a height of 562.5 and bars of (1000 - 562.5) / 2 = 218.75.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Windows => new()
    {
        // window w, h → game view x, y, w, h in the window
        { 1280, 720, 0, 0, 1280, 720 },
        { 1920, 1080, 0, 0, 1920, 1080 },
        { 640, 720, 0, 180, 640, 360 },
        { 2000, 720, 360, 0, 1280, 720 },
        { 1000, 1000, 0, 218.75f, 1000, 562.5f },
        { 3440, 1440, 440, 0, 2560, 1440 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_view_keeps_16_by_9_centred_with_bars_on_the_long_sides(float ww, float wh, float x, float y, float w, float h)
    {
        var box = Letterbox.Fit(ww, wh);

        Assert.Equal(new Letterbox(x, y, w, h), box);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_corners_and_centre_of_the_view_map_to_the_game_view(float ww, float wh, float x, float y, float w, float h)
    {
        var box = Letterbox.Fit(ww, wh);

        AssertNear(new Vector2(0, 0), box.ToGameView(new Vector2(x, y)));
        AssertNear(new Vector2(1280, 720), box.ToGameView(new Vector2(x + w, y + h)));
        AssertNear(new Vector2(640, 360), box.ToGameView(new Vector2(ww / 2, wh / 2)));
    }

    [Theory]
    [InlineData(2000, 720, 100, 360, -260f)]
    [InlineData(640, 720, 320, 100, -160f)]
    public void A_point_on_a_bar_lands_outside_the_game_view(float ww, float wh, float px, float py, float expectedOffAxis)
    {
        var p = Letterbox.Fit(ww, wh).ToGameView(new Vector2(px, py));

        // Only the axis with bars is checked. In the 640 × 720 window the view starts at y 180
        // with scale 0.5, so y 100 maps to (100 - 180) / 0.5 = -160.
        Assert.Equal(expectedOffAxis, ww > wh * 16 / 9 ? p.X : p.Y, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(1280, -5)]
    public void A_window_with_no_area_maps_one_to_one(float ww, float wh)
    {
        var box = Letterbox.Fit(ww, wh);

        Assert.Equal(new Letterbox(0, 0, 1280, 720), box);
        AssertNear(new Vector2(17, 23), box.ToGameView(new Vector2(17, 23)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
