using System.Text;

namespace Flickball.Engine.UI;

/// <summary>
/// The characters the game's font is loaded with: printable ASCII, the accented letters of
/// team names and a few signs the screens show. Text from outside the game (a name) keeps to them,
/// since the font would draw anything else as a question mark.
/// </summary>
public static class FontGlyphs
{
    private const string Extra =
        "ÀÁÂÃÄÅÇÈÉÊËÌÍÎÏÑÒÓÔÕÖØÙÚÛÜÝàáâãäåçèéêëìíîïñòóôõöøùúûüýÿßŁłŚśŻżĆćĞğİıŞşČčŠšŽžŘřőű€£¥©®°±×÷•…–—‘’“”←↑→↓★☆✓✔";

    /// <summary>Every code point of the font, in the order it is loaded.</summary>
    public static int[] Codepoints { get; } = [.. Enumerable.Range(32, 127 - 32), .. Extra.Select(c => (int)c)];

    private static readonly HashSet<int> Set = [.. Codepoints];

    public static bool CanDraw(Rune r) => Set.Contains(r.Value);

    /// <summary>False for half of a pair of surrogates: what it stands for is never in the font.</summary>
    public static bool CanDraw(char c) => Set.Contains(c);

    /// <summary><paramref name="text"/> without the characters the font cannot draw.</summary>
    public static string Drawable(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (var r in text.EnumerateRunes())
        {
            if (CanDraw(r))
            {
                kept.Append(r.ToString());
            }
        }
        return kept.ToString();
    }
}
