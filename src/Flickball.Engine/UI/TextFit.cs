using System.Numerics;

namespace Flickball.Engine.UI;

/// <summary>
/// Fits text into a box: the wanted size when it fits, else smaller down to a floor, else
/// wrapped at spaces at the largest size whose lines fit; a word too long for the box at the
/// floor shrinks further, so text never runs past the box.
/// </summary>
public static class TextFit
{
    /// <summary>How much smaller each wrapping attempt is.</summary>
    private const float Step = 0.94f;

    /// <param name="box">width and height free for the text, in world units</param>
    /// <param name="size">the wanted letter height</param>
    /// <param name="minSize">the smallest height before the text wraps</param>
    /// <param name="lineSpacing">line pitch as a multiple of the letter height</param>
    public static FittedText Fit(ITextMeasure measure, string text, Vector2 box, float size, float minSize, float lineSpacing)
    {
        if (text.Length == 0 || box.X <= 0 || box.Y <= 0)
        {
            return new FittedText(size, null);
        }
        float oneLine = measure.Width(text, 1f);
        float single = MathF.Min(size, MathF.Min(box.X / MathF.Max(oneLine, 1e-6f), box.Y));
        if (single >= minSize || text.IndexOf(' ') < 0)
        {
            return new FittedText(single, null);
        }
        for (float s = MathF.Min(size, box.Y); s >= minSize * 0.5f; s *= Step)
        {
            var lines = Wrap(measure, text, box.X, s);
            if (lines != null && Height(lines.Count, s, lineSpacing) <= box.Y)
            {
                return new FittedText(s, lines);
            }
        }
        return new FittedText(single, null);
    }

    /// <summary>Height of <paramref name="lines"/> lines of letters <paramref name="size"/> high.</summary>
    public static float Height(int lines, float size, float lineSpacing) => size + (lines - 1) * size * lineSpacing;

    /// <summary>Greedy wrap at spaces; none when a single word is wider than the box.</summary>
    private static List<string>? Wrap(ITextMeasure measure, string text, float width, float size)
    {
        var lines = new List<string>();
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string line = "";
        foreach (var word in words)
        {
            if (measure.Width(word, size) > width)
            {
                return null;
            }
            string joined = line.Length == 0 ? word : line + " " + word;
            if (measure.Width(joined, size) <= width)
            {
                line = joined;
                continue;
            }
            lines.Add(line);
            line = word;
        }
        lines.Add(line);
        return lines;
    }
}
