namespace Flickball.Engine.Core;

/// <summary>Where the game's pictures, sounds and catalogue are found.</summary>
public static class Assets
{
    private static string? root;

    /// <summary>
    /// The assets folder: next to the program when installed, else the repository's own
    /// (found by walking up from the program), so tests and tools share one copy.
    /// </summary>
    public static string Root
    {
        get => root ??= Locate();
        set => root = value;
    }

    public static string PathOf(string relative) => System.IO.Path.Combine(Root, relative);

    private static string Locate()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = System.IO.Path.Combine(d.FullName, "assets");
            if (File.Exists(System.IO.Path.Combine(candidate, "catalogue.json")))
            {
                return candidate;
            }
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
