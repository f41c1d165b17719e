using SkiaSharp;
using static Flickball.AssetGen.Art;

namespace Flickball.AssetGen;

/// <summary>
/// The game's icon: a striped pitch tile with a side-one disc and the classic ball. A PNG for the
/// Linux desktop entry and an ICO (16 to 256 pixels, each drawn at its own size) for the Windows program.
/// </summary>
public static class IconArt
{
    private const float Unit = 256;
    private static readonly int[] icoSizes = [16, 24, 32, 48, 64, 128, 256];

    public static void Draw(string pngRelative, string icoRelative)
    {
        using (var surface = Render(256))
        {
            Save(surface, pngRelative);
        }
        var images = icoSizes.Select(size =>
        {
            using var surface = Render(size);
            using var image = surface.Snapshot();
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            return (size, data.ToArray());
        }).ToList();
        var path = Path.Combine(AssetsDir, icoRelative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Ico(images));
    }

    private static SKSurface Render(int size)
    {
        var surface = Surface(size, size);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        c.Scale(size / Unit);
        // the small sizes drop the fine markings, which would only blur there
        bool small = size < 32;
        Tile(c, small);
        Disc(c, 98, 154, 74);
        BallArt.DrawAt(c, BallArt.All[0], 184, 82, 44);
        return surface;
    }

    private static void Tile(SKCanvas c, bool small)
    {
        var tile = new SKRect(8, 8, Unit - 8, Unit - 8);
        const float radius = 46;
        using var clip = new SKPath();
        clip.AddRoundRect(tile, radius, radius);
        c.Save();
        c.ClipPath(clip, antialias: true);
        c.Clear(C("#4caf50"));
        using (var stripe = Fill(C("#3f9a44")))
        {
            for (float x = tile.Left; x < tile.Right; x += 60)
            {
                c.DrawRect(x, tile.Top, 30, tile.Height, stripe);
            }
        }
        if (!small)
        {
            using var line = Stroke(new SKColor(255, 255, 255, 200), 6);
            c.DrawLine(Unit / 2, tile.Top, Unit / 2, tile.Bottom, line);
            c.DrawCircle(Unit / 2, Unit / 2, 52, line);
        }
        c.Restore();
        using var outline = Stroke(C("#1b5e20"), 8);
        var inset = tile;
        inset.Inflate(-4, -4);
        c.DrawRoundRect(inset, radius - 4, radius - 4, outline);
    }

    /// <summary>A raised disc of side one: a silver rim around the side's blue face, lit from the top left.</summary>
    private static void Disc(SKCanvas c, float cx, float cy, float r)
    {
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
        {
            c.DrawCircle(cx + 4, cy + 8, r, shadow);
        }
        using (var rim = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(cx - r, cy - r), new SKPoint(cx + r, cy + r), [C("#f5f5f5"), C("#8d99a6")], SKShaderTileMode.Clamp),
        })
        {
            c.DrawCircle(cx, cy, r, rim);
        }
        float face = r * 0.8f;
        using (var blue = Vertical(C("#5aa5ff"), C("#1656a8"), cy - face, cy + face))
        {
            c.DrawCircle(cx, cy, face, blue);
        }
        using (var star = StarPath(cx, cy, face * 0.55f))
        {
            c.DrawPath(star, Fill(C("#ffcc33")));
        }
        SphereShade(c, cx, cy, r, 0.7f);
        c.DrawCircle(cx, cy, r - 1.5f, Stroke(new SKColor(0, 0, 0, 160), 3));
    }

    /// <summary>An ICO file of PNG images, one directory entry each (Windows Vista and later read these).</summary>
    private static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            // 256 is written as 0 in the one-byte width and height
            w.Write((byte)(size % 256));
            w.Write((byte)(size % 256));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images)
        {
            w.Write(png);
        }
        w.Flush();
        return stream.ToArray();
    }
}
