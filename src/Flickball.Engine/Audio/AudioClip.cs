using System.Collections.Concurrent;

namespace Flickball.Engine.Audio;

/// <summary>A sound by its asset path; the audio backend loads it on first play.</summary>
public sealed class AudioClip
{
    // one per path for the whole process, so games side by side share the sounds loaded once
    private static readonly ConcurrentDictionary<string, AudioClip> cache = new(StringComparer.Ordinal);

    private AudioClip(string path) => Path = path;

    public string Path { get; }

    public object? Native { get; set; }

    public static AudioClip Get(string path) => cache.GetOrAdd(path, static p => new AudioClip(p));

    public override string ToString() => Path;
}
