namespace Flickball.Engine.Audio;

/// <summary>
/// One game's sound output, its global volume (0 mutes everything) and the player's two volumes, music
/// and sound, each 0 to 1, and the mute. A change of either volume or of the mute reaches the
/// sounds already playing at once, so a slider is heard as it moves.
/// </summary>
public sealed class SoundOutput
{
    private float volume = 1f;
    private float musicVolume = 1f;
    private float soundVolume = 1f;
    private bool muted;
    private float runScale = 1f;

    // what each loop was asked to play at, before its channel's volume; one-shots are over too soon to follow
    private readonly Dictionary<int, (float Volume, AudioChannel Channel)> playing = new();
    private readonly List<int> gone = new();

    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    public void Use(IAudioBackend backend)
    {
        Backend = backend;
        playing.Clear();
        backend.SetMasterVolume(volume);
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(volume);
        }
    }

    /// <summary>The music's volume, 0 to 1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            Reapply();
        }
    }

    /// <summary>The sound effects' volume, 0 to 1.</summary>
    public float SoundVolume
    {
        get => soundVolume;
        set
        {
            soundVolume = Math.Clamp(value, 0f, 1f);
            Reapply();
        }
    }

    /// <summary>True silences music and sound alike, keeping both volumes for when it is lifted.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            Reapply();
        }
    }

    /// <summary>A scale over both volumes for this run only (a volume given on the command line), 0 to 1.</summary>
    public float RunScale
    {
        get => runScale;
        set
        {
            runScale = Math.Clamp(value, 0f, 1f);
            Reapply();
        }
    }

    /// <summary>What a sound of <paramref name="channel"/> is multiplied by now.</summary>
    public float Gain(AudioChannel channel) =>
        muted ? 0f : runScale * (channel == AudioChannel.Music ? musicVolume : soundVolume);

    /// <summary>Plays a clip once, not tied to any object.</summary>
    public void PlayOneShot(AudioClip clip, float clipVolume = 1f) => Play(clip, clipVolume, false, AudioChannel.Sound);

    /// <summary>Starts <paramref name="clip"/> at <paramref name="clipVolume"/> times its channel's volume; returns its handle.</summary>
    public int Play(AudioClip clip, float clipVolume, bool loop, AudioChannel channel)
    {
        int handle = Backend.Play(clip, clipVolume * Gain(channel), loop);
        if (loop && handle != 0)
        {
            playing[handle] = (clipVolume, channel);
        }
        return handle;
    }

    /// <summary>Sets a playing sound's own volume; its channel's volume still applies.</summary>
    public void SetVolume(int handle, float clipVolume, AudioChannel channel)
    {
        if (playing.ContainsKey(handle))
        {
            playing[handle] = (clipVolume, channel);
        }
        Backend.SetVolume(handle, clipVolume * Gain(channel));
    }

    public void Stop(int handle)
    {
        playing.Remove(handle);
        Backend.Stop(handle);
    }

    private void Reapply()
    {
        gone.Clear();
        foreach (var (handle, (clipVolume, channel)) in playing)
        {
            if (Backend.IsPlaying(handle))
            {
                Backend.SetVolume(handle, clipVolume * Gain(channel));
            }
            else
            {
                gone.Add(handle);
            }
        }
        foreach (int handle in gone)
        {
            playing.Remove(handle);
        }
    }
}
