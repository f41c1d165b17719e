using System.Globalization;
using System.Text;

namespace Flickball.Scripting;

/// <summary>A script line that could not be parsed or whose check failed; carries the line number.</summary>
public sealed class ScriptFailure : Exception
{
    public ScriptFailure(int line, string message)
        : base($"script line {line}: {Printable(message)}")
    {
        Line = line;
    }

    public int Line { get; }

    /// <summary>
    /// The message with what a terminal would act on or hide escaped: control characters as \xNN,
    /// and bytes that were not text, direction marks and other invisible characters as \uNNNN. A
    /// binary file given as a script is then reported in plain characters, never played to the terminal.
    /// </summary>
    private static string Printable(string message)
    {
        var text = new StringBuilder(message.Length);
        foreach (char c in message)
        {
            var category = char.GetUnicodeCategory(c);
            if (char.IsControl(c))
            {
                text.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            }
            else if (c == '\uFFFD' || category is UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned)
            {
                text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                text.Append(c);
            }
        }
        return text.ToString();
    }
}
