/*
 * Reads command-line flags by exact name, taking the argument that follows as the value.
 */
using System.Globalization;

namespace Flickball.WindowAnchor;

/// <summary>The few flags of the anchor's command line.</summary>
internal static class Options
{
    public static string? Text(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        // A flag in last place has no value and counts as absent.
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    public static int Int(string[] args, string name, int fallback) =>
        Text(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
}
