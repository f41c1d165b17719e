using System.Collections.Concurrent;

namespace Flickball.Engine.Rendering;

/// <summary>
/// A picture by its asset path (relative to the assets folder). The backend loads the pixels
/// the first time it draws it; headless runs never do.
/// </summary>
public sealed class Texture
{
    // one per path for the whole process, so games side by side share the pictures the window loaded
    private static readonly ConcurrentDictionary<string, Texture> cache = new(StringComparer.Ordinal);

    private Texture(string path) => Path = path;

    public string Path { get; }

    /// <summary>Backend-owned handle, set by the renderer once loaded.</summary>
    public object? Native { get; set; }

    /// <summary>The one texture object for <paramref name="path"/>.</summary>
    public static Texture Get(string path) => cache.GetOrAdd(path, static p => new Texture(p));

    public override string ToString() => Path;
}
