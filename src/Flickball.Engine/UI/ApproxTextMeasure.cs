namespace Flickball.Engine.UI;

/// <summary>
/// A deterministic stand-in for the game's bold font: each letter takes the advance of its kind
/// (narrow, space, digit, small, capital, wide), close to the real font's at the same size.
/// </summary>
public sealed class ApproxTextMeasure : ITextMeasure
{
    // the font's letter height holds about 0.86 of its em
    private const float Em = 0.86f;

    /// <summary>One shared measure: it holds nothing.</summary>
    public static readonly ApproxTextMeasure Instance = new();

    public float Width(ReadOnlySpan<char> text, float size)
    {
        float ems = 0;
        foreach (char c in text)
        {
            ems += Advance(c);
        }
        return ems * Em * size;
    }

    private static float Advance(char c) => c switch
    {
        ' ' => 0.35f,
        'i' or 'j' or 'l' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.36f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.48f,
        'm' or 'w' or 'M' or 'W' or '@' => 1.02f,
        >= '0' and <= '9' => 0.7f,
        >= 'a' and <= 'z' => 0.69f,
        >= 'A' and <= 'Z' => 0.8f,
        _ => 0.8f,
    };
}
