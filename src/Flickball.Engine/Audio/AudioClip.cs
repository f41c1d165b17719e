namespace Flickball.Engine.Audio;

/// <summary>A sound by its asset path; the audio backend loads it on first play.</summary>
public sealed class AudioClip
{
    private static readonly Dictionary<string, AudioClip> cache = new(StringComparer.Ordinal);

    private AudioClip(string path) => Path = path;

    public string Path { get; }

    public object? Native { get; set; }

    public static AudioClip Get(string path)
    {
        if (!cache.TryGetValue(path, out var c))
        {
            c = new AudioClip(path);
            cache[path] = c;
        }
        return c;
    }

    public override string ToString() => Path;
}
