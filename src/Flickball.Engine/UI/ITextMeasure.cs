namespace Flickball.Engine.UI;

/// <summary>
/// Measures a line of the game's font. The window measures with the real font; headless runs
/// use a fixed approximation, so layouts there are the same on every machine.
/// </summary>
public interface ITextMeasure
{
    /// <summary>The width of one line of <paramref name="text"/> drawn <paramref name="size"/> high, in the units of the size.</summary>
    float Width(ReadOnlySpan<char> text, float size);
}
