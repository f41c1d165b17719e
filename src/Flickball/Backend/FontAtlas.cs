using Flickball.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickball.Backend;

/// <summary>
/// The game's font, its letters drawn into one picture with its mipmaps. The drawing is the
/// processor's alone, so any thread may paint it (the window paints it while it opens, which
/// takes as long); the thread that draws the game uploads it.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const string FontPath = "fonts/DejaVuSans-Bold.ttf";
    private const int BaseSize = 96;

    /// <summary>The space round each letter in the picture, as the library leaves it, so sampling never reaches a neighbour.</summary>
    private const int Padding = 4;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int count;
    private Image picture;
    private bool uploaded;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, Image picture)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.picture = picture;
    }

    /// <summary>Paints the game's font, or returns null when its file is missing or unreadable.</summary>
    public static FontAtlas? Paint()
    {
        var path = AssetPaths.Full(FontPath);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var codepoints = FontGlyphs.Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = LoadFontData(data, file.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        Rectangle* recs;
        var picture = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        // each letter keeps its own piece of the picture, as the library's own loading leaves it
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(picture, recs[i]);
        }
        // text is drawn from 10 to 100 pixels high; mipmaps keep the small sizes smooth, made on
        // the processor because the software renderer would compile a shader to make them
        ImageMipmaps(&picture);
        return new FontAtlas(glyphs, recs, codepoints.Length, picture);
    }

    /// <summary>The font for drawing, its picture uploaded; call on the thread that draws, once.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = LoadTextureFromImage(picture),
        };
        UnloadImage(picture);
        picture = default;
        uploaded = true;
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Lets go of a painting that was never uploaded; an uploaded one belongs to its font.</summary>
    public void Dispose()
    {
        if (uploaded)
        {
            return;
        }
        UnloadFontData(glyphs, count);
        MemFree(recs);
        UnloadImage(picture);
        uploaded = true;
    }
}
