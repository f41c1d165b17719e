using System.Numerics;
using Flickball.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Flickball.Backend;

/// <summary>
/// Outlined text painted once into a texture of its own, with its eight dark copies, and drawn
/// from there in one quad each frame; painted again when its words, colour or settled size change.
/// It is painted on the GPU, with every other line of the frame that needs it, and read back once
/// with its colours divided by their cover, so it blends as any picture does and needs no change
/// of blending (which would flush the batch).
/// While its size moves (a squeezed or pulsing button) the texture is drawn scaled, and painted
/// afresh once the size holds still. Textures not drawn for a second are let go.
/// </summary>
internal sealed class OutlinedText : IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    private const int KeepFrames = 60;

    private static readonly RColor outlineColour = new(10, 12, 16, 255);

    private readonly Dictionary<(TextMesh, int), Painted> painted = new();
    private readonly List<(TextMesh, int)> unused = new();
    private readonly List<Job> pending = new();
    private int frame;
    private RenderTexture2D scratch;

    /// <summary>The offset of each outline copy for text <paramref name="size"/> pixels high.</summary>
    public static float OutlineOffset(float size) => MathF.Max(1f, size * 0.06f);

    /// <summary>Asks for the line's texture to be made ready by <see cref="PaintPending"/>, when it is not.</summary>
    public void Prepare(TextMesh owner, int line, string text, float size, RColor colour)
    {
        if (!painted.TryGetValue((owner, line), out var p))
        {
            p = new Painted();
            painted[(owner, line)] = p;
        }
        bool settled = size == p.LastSize;
        p.LastSize = size;
        p.UsedAt = frame;
        float k = size / p.Size;
        bool sameLook = p.Text == text && p.Colour.Equals(colour);
        if (sameLook && (k == 1f || (!settled && k is > 0.5f and < 2f)))
        {
            return;
        }
        if (!pending.Exists(j => j.P == p))
        {
            pending.Add(new Job(p, text, size, colour));
        }
    }

    /// <summary>Draws the line prepared this frame: <paramref name="origin"/> is the text's own origin, as for DrawTextPro.</summary>
    public void Draw(TextMesh owner, int line, Vector2 centre, Vector2 origin, float rotation, float size)
    {
        if (!painted.TryGetValue((owner, line), out var p) || p.Texture.Id == 0)
        {
            return;
        }
        float k = size / p.Size;
        var o = (origin + new Vector2(p.Pad)) * k;
        if (rotation == 0f && k == 1f)
        {
            // whole pixels, so the texture's pixels land on the view's pixels unblurred
            centre = new Vector2(MathF.Round(centre.X - o.X), MathF.Round(centre.Y - o.Y)) + o;
        }
        var tex = p.Texture;
        DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(centre.X, centre.Y, tex.Width * k, tex.Height * k), o, rotation, RColor.White);
    }

    /// <summary>Ends a frame; lets go of the textures of text no longer drawn.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % KeepFrames != 0)
        {
            return;
        }
        foreach (var (key, p) in painted)
        {
            if (frame - p.UsedAt > KeepFrames)
            {
                unused.Add(key);
            }
        }
        foreach (var key in unused)
        {
            painted[key].Dispose();
            painted.Remove(key);
        }
        unused.Clear();
    }

    /// <summary>
    /// Paints every line asked for since the last call, all in one picture and read back once:
    /// each read waits for the renderer to finish, which a screen of labels would otherwise wait
    /// for once a label.
    /// </summary>
    public void PaintPending(Font font)
    {
        if (pending.Count == 0)
        {
            return;
        }
        int width = 0, height = 0;
        foreach (var job in pending)
        {
            var measured = MeasureTextEx(font, job.Text, job.Size, 0f);
            job.P.Pad = (int)MathF.Ceiling(OutlineOffset(job.Size)) + 2;
            job.W = (int)MathF.Ceiling(measured.X) + 2 * job.P.Pad;
            job.H = (int)MathF.Ceiling(measured.Y) + 2 * job.P.Pad;
            job.Top = height;
            width = Math.Max(width, job.W);
            height += job.H;
        }
        if (scratch.Id == 0 || scratch.Texture.Width < width || scratch.Texture.Height < height)
        {
            if (scratch.Id != 0)
            {
                UnloadRenderTexture(scratch);
            }
            scratch = LoadRenderTexture(Math.Max(width, scratch.Texture.Width), Math.Max(height, scratch.Texture.Height));
        }
        BeginTextureMode(scratch);
        ClearBackground(new RColor(0, 0, 0, 0));
        // colour goes in multiplied by its cover, cover adds up as over an opaque view
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var job in pending)
        {
            var at = new Vector2(job.P.Pad, job.Top + job.P.Pad);
            var dark = outlineColour.Faded(job.Colour.A / 255f * 0.9f);
            float d = OutlineOffset(job.Size);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                DrawTextEx(font, job.Text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d, job.Size, 0f, dark);
            }
            DrawTextEx(font, job.Text, at, job.Size, 0f, job.Colour);
        }
        EndBlendMode();
        EndTextureMode();
        var all = LoadImageFromTexture(scratch.Texture);
        // render textures are stored bottom row first
        ImageFlipVertical(ref all);
        foreach (var job in pending)
        {
            var img = ImageFromImage(all, new Rectangle(0, job.Top, job.W, job.H));
            Unmultiply(img);
            var p = job.P;
            if (p.Texture.Id != 0)
            {
                UnloadTexture(p.Texture);
            }
            p.Texture = LoadTextureFromImage(img);
            UnloadImage(img);
            SetTextureFilter(p.Texture, TextureFilter.Bilinear);
            p.Text = job.Text;
            p.Size = job.Size;
            p.Colour = job.Colour;
        }
        UnloadImage(all);
        pending.Clear();
    }

    /// <summary>Colours painted multiplied by their cover, divided back, as a picture's are stored.</summary>
    private static unsafe void Unmultiply(Image img)
    {
        var px = (RColor*)img.Data;
        int n = img.Width * img.Height;
        for (int i = 0; i < n; i++)
        {
            int a = px[i].A;
            if (a is > 0 and < 255)
            {
                px[i].R = (byte)Math.Min(255, (px[i].R * 255 + a / 2) / a);
                px[i].G = (byte)Math.Min(255, (px[i].G * 255 + a / 2) / a);
                px[i].B = (byte)Math.Min(255, (px[i].B * 255 + a / 2) / a);
            }
        }
    }

    public void Dispose()
    {
        foreach (var p in painted.Values)
        {
            p.Dispose();
        }
        painted.Clear();
        if (scratch.Id != 0)
        {
            UnloadRenderTexture(scratch);
            scratch = default;
        }
    }

    /// <summary>A line to paint: its words, size and colour, and where it lies in the shared picture.</summary>
    private sealed class Job(Painted p, string text, float size, RColor colour)
    {
        public Painted P { get; } = p;
        public string Text { get; } = text;
        public float Size { get; } = size;
        public RColor Colour { get; } = colour;
        public int W, H, Top;
    }

    private sealed class Painted : IDisposable
    {
        public Texture2D Texture;
        public string? Text;
        public float Size = 1f, LastSize;
        public RColor Colour;
        public int Pad;
        public int UsedAt;

        public void Dispose()
        {
            if (Texture.Id != 0)
            {
                UnloadTexture(Texture);
                Texture = default;
            }
        }
    }
}
