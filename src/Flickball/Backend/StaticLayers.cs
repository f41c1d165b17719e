using Flickball.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Flickball.Engine.Rendering.Camera;
using RColor = Raylib_cs.Color;

namespace Flickball.Backend;

/// <summary>
/// The layers at the back of the picture that have not changed for half a second (the pitch, a
/// still sunburst, discs at rest), painted once into one texture and shown from there with one
/// copy instead of a clear and every layer each frame. The run of still layers ends at the first
/// that moves, is cut to a window or fades as a trail; a change in it lets the texture go until
/// the layers hold still again.
/// </summary>
internal sealed class StaticLayers : IDisposable
{
    private const int SettleFrames = 30;

    private readonly List<Renderer?> seen = new();
    private readonly List<int> looks = new();
    private readonly List<int> stillFor = new();
    private int cameraLook;
    private RenderTexture2D target;

    /// <summary>How many layers from the back the texture holds; 0 when it holds none.</summary>
    public int Painted { get; private set; }

    /// <summary>How many layers from the back are still; when more than <see cref="Painted"/>, they should be painted.</summary>
    public int Settle(IReadOnlyList<DrawItem> items, Camera cam)
    {
        int camera = HashCode.Combine(cam.Transform.Position, cam.OrthographicSize, cam.Background, Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height);
        bool cameraMoved = camera != cameraLook;
        cameraLook = camera;
        int still = 0;
        bool run = true;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Clip != null || item.Renderer is TrailRenderer)
            {
                break;
            }
            int look = Look(item.Renderer);
            if (i == seen.Count)
            {
                seen.Add(null);
                looks.Add(0);
                stillFor.Add(0);
            }
            if (cameraMoved || seen[i] != item.Renderer || looks[i] != look)
            {
                seen[i] = item.Renderer;
                looks[i] = look;
                stillFor[i] = 0;
            }
            else if (stillFor[i] < SettleFrames)
            {
                stillFor[i]++;
            }
            run &= stillFor[i] >= SettleFrames;
            if (run)
            {
                still = i + 1;
            }
        }
        if (still < Painted)
        {
            Painted = 0;
        }
        return still;
    }

    /// <summary>Starts painting the still layers, over <paramref name="background"/>; draw them, then call <see cref="EndPaint"/>.</summary>
    public void BeginPaint(RColor background)
    {
        if (target.Id == 0)
        {
            target = LoadRenderTexture(Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height);
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        BeginTextureMode(target);
        ClearBackground(background);
    }

    public void EndPaint(int layers)
    {
        EndTextureMode();
        Painted = layers;
    }

    /// <summary>Shows the painted layers over the whole view of the framebuffer <paramref name="into"/>, pixel for pixel.</summary>
    public void Show(uint into) => FramebufferCopy.Copy(target, into);

    /// <summary>Everything a layer's pixels depend on, as one number.</summary>
    private static int Look(Renderer r)
    {
        var t = r.Transform;
        var look = new HashCode();
        look.Add(t.Position);
        look.Add(t.LossyScale);
        look.Add(t.Angle);
        switch (r)
        {
            case MeshRenderer m:
                look.Add(m.Mesh);
                look.Add(m.Thickness);
                look.Add(m.Material.Color);
                look.Add(m.Material.MainTexture);
                look.Add(m.Material.TextureOffset);
                look.Add(m.Material.TextureScale);
                break;
            case TextMesh text:
                look.Add(text.Text);
                look.Add(text.Size);
                look.Add(text.Color);
                look.Add(text.Anchor);
                look.Add(text.Outline);
                look.Add(text.LineSpacing);
                if (text.Lines is { } lines)
                {
                    for (int i = 0; i < lines.Count; i++)
                    {
                        look.Add(lines[i]);
                    }
                }
                break;
        }
        return look.ToHashCode();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            UnloadRenderTexture(target);
            target = default;
        }
        Painted = 0;
    }
}
