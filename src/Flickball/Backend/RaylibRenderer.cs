/*
 * Draws a frame in two stages, because some of its pictures are painted into textures of their own
 * before the view is begun. The first stage builds the draw list, readies pictures and outlined
 * text, and paints the leading items that hold still into one shared picture. The second opens the
 * view, shows that picture and draws the remaining items over it in list order. Mesh kinds are
 * built up from a few shared round pictures, nine-patches and plain quads, placed by the camera in
 * screen pixels. `Screenshot` runs the same path again for the last scene drawn.
 */
using System.Numerics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Flickball.Engine.Rendering.Camera;
using Material = Flickball.Engine.Rendering.Material;
using RColor = Raylib_cs.Color;

namespace Flickball.Backend;

/// <summary>
/// Draws a scene into the window's game view: every active renderer, far to near, seen by the
/// scene's main camera. Shapes are one world unit across times the object's scale.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>The share of a disc's width taken by its printed face; the rest is the rim.</summary>
    private const float FaceShare = 0.84f;

    /// <summary>
    /// OpenGL's own numbers for the blend factors and the add equation, which rlgl takes as plain
    /// integers.
    /// </summary>
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private static readonly RColor rimColour = new(22, 24, 30, 255);
    private static readonly RColor sideColour = new(8, 9, 12, 255);

    private readonly RaylibWindow window;
    private readonly TextureStore store = new();
    /// <summary>
    /// Rebuilt by both `PaintAheadOf` and `Draw`; the item indexes used with `layers` refer to the
    /// latest build.
    /// </summary>
    private readonly DrawList drawList = new();
    private readonly OutlinedText outlined = new();
    private readonly StaticLayers layers = new();
    /// <summary>
    /// The scene `Screenshot` draws again; null until a first frame has been drawn.
    /// </summary>
    private Scene? lastDrawn;
    private Font font;
    /// <summary>
    /// True only for a font uploaded here. raylib's built-in font belongs to the library and must
    /// not be unloaded by `Dispose`.
    /// </summary>
    private bool ownsFont;

    public RaylibRenderer(RaylibWindow window)
    {
        this.window = window;
        LoadGameFont();
    }

    public void Draw(Scene scene) => Draw(scene, intoGameView: false);

    /// <summary>Starts painting the pictures of a scene just loaded on other cores, while its first frame runs; its first drawing takes them.</summary>
    public void PaintAheadOf(Scene scene)
    {
        drawList.Build(scene);
        store.PaintAhead(drawList.Items, beside: true);
    }

    /// <summary>Draws the frame straight into the window when it shows the view at its own size, else into the game view.</summary>
    private void Draw(Scene scene, bool intoGameView)
    {
        lastDrawn = scene;
        var cam = scene.MainCamera;
        var background = (cam?.Background ?? Engine.Core.Color.Black).ToRaylib();
        // The background is made opaque whatever alpha the camera's colour has, so the view starts
        // out without see-through pixels.
        background.A = 255;
        int still = 0;
        if (cam != null && cam.IsActiveAndEnabled)
        {
            drawList.Build(scene);
            store.PaintAhead(drawList.Items);
            // Has to come before `BeginView`: painting text switches the render target, and ending
            // that switch inside the view would send the rest of the frame to the wrong place.
            PrepareOutlinedText(cam);
            // `still` counts items from the front of the list. If it is 40 and nothing is painted
            // yet, items 0 to 39 are drawn into the layers' picture, over the background colour
            // given to `BeginPaint`.
            still = layers.Settle(drawList.Items, cam);
            if (still > layers.Painted)
            {
                layers.BeginPaint(background);
                DrawItems(cam, 0, still);
                layers.EndPaint(still);
            }
        }
        else
        {
            // A disabled camera is treated like a missing one: the view shows only the background,
            // though still in that camera's colour.
            cam = null;
        }
        window.BeginView(intoGameView);
        // No clear is needed when the still picture is shown, since it was painted on the
        // background; without a camera that picture is not shown, so the view must be cleared.
        if (cam == null || layers.Painted == 0)
        {
            ClearBackground(background);
        }
        if (cam != null)
        {
            // Called even when the whole list is in the still picture: the loop then has nothing
            // to do, but the picture itself is shown by this call.
            DrawItems(cam, layers.Painted, drawList.Items.Count);
        }
        window.EndView();
        outlined.EndFrame();
    }

    /// <summary>Draws the items <paramref name="from"/> up to <paramref name="to"/> of the draw list, the still layers' picture first when it stands for those before.</summary>
    private void DrawItems(Camera cam, int from, int to)
    {
        // colours blend as usual, but the view's own alpha stays opaque, so translucent
        // objects do not punch holes that the window's black or a screenshot would show
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        // `from` is 0 while the still layers themselves are being painted, so their picture is
        // never drawn into itself.
        if (from > 0)
        {
            layers.Show(window.ViewFramebuffer);
        }
        UiRect? clip = null;
        var items = drawList.Items;
        for (int i = from; i < to; i++)
        {
            var item = items[i];
            // The scissor is touched only when the clip differs from the previous item's, because
            // each change makes raylib flush its batch. `clip` starts as null, which matches a
            // view without a scissor.
            if (item.Clip != clip)
            {
                clip = item.Clip;
                Clip(clip, cam);
            }
            switch (item.Renderer)
            {
                case MeshRenderer m:
                    DrawMesh(m, cam);
                    break;
                case TextMesh t:
                    DrawText(t, cam, prepare: false);
                    break;
                case TrailRenderer trail:
                    DrawTrail(trail, cam);
                    break;
            }
        }
        // A clip left on by the last item would also cut whatever is drawn next.
        if (clip != null)
        {
            EndScissorMode();
        }
        EndBlendMode();
    }

    /// <summary>Paints the textures of this frame's outlined text, before any drawing into the view begins.</summary>
    private void PrepareOutlinedText(Camera cam)
    {
        // Goes through the same `DrawText` as the real drawing, so the size and line numbers asked
        // for here match those used later. This pass only notes what is missing; `PaintPending`
        // then paints it in one go.
        foreach (var item in drawList.Items)
        {
            if (item.Renderer is TextMesh { Outline: true } t)
            {
                DrawText(t, cam, prepare: true);
            }
        }
        outlined.PaintPending(font);
    }

    /// <summary>Cuts drawing to a world box (a strip's window), or lifts the cut.</summary>
    private static void Clip(UiRect? box, Camera cam)
    {
        // The old cut is lifted first, so a null box simply leaves drawing uncut. A box is cut by
        // its top left and bottom right corners, so it is always upright on the screen. Corners at
        // x 100.4 and 200.3 give a cut starting at 100 and 100 pixels wide.
        EndScissorMode();
        if (box is not { } b)
        {
            return;
        }
        var topLeft = cam.WorldToScreen(new Vector3(b.Left, b.Top, 0));
        var bottomRight = cam.WorldToScreen(new Vector3(b.Right, b.Bottom, 0));
        BeginScissorMode((int)MathF.Round(topLeft.X), (int)MathF.Round(topLeft.Y),
            (int)MathF.Round(bottomRight.X - topLeft.X), (int)MathF.Round(bottomRight.Y - topLeft.Y));
    }

    /// <summary>
    /// Returns null when the file was written, otherwise the reason as text on one line. Only I/O
    /// and access errors are turned into a reason; other exceptions pass to the caller.
    /// </summary>
    public string? Screenshot(string path)
    {
        if (lastDrawn != null)
        {
            // the window's own picture is gone once shown, so the frame is drawn again for the file
            Draw(lastDrawn, intoGameView: true);
        }
        var img = LoadImageFromTexture(window.GameView.Texture);
        // render textures are stored bottom row first
        ImageFlipVertical(ref img);
        byte[]? png = EncodePng(img);
        UnloadImage(img);
        if (png == null)
        {
            return "the picture could not be made into a PNG";
        }
        // written here rather than by the library, which only warns when a write fails or stops short
        try
        {
            File.WriteAllBytes(path, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.ReplaceLineEndings(" ");
        }
    }

    private static unsafe byte[]? EncodePng(Image img)
    {
        int size = 0;
        // The file type as the zero-ended C string raylib expects, spelt out on the stack.
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        byte* data = ExportImageToMemory(img, type, &size);
        if (data == null || size <= 0)
        {
            return null;
        }
        // The bytes are copied into a managed array first, because the buffer was allocated by
        // raylib and has to be given back with `MemFree`.
        var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
        MemFree(data);
        return bytes;
    }

    /// <summary>
    /// Works out the place, pixel size, rotation and mirroring once and hands them to the method
    /// for the mesh kind. With 100 pixels per unit, a scale of (-2, 1) gives a shape 200 by 100
    /// pixels, mirrored left to right. Shapes under a hundredth of a pixel are skipped, which also
    /// keeps zero sizes away from the divisions in `DrawPatch`.
    /// </summary>
    private void DrawMesh(MeshRenderer m, Camera cam)
    {
        var t = m.Transform;
        var centre = cam.WorldToScreen(t.Position);
        var scale = t.LossyScale;
        float ppu = cam.PixelsPerUnit;
        float w = MathF.Abs(scale.X) * ppu, h = MathF.Abs(scale.Y) * ppu;
        if (w < 0.01f || h < 0.01f)
        {
            return;
        }
        // counter-clockwise in the world turns clockwise on a screen whose y points down
        float rotation = -t.Angle;
        bool flipX = scale.X < 0, flipY = scale.Y < 0;
        var mat = m.Material;
        var tint = mat.Color.ToRaylib();
        switch (m.Mesh)
        {
            case MeshKind.Quad:
                DrawQuad(mat, centre, w, h, rotation, flipX, flipY, tint);
                break;
            case MeshKind.Disc:
                // A disc without a picture of its own falls back to the plain circle, coloured by
                // the tint.
                DrawRound(store.RoundPicture(mat.MainTexture) ?? store.Circle, centre, w, h, rotation, flipX, flipY, tint);
                break;
            case MeshKind.Ring:
                DrawRound(store.Ring(m.Thickness), centre, w, h, rotation, false, false, tint);
                break;
            case MeshKind.Sphere:
                DrawSphere(mat, centre, w, h, rotation, flipX, flipY, tint);
                break;
            case MeshKind.Puck:
                DrawPuck(mat, centre, w, h, rotation, flipX, flipY, tint);
                break;
            case MeshKind.RoundedQuad:
                DrawRoundedQuad(mat, centre, w, h, rotation, flipX, flipY, tint);
                break;
            case MeshKind.Framed:
                // Framed panels take no flip, so a negative scale shows them unmirrored.
                DrawFramed(mat, centre, w, h, rotation, tint);
                break;
        }
    }

    private void DrawQuad(Material mat, Vector2 centre, float w, float h, float rotation, bool flipX, bool flipY, RColor tint)
    {
        var dest = new Rectangle(centre.X, centre.Y, w, h);
        // raylib puts the origin at the rectangle's x and y and turns around it; half the size as
        // origin therefore makes the shape centred and turning about its middle.
        var origin = new Vector2(w / 2f, h / 2f);
        var pic = store.Picture(mat.MainTexture);
        if (pic == null)
        {
            DrawRectanglePro(dest, origin, rotation, tint);
            return;
        }
        // The offset and scale of the material choose which part of the picture is shown, in the
        // picture's own pixels.
        var window = TextureWindow.Of(mat.TextureOffset, mat.TextureScale, pic.Width, pic.Height);
        var src = new Rectangle(window.X, window.Y, window.Width, window.Height);
        DrawTexturePro(pic.For(src, w, h), Flip(src, flipX, flipY), dest, origin, rotation, tint);
    }

    private void DrawSphere(Material mat, Vector2 centre, float w, float h, float rotation, bool flipX, bool flipY, RColor tint)
    {
        float alpha = tint.A / 255f;
        // Drawn first, so it lies under the ball. For a ball 100 pixels wide it is 130 wide and
        // moved 14 right and 20 down. It follows the tint's alpha but not its colour, so a half
        // faded ball has a half faded shadow.
        DrawSoftShadow(centre + new Vector2(0.14f * w, 0.2f * h), 1.3f * w, 1.3f * h, 0.6f * alpha);
        DrawRound(store.RoundPicture(mat.MainTexture) ?? store.Circle, centre, w, h, rotation, flipX, flipY, tint);
        // light stays where it is while the pattern turns underneath
        DrawRound(store.SphereShade, centre, w, h, 0f, false, false, RColor.White.Faded(alpha));
    }

    /// <summary>
    /// Built from back to front: shadow, side, rim, face, bevel. Only the face turns, mirrors and
    /// takes the tint's colour; the other parts stay upright and follow just its alpha, so the
    /// light does not turn with the disc.
    /// </summary>
    private void DrawPuck(Material mat, Vector2 centre, float w, float h, float rotation, bool flipX, bool flipY, RColor tint)
    {
        float alpha = tint.A / 255f;
        DrawSoftShadow(centre + new Vector2(0.13f * w, 0.18f * h), 1.25f * w, 1.25f * h, 0.6f * alpha);
        // the side of the disc shows a little below its top, as seen from slightly in front
        DrawRound(store.Circle, centre + new Vector2(0f, 0.045f * h), w, h, 0f, false, false, sideColour.Faded(alpha));
        DrawRound(store.Circle, centre, w, h, 0f, false, false, rimColour.Faded(alpha));
        var face = store.RoundPicture(mat.MainTexture);
        // On a puck 100 pixels wide the face is 84 wide, which leaves 8 pixels of rim showing on
        // either side.
        DrawRound(face ?? store.Circle, centre, w * FaceShare, h * FaceShare, rotation, flipX, flipY, tint);
        DrawRound(store.Bevel, centre, w, h, 0f, false, false, RColor.White.Faded(alpha));
    }

    /// <summary>The picture in nine parts, as <see cref="PanelFrame"/> lays it.</summary>
    private void DrawFramed(Material mat, Vector2 centre, float w, float h, float rotation, RColor tint)
    {
        var pic = store.Picture(mat.MainTexture);
        if (pic == null)
        {
            DrawRoundedQuad(mat, centre, w, h, rotation, false, false, tint);
            return;
        }
        // A 256 by 256 picture on a panel of 512 by 128 gets a scale of min(2, 0.5) = 0.5, so its
        // border of 32 picture pixels is 16 pixels on the screen.
        var frame = PanelFrame.Of(pic.Width, pic.Height, w, h);
        var tex = pic.For(pic.Width * frame.Scale, pic.Height * frame.Scale);
        var patch = new NPatchInfo
        {
            Source = new Rectangle(0, 0, tex.Width, tex.Height),
            Left = frame.BorderX,
            Top = frame.BorderY,
            Right = frame.BorderX,
            Bottom = frame.BorderY,
            Layout = NPatchLayout.NinePatch,
        };
        DrawPatch(tex, patch, centre, w, h, rotation, frame.Scale, tint);
    }

    /// <summary>
    /// raylib draws the corners of a nine-patch at their size in the texture. To show them at `k`
    /// times that, the matrix scales by `k` and the target is divided by `k`: at w = 200 and k =
    /// 0.5 the patch is laid out 400 wide and shown 200 wide, its corners halved. The scale is set
    /// last so that it applies before the turn and the move.
    /// </summary>
    private static void DrawPatch(Texture2D tex, NPatchInfo patch, Vector2 centre, float w, float h, float rotation, float k, RColor tint)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        Rlgl.Scalef(k, k, 1f);
        DrawTextureNPatch(tex, patch, new Rectangle(-w / (2f * k), -h / (2f * k), w / k, h / k), Vector2.Zero, 0f, tint);
        // The matrix must be restored, or later shapes would be moved, turned and scaled as well.
        Rlgl.PopMatrix();
    }

    private void DrawRoundedQuad(Material mat, Vector2 centre, float w, float h, float rotation, bool flipX, bool flipY, RColor tint)
    {
        var pic = store.RoundedPicture(mat.MainTexture);
        if (pic != null)
        {
            DrawRound(pic, centre, w, h, rotation, flipX, flipY, tint);
            return;
        }
        // a nine-patch of a circle: the corners keep their soft edge at any size
        float radius = MathF.Min(0.3f * MathF.Min(w, h), 22f);
        // Shrinks half the circle picture to the wanted radius. A 200 by 50 quad gets a radius of
        // 0.3 × 50 = 15 pixels; a 300 by 100 one would get 30 and is held at 22.
        float k = radius / (TextureStore.CornerSize / 2f);
        int half = TextureStore.CornerSize / 2;
        var patch = new NPatchInfo
        {
            Source = new Rectangle(0, 0, TextureStore.CornerSize, TextureStore.CornerSize),
            Left = half,
            Top = half,
            Right = half,
            Bottom = half,
            Layout = NPatchLayout.NinePatch,
        };
        DrawPatch(store.Corners.For(TextureStore.CornerSize * k, TextureStore.CornerSize * k), patch, centre, w, h, rotation, k, tint);
    }

    /// <summary>
    /// White leaves the shadow picture's own colours as they are, so only `alpha` sets its
    /// strength.
    /// </summary>
    private void DrawSoftShadow(Vector2 centre, float w, float h, float alpha) =>
        DrawRound(store.Shadow, centre, w, h, 0f, false, false, RColor.White.Faded(alpha));

    private static void DrawRound(GpuPicture pic, Vector2 centre, float w, float h, float rotation, bool flipX, bool flipY, RColor tint)
    {
        var src = Flip(new Rectangle(0, 0, pic.Width, pic.Height), flipX, flipY);
        DrawTexturePro(pic.For(src, w, h), src, new Rectangle(centre.X, centre.Y, w, h), new Vector2(w / 2f, h / 2f), rotation, tint);
    }

    /// <summary>A negative source size mirrors the picture, which is how a negative scale shows.</summary>
    private static Rectangle Flip(Rectangle src, bool flipX, bool flipY) =>
        new(src.X, src.Y, flipX ? -src.Width : src.Width, flipY ? -src.Height : src.Height);

    /// <summary>
    /// Runs twice for outlined text: with `prepare` set it only asks for the textures, without it
    /// the text is drawn. The early returns depend on the text and its size alone, so both passes
    /// skip the same objects. Text less than one pixel high is skipped.
    /// </summary>
    private void DrawText(TextMesh t, Camera cam, bool prepare)
    {
        if (string.IsNullOrEmpty(t.Text))
        {
            return;
        }
        var tr = t.Transform;
        float size = t.Size * MathF.Abs(tr.LossyScale.Y) * cam.PixelsPerUnit;
        if (size < 1f)
        {
            return;
        }
        var centre = cam.WorldToScreen(tr.Position);
        var lines = t.Lines;
        if (lines == null || lines.Count < 2)
        {
            DrawLine(t, 0, t.Text, centre, size, prepare);
            return;
        }
        // the block of lines is centred on the object; each line keeps the text's anchor
        float pitch = size * t.LineSpacing;
        var down = new Vector2(-MathF.Sin(tr.Angle * MathF.PI / 180f), MathF.Cos(tr.Angle * MathF.PI / 180f));
        for (int i = 0; i < lines.Count; i++)
        {
            // The offsets lie evenly about the centre: three lines with a pitch of 30 are moved by
            // -30, 0 and 30 along `down`, two lines by -15 and 15. The index also tells the lines
            // of one object apart in the outlined text's store.
            DrawLine(t, i, lines[i], centre + down * ((i - (lines.Count - 1) / 2f) * pitch), size, prepare);
        }
    }

    private void DrawLine(TextMesh t, int line, string text, Vector2 centre, float size, bool prepare)
    {
        var colour = t.Color.ToRaylib();
        if (prepare)
        {
            outlined.Prepare(t, line, text, size, colour);
            return;
        }
        var measured = MeasureTextEx(font, text, size, 0f);
        // The anchor decides which point of the line lies on the object's position. A line
        // measured 120 by 20 gets an origin of (0, 10), (120, 10) or (60, 10) for left, right and
        // centre.
        float ox = t.Anchor switch
        {
            TextAnchor.Left => 0f,
            TextAnchor.Right => measured.X,
            _ => measured.X / 2f,
        };
        var origin = new Vector2(ox, measured.Y / 2f);
        float rotation = -t.Transform.Angle;
        if (t.Outline)
        {
            outlined.Draw(t, line, centre, origin, rotation, size);
            return;
        }
        DrawTextPro(font, text, centre, origin, rotation, size, 0f, colour);
    }

    /// <summary>
    /// Draws the trail as a ribbon: each point is moved half a width to both sides, across the
    /// direction between its neighbours, and the pairs are joined by triangles. It needs at least
    /// two points to have a segment, and a positive duration because ages are divided by it.
    /// </summary>
    private static void DrawTrail(TrailRenderer trail, Camera cam)
    {
        var points = trail.Points;
        if (points.Count < 2 || trail.Duration <= 0f)
        {
            return;
        }
        float now = Time.Now;
        float ppu = cam.PixelsPerUnit;
        var colour = trail.Color.ToRaylib();
        // Up to 256 points the buffers live on the stack, so a usual trail costs no garbage each
        // frame; longer ones go to the heap to spare the stack.
        Span<Vector2> left = points.Count <= 256 ? stackalloc Vector2[points.Count] : new Vector2[points.Count];
        Span<Vector2> right = points.Count <= 256 ? stackalloc Vector2[points.Count] : new Vector2[points.Count];
        Span<byte> alpha = points.Count <= 256 ? stackalloc byte[points.Count] : new byte[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var p = cam.WorldToScreen(points[i].Point);
            // The index is held inside the list, so the first and last points use themselves as
            // the missing neighbour and take the direction of their single segment.
            var prev = cam.WorldToScreen(points[Math.Max(0, i - 1)].Point);
            var next = cam.WorldToScreen(points[Math.Min(points.Count - 1, i + 1)].Point);
            var along = next - prev;
            // Neighbours in the same place give no direction, and normalising a zero vector would
            // give NaN; the ribbon narrows to nothing there instead.
            var normal = along.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.Zero;
            // older points are thinner and fainter, so the trail fades out behind the ball
            float life = Math.Clamp(1f - (now - points[i].Time) / trail.Duration, 0f, 1f);
            // With a duration of 0.5 s, a point 0.25 s old has life 0.5, so it is drawn at 62.5%
            // of the full width and half the alpha. At the end of its life the width is still a
            // quarter, but the alpha is 0.
            float half = trail.Width * ppu * 0.5f * (0.25f + 0.75f * life);
            left[i] = p + normal * half;
            right[i] = p - normal * half;
            alpha[i] = (byte)(colour.A * life);
        }
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            // both windings, since only one survives face culling whichever way the trail bends
            Triangle(left[i], right[i], right[i + 1], alpha[i], alpha[i], alpha[i + 1], colour);
            Triangle(left[i], right[i + 1], right[i], alpha[i], alpha[i + 1], alpha[i], colour);
            Triangle(left[i], right[i + 1], left[i + 1], alpha[i], alpha[i + 1], alpha[i + 1], colour);
            Triangle(left[i], left[i + 1], right[i + 1], alpha[i], alpha[i + 1], alpha[i + 1], colour);
        }
        Rlgl.End();
    }

    /// <summary>
    /// rlgl gives a vertex the colour set last, so each colour call has to come before its vertex;
    /// the alpha is then blended between the corners.
    /// </summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, byte aa, byte ab, byte ac, RColor colour)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, aa);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, ab);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, ac);
        Rlgl.Vertex2f(c.X, c.Y);
    }

    private void LoadGameFont()
    {
        if (window.TakeFontAtlas() is { } atlas)
        {
            font = atlas.Upload();
            ownsFont = IsFontValid(font);
        }
        // Reached both when the window has no atlas to hand over and when the uploaded font is not
        // valid. Drawing goes on with the built-in font, and the text measure is not installed.
        if (!ownsFont)
        {
            Engine.Diagnostics.Log.Write($"Font '{FontAtlas.FontPath}' could not be loaded; using the built-in one.");
            font = GetFontDefault();
            return;
        }
        TextMetrics.Use(new RaylibTextMeasure(font));
    }

    public void Dispose()
    {
        store.Dispose();
        outlined.Dispose();
        layers.Dispose();
        if (ownsFont)
        {
            // The shared text measure holds this font, so it is taken away before the font is
            // unloaded.
            TextMetrics.Use(null);
            UnloadFont(font);
            ownsFont = false;
        }
    }
}
