using System.Numerics;
using Flickball.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Flickball.Engine.Rendering.Texture;

namespace Flickball.Backend;

/// <summary>
/// The GPU copies of pictures and of the soft-edged shape masks. Pictures load from the assets
/// the first time they are drawn; a missing one is logged once and its shape drawn in plain colour.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    /// <summary>Side of the circle whose quarters are the corners of rounded rectangles.</summary>
    public const int CornerSize = 64;

    private const int MaskSize = 256;

    private readonly List<EngineTexture> pictures = new();
    private readonly Dictionary<int, Texture2D> rings = new();
    private readonly List<Texture2D> masks = new();
    private Texture2D? circle, corners, shadow, sphereShade, bevel;

    public Texture2D Circle => circle ??= Mask(ShapeImages.Circle(MaskSize));

    public Texture2D Corners => corners ??= Mask(ShapeImages.Circle(CornerSize));

    public Texture2D Shadow => shadow ??= Mask(ShapeImages.Shadow(128));

    public Texture2D SphereShade => sphereShade ??= Mask(ShapeImages.SphereShade(MaskSize));

    public Texture2D Bevel => bevel ??= Mask(ShapeImages.Bevel(MaskSize));

    /// <summary>A ring mask; widths are rounded to half a percent so a few textures serve every ring.</summary>
    public Texture2D Ring(float thickness)
    {
        int key = (int)MathF.Round(Math.Clamp(thickness, 0.005f, 0.5f) * 200f);
        if (!rings.TryGetValue(key, out var tex))
        {
            tex = Mask(ShapeImages.Ring(MaskSize * 2, key / 200f));
            rings[key] = tex;
        }
        return tex;
    }

    /// <summary>The picture as it is (tiling allowed), or null when it cannot be loaded.</summary>
    public Texture2D? Picture(EngineTexture? texture) => Entry(texture)?.Plain;

    /// <summary>The picture's middle square cut round, for discs and the ball.</summary>
    public Texture2D? RoundPicture(EngineTexture? texture)
    {
        var entry = Entry(texture);
        if (entry == null)
        {
            return null;
        }
        if (entry.Round == null)
        {
            var img = LoadImageFromTexture(entry.Plain!.Value);
            int side = Math.Min(img.Width, img.Height);
            ImageCrop(ref img, new Rectangle((img.Width - side) / 2, (img.Height - side) / 2, side, side));
            int size = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)side), 128, 512);
            ImageResize(ref img, size, size);
            var mask = ShapeImages.Circle(size);
            ShapeImages.ApplyMask(ref img, mask);
            UnloadImage(mask);
            entry.Round = Upload(img, TextureWrap.Clamp);
        }
        return entry.Round;
    }

    /// <summary>The picture with its corners rounded, for buttons and panels.</summary>
    public Texture2D? RoundedPicture(EngineTexture? texture, float radiusFraction)
    {
        var entry = Entry(texture);
        if (entry == null)
        {
            return null;
        }
        if (entry.Rounded == null)
        {
            var img = LoadImageFromTexture(entry.Plain!.Value);
            var mask = ShapeImages.RoundedRect(img.Width, img.Height, radiusFraction * Math.Min(img.Width, img.Height));
            ShapeImages.ApplyMask(ref img, mask);
            UnloadImage(mask);
            entry.Rounded = Upload(img, TextureWrap.Clamp);
        }
        return entry.Rounded;
    }

    private PictureEntry? Entry(EngineTexture? texture)
    {
        if (texture == null)
        {
            return null;
        }
        if (texture.Native is not PictureEntry entry)
        {
            entry = new PictureEntry();
            var path = AssetPaths.Full(texture.Path);
            if (File.Exists(path))
            {
                var tex = LoadTexture(path);
                if (IsTextureValid(tex))
                {
                    GenTextureMipmaps(ref tex);
                    SetTextureFilter(tex, TextureFilter.Trilinear);
                    SetTextureWrap(tex, TextureWrap.Repeat);
                    entry.Plain = tex;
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

    private Texture2D Mask(Image img)
    {
        var tex = Upload(img, TextureWrap.Clamp);
        masks.Add(tex);
        return tex;
    }

    private static Texture2D Upload(Image img, TextureWrap wrap)
    {
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, wrap);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in pictures)
        {
            if (t.Native is PictureEntry e)
            {
                foreach (var tex in new[] { e.Plain, e.Round, e.Rounded })
                {
                    if (tex != null)
                    {
                        UnloadTexture(tex.Value);
                    }
                }
            }
            // the next window loads its own copies
            t.Native = null;
        }
        pictures.Clear();
        foreach (var tex in masks)
        {
            UnloadTexture(tex);
        }
        masks.Clear();
        rings.Clear();
        circle = corners = shadow = sphereShade = bevel = null;
    }

    private sealed class PictureEntry
    {
        public Texture2D? Plain;
        public Texture2D? Round;
        public Texture2D? Rounded;
    }
}
