using Flickball.Engine.UI;

namespace Flickball.Game.online;

/// <summary>
/// A player's name as the screens show it: plain text of at most twelve characters on one line,
/// whatever the other device or a saved setting holds.
/// </summary>
public static class PlayerName
{
    /// <summary>The longest name shown or sent.</summary>
    public const int MaxLength = 12;

    /// <summary>
    /// Control characters (line breaks, tabs) become blanks, characters the font cannot draw are
    /// left out, and the name is cut to <see cref="MaxLength"/>; nothing drawable left gives "".
    /// </summary>
    public static string Shown(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "";
        }
        var chars = name.Select(c => char.IsControl(c) ? ' ' : c).ToArray();
        var text = FontGlyphs.Drawable(new string(chars));
        var info = new System.Globalization.StringInfo(text);
        return info.LengthInTextElements > MaxLength ? info.SubstringByTextElements(0, MaxLength) : text;
    }
}
