using Flickball.Backend;

namespace Flickball.Tests.Backend;

public class PanelFrameTests
{
    public static TheoryData<int, int, float, float> Panels => new()
    {
        // the panels' 512-pixel picture on a wide, a tall, a square and a small panel
        { 512, 512, 1160, 420 },
        { 512, 512, 480, 560 },
        { 512, 512, 600, 600 },
        { 512, 512, 90, 60 },
        // a picture that is not square, on a panel of another shape
        { 256, 96, 300, 200 },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_frame_keeps_the_pictures_proportions_and_leaves_room_between_its_sides(int pw, int ph, float w, float h)
    {
        var frame = PanelFrame.Of(pw, ph, w, h);
        var (across, down) = frame.OnScreen;

        // one scale both ways: a corner drawn round in the picture is round on the panel
        Assert.Equal((float)frame.BorderX / frame.BorderY, across / down, 3);
        Assert.True(2 * across <= w + 0.01f, $"the frame's sides overlap across: 2 × {across} > {w}");
        Assert.True(2 * down <= h + 0.01f, $"the frame's sides overlap down: 2 × {down} > {h}");
        // the shorter side is fitted: its frame is its full eighth
        Assert.Equal(MathF.Min(w / pw, h / ph), frame.Scale, 4);
    }
}
