namespace Flickball.Engine.Audio;

/// <summary>
/// Hears nothing but remembers what was played, so headless runs and tests can check the sounds.
/// A sound counts as playing until it is stopped (loops) or for the frame it started. It keeps
/// the volume each sound was last given, so a test can hear what a slider did.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // long headless runs play thousands of hits: only the latest are kept
    private const int MaxPlayed = 10_000;
    private readonly List<string> played = new();
    private readonly HashSet<int> looping = new();
    private readonly Dictionary<string, float> volumeOf = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> clipOf = new();
    private int next;

    public IReadOnlyList<string> Played => played;

    public float MasterVolume { get; private set; } = 1f;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (played.Count == MaxPlayed)
        {
            played.RemoveRange(0, MaxPlayed / 2);
        }
        played.Add(clip.Path);
        volumeOf[clip.Path] = volume;
        next++;
        if (loop)
        {
            looping.Add(next);
            clipOf[next] = clip.Path;
        }
        return next;
    }

    /// <summary>The volume the latest sound of <paramref name="clipPath"/> was started at or last set to; null if it never played.</summary>
    public float? VolumeOf(string clipPath) => volumeOf.TryGetValue(clipPath, out float v) ? v : null;

    /// <summary>True while a loop of <paramref name="clipPath"/> plays.</summary>
    public bool IsLooping(string clipPath) => clipOf.Values.Contains(clipPath);

    public void Stop(int handle)
    {
        looping.Remove(handle);
        clipOf.Remove(handle);
    }

    public bool IsPlaying(int handle) => looping.Contains(handle);

    public void SetVolume(int handle, float volume)
    {
        if (clipOf.TryGetValue(handle, out var path))
        {
            volumeOf[path] = volume;
        }
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update()
    {
    }

    public void Clear()
    {
        played.Clear();
        volumeOf.Clear();
    }
}
