namespace Flickball.Engine.Audio;

/// <summary>The sound output and its global volume (0 mutes everything).</summary>
public static class Audio
{
    private static float volume = 1f;

    public static IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    public static void Use(IAudioBackend backend)
    {
        Backend = backend;
        backend.SetMasterVolume(volume);
    }

    public static float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(volume);
        }
    }

    /// <summary>Plays a clip once, not tied to any object.</summary>
    public static void PlayOneShot(AudioClip clip, float clipVolume = 1f) => Backend.Play(clip, clipVolume, false);
}
