using System.Numerics;
using Flickball.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Flickball.Engine.Rendering.Texture;

namespace Flickball.Backend;

/// <summary>
/// The GPU copies of pictures and of the soft-edged shape masks. Pictures load from the assets
/// the first time they are drawn; a missing one is logged once and its shape drawn in plain colour.
/// Every texture starts with one sampler state (bilinear, clamped, no mipmaps); one drawn well
/// below its size gets mipmaps, made on the processor from its picture, and trilinear filtering.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    /// <summary>Side of the circle whose quarters are the corners of rounded rectangles.</summary>
    public const int CornerSize = 64;

    private const int MaskSize = 256;

    private readonly List<EngineTexture> pictures = new();
    private readonly Dictionary<int, GpuPicture> rings = new();
    private readonly List<GpuPicture> masks = new();
    private GpuPicture? circle, corners, shadow, sphereShade, bevel;

    public GpuPicture Circle => circle ??= Mask(() => ShapeImages.Circle(MaskSize));

    public GpuPicture Corners => corners ??= Mask(() => ShapeImages.Circle(CornerSize));

    public GpuPicture Shadow => shadow ??= Mask(() => ShapeImages.Shadow(128));

    public GpuPicture SphereShade => sphereShade ??= Mask(() => ShapeImages.SphereShade(MaskSize));

    public GpuPicture Bevel => bevel ??= Mask(() => ShapeImages.Bevel(MaskSize));

    /// <summary>A ring mask; widths are rounded to half a percent so a few textures serve every ring.</summary>
    public GpuPicture Ring(float thickness)
    {
        int key = (int)MathF.Round(Math.Clamp(thickness, 0.005f, 0.5f) * 200f);
        if (!rings.TryGetValue(key, out var tex))
        {
            tex = Mask(() => ShapeImages.Ring(MaskSize * 2, key / 200f));
            rings[key] = tex;
        }
        return tex;
    }

    /// <summary>The picture as it is (tiling allowed), or null when it cannot be loaded.</summary>
    public GpuPicture? Picture(EngineTexture? texture) => Entry(texture)?.Plain;

    /// <summary>The picture's middle square cut round, for discs and the ball.</summary>
    public GpuPicture? RoundPicture(EngineTexture? texture)
    {
        var entry = Entry(texture);
        if (entry == null)
        {
            return null;
        }
        return entry.Round ??= new GpuPicture(() =>
        {
            var img = LoadImage(entry.Path);
            int side = Math.Min(img.Width, img.Height);
            ImageCrop(ref img, new Rectangle((img.Width - side) / 2, (img.Height - side) / 2, side, side));
            int size = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)side), 128, 512);
            ImageResize(ref img, size, size);
            var mask = ShapeImages.Circle(size);
            ShapeImages.ApplyMask(ref img, mask);
            UnloadImage(mask);
            return img;
        });
    }

    /// <summary>The picture with its corners rounded, for buttons and panels.</summary>
    public GpuPicture? RoundedPicture(EngineTexture? texture, float radiusFraction)
    {
        var entry = Entry(texture);
        if (entry == null)
        {
            return null;
        }
        return entry.Rounded ??= new GpuPicture(() =>
        {
            var img = LoadImage(entry.Path);
            var mask = ShapeImages.RoundedRect(img.Width, img.Height, radiusFraction * Math.Min(img.Width, img.Height));
            ShapeImages.ApplyMask(ref img, mask);
            UnloadImage(mask);
            return img;
        });
    }

    private PictureEntry? Entry(EngineTexture? texture)
    {
        if (texture == null)
        {
            return null;
        }
        if (texture.Native is not PictureEntry entry)
        {
            entry = new PictureEntry(AssetPaths.Full(texture.Path));
            if (File.Exists(entry.Path))
            {
                var plain = new GpuPicture(() => LoadImage(entry.Path));
                if (plain.IsValid)
                {
                    entry.Plain = plain;
                }
            }
            if (entry.Plain == null)
            {
                Log.Write($"Picture '{texture.Path}' could not be loaded; drawing its colour instead.");
            }
            texture.Native = entry;
            pictures.Add(texture);
        }
        return entry.Plain == null ? null : entry;
    }

    private GpuPicture Mask(Func<Image> paint)
    {
        var tex = new GpuPicture(paint);
        masks.Add(tex);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in pictures)
        {
            if (t.Native is PictureEntry e)
            {
                e.Plain?.Dispose();
                e.Round?.Dispose();
                e.Rounded?.Dispose();
            }
            // the next window loads its own copies
            t.Native = null;
        }
        pictures.Clear();
        foreach (var tex in masks)
        {
            tex.Dispose();
        }
        masks.Clear();
        rings.Clear();
        circle = corners = shadow = sphereShade = bevel = null;
    }

    private sealed class PictureEntry(string path)
    {
        public string Path { get; } = path;

        public GpuPicture? Plain;
        public GpuPicture? Round;
        public GpuPicture? Rounded;
    }
}
