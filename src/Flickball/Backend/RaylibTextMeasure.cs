using Flickball.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickball.Backend;

/// <summary>Measures text with the loaded game font, as raylib lays it out (glyph advances, no extra spacing).</summary>
public sealed class RaylibTextMeasure : ITextMeasure
{
    private readonly Font font;

    public RaylibTextMeasure(Font font) => this.font = font;

    public float Width(ReadOnlySpan<char> text, float size)
    {
        float width = 0;
        foreach (char c in text)
        {
            var glyph = GetGlyphInfo(font, c);
            width += glyph.AdvanceX != 0 ? glyph.AdvanceX : GetGlyphAtlasRec(font, c).Width + glyph.OffsetX;
        }
        return width * size / font.BaseSize;
    }
}
