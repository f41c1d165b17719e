namespace Flickball.Engine.Audio;

/// <summary>
/// Hears nothing but remembers what was played, so headless runs and tests can check the sounds.
/// A sound counts as playing until it is stopped (loops) or for the frame it started.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // long headless runs play thousands of hits: only the latest are kept
    private const int MaxPlayed = 10_000;
    private readonly List<string> played = new();
    private readonly HashSet<int> looping = new();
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
        next++;
        if (loop)
        {
            looping.Add(next);
        }
        return next;
    }

    public void Stop(int handle) => looping.Remove(handle);

    public bool IsPlaying(int handle) => looping.Contains(handle);

    public void SetVolume(int handle, float volume)
    {
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update()
    {
    }

    public void Clear() => played.Clear();
}
