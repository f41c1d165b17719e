using System.Numerics;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Flickball.Engine.Rendering.Texture;

namespace Flickball.Backend;

/// <summary>
/// The GPU copies of pictures and of the soft-edged shape masks. Pictures load from the assets
/// the first time they are drawn; a missing one is logged once and its shape drawn in plain colour.
/// Every texture starts with one sampler state (bilinear, clamped, no mipmaps); one drawn well
/// below its size gets mipmaps, made on the processor from its picture, each sampled bilinear.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    /// <summary>Side of the circle whose quarters are the corners of rounded rectangles.</summary>
    public const int CornerSize = 64;

    private const int MaskSize = 256;

    /// <summary>Corner radius of rounded pictures, as a share of their shorter side.</summary>
    private const float RoundedCorner = 0.2f;

    private readonly List<EngineTexture> pictures = new();
    private readonly List<(string Path, Cut Cut)> jobs = new();
    private readonly Dictionary<(string Path, Cut Cut), Image> ahead = new();
    private Task<Image[]>? painting;
    private (string Path, Cut Cut)[] paintingJobs = [];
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
        return entry == null ? null : entry.Round ??= Make(entry.Path, Cut.Round);
    }

    /// <summary>The picture with its corners rounded, for buttons and panels.</summary>
    public GpuPicture? RoundedPicture(EngineTexture? texture)
    {
        var entry = Entry(texture);
        return entry == null ? null : entry.Rounded ??= Make(entry.Path, Cut.Rounded);
    }

    /// <summary>
    /// Paints, on every core, the pictures that <paramref name="items"/> draw for the first time
    /// (a new screen's dozens), so that the frame only uploads them. <paramref name="beside"/>
    /// returns at once and leaves them painting while the caller goes on; the store's next use waits for them.
    /// </summary>
    public void PaintAhead(IReadOnlyList<DrawItem> items, bool beside = false)
    {
        TakePainted();
        jobs.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Renderer is not MeshRenderer { Material.MainTexture: { } texture } m)
            {
                continue;
            }
            var entry = texture.Native as PictureEntry;
            if (entry is { Plain: null })
            {
                continue;
            }
            string path = entry?.Path ?? AssetPaths.Full(texture.Path);
            if (entry == null)
            {
                Want(path, Cut.Plain);
            }
            switch (m.Mesh)
            {
                case MeshKind.Disc or MeshKind.Sphere or MeshKind.Puck when entry?.Round == null:
                    Want(path, Cut.Round);
                    break;
                case MeshKind.RoundedQuad when entry?.Rounded == null:
                    Want(path, Cut.Rounded);
                    break;
            }
        }
        if (jobs.Count < 2)
        {
            return;
        }
        var batch = jobs.ToArray();
        painting = Task.Run(() =>
        {
            var painted = new Image[batch.Length];
            Parallel.For(0, batch.Length, i => painted[i] = File.Exists(batch[i].Path) ? Paint(batch[i].Path, batch[i].Cut) : default);
            return painted;
        });
        paintingJobs = batch;
        if (!beside)
        {
            TakePainted();
        }
    }

    /// <summary>Waits for the pictures being painted and keeps them for their upload.</summary>
    private void TakePainted()
    {
        if (painting == null)
        {
            return;
        }
        var painted = painting.GetAwaiter().GetResult();
        for (int i = 0; i < paintingJobs.Length; i++)
        {
            ahead[paintingJobs[i]] = painted[i];
        }
        painting = null;
        paintingJobs = [];
    }

    private void Want(string path, Cut cut)
    {
        if (!ahead.ContainsKey((path, cut)) && !jobs.Contains((path, cut)))
        {
            jobs.Add((path, cut));
        }
    }

    private GpuPicture Make(string path, Cut cut)
    {
        TakePainted();
        return new(() => Paint(path, cut), ahead.Remove((path, cut), out var painted) ? painted : null);
    }

    private static Image Paint(string path, Cut cut)
    {
        var img = LoadImage(path);
        switch (cut)
        {
            case Cut.Round:
                int side = Math.Min(img.Width, img.Height);
                ImageCrop(ref img, new Rectangle((img.Width - side) / 2, (img.Height - side) / 2, side, side));
                int size = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)side), 128, 512);
                ImageResize(ref img, size, size);
                var mask = ShapeImages.Circle(size);
                ShapeImages.ApplyMask(ref img, mask);
                UnloadImage(mask);
                break;
            case Cut.Rounded:
                ShapeImages.RoundCorners(ref img, RoundedCorner * Math.Min(img.Width, img.Height));
                break;
        }
        return img;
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
                var plain = Make(entry.Path, Cut.Plain);
                if (plain.IsValid)
                {
                    entry.Plain = plain;
                }
                else
                {
                    plain.Dispose();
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
        TakePainted();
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
        foreach (var img in ahead.Values)
        {
            UnloadImage(img);
        }
        ahead.Clear();
        rings.Clear();
        circle = corners = shadow = sphereShade = bevel = null;
    }

    private enum Cut
    {
        Plain,
        Round,
        Rounded,
    }

    private sealed class PictureEntry(string path)
    {
        public string Path { get; } = path;

        public GpuPicture? Plain;
        public GpuPicture? Round;
        public GpuPicture? Rounded;
    }
}
