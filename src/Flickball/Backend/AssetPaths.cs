namespace Flickball.Backend;

/// <summary>The assets folder copied next to the executable; pictures, sounds and the font are found there.</summary>
internal static class AssetPaths
{
    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public static string Full(string relative) => Path.Combine(Root, relative);
}
