using System.Numerics;
using Flickball.Backend;

namespace Flickball.Tests.Backend;

public class TextureWindowTests
{
    public static TheoryData<float, float, float, float, float, float, float, float> Windows => new()
    {
        // offset, scale → pixels of a 512 × 1024 picture: x, y, width, height
        { 0, 0, 1, 1, 0, 0, 512, 1024 },
        // cells of a 4 × 4 sheet: frame 0 top left, frame 5 second row, frame 15 bottom right
        { 0, 0.75f, 0.25f, 0.25f, 0, 0, 128, 256 },
        { 0.25f, 0.5f, 0.25f, 0.25f, 128, 256, 128, 256 },
        { 0.75f, 0, 0.25f, 0.25f, 384, 768, 128, 256 },
        // one picture of a reel of ten: offset 0.1 is the second from the bottom
        { 0, 0.1f, 1, 0.1f, 0, 819.2f, 512, 102.4f },
        // whole turns of a scrolling offset show the same window
        { 3, 1000.1f, 1, 0.1f, 0, 819.2f, 512, 102.4f },
        { -1, -0.9f, 1, 0.1f, 0, 819.2f, 512, 102.4f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_material_offset_and_scale_pick_the_part_of_the_picture_drawn(float ox, float oy, float sx, float sy, float x, float y, float w, float h)
    {
        var window = TextureWindow.Of(new Vector2(ox, oy), new Vector2(sx, sy), 512, 1024);

        Assert.Equal(x, window.X, 1);
        Assert.Equal(y, window.Y, 1);
        Assert.Equal(w, window.Width, 3);
        Assert.Equal(h, window.Height, 3);
    }
}
