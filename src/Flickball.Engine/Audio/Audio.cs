using Flickball.Engine.Hosting;

namespace Flickball.Engine.Audio;

/// <summary>
/// The current game's sound output, its global volume (0 mutes everything) and the player's two
/// volumes, music and sound, each 0 to 1, and the mute: see <see cref="SoundOutput"/>.
/// </summary>
public static class Audio
{
    public static IAudioBackend Backend => GameHost.Current.Sound.Backend;

    public static void Use(IAudioBackend backend) => GameHost.Current.Sound.Use(backend);

    /// <inheritdoc cref="SoundOutput.Volume"/>
    public static float Volume
    {
        get => GameHost.Current.Sound.Volume;
        set => GameHost.Current.Sound.Volume = value;
    }

    /// <inheritdoc cref="SoundOutput.MusicVolume"/>
    public static float MusicVolume
    {
        get => GameHost.Current.Sound.MusicVolume;
        set => GameHost.Current.Sound.MusicVolume = value;
    }

    /// <inheritdoc cref="SoundOutput.SoundVolume"/>
    public static float SoundVolume
    {
        get => GameHost.Current.Sound.SoundVolume;
        set => GameHost.Current.Sound.SoundVolume = value;
    }

    /// <inheritdoc cref="SoundOutput.Muted"/>
    public static bool Muted
    {
        get => GameHost.Current.Sound.Muted;
        set => GameHost.Current.Sound.Muted = value;
    }

    /// <inheritdoc cref="SoundOutput.RunScale"/>
    public static float RunScale
    {
        get => GameHost.Current.Sound.RunScale;
        set => GameHost.Current.Sound.RunScale = value;
    }

    /// <inheritdoc cref="SoundOutput.Gain"/>
    public static float Gain(AudioChannel channel) => GameHost.Current.Sound.Gain(channel);

    /// <inheritdoc cref="SoundOutput.PlayOneShot"/>
    public static void PlayOneShot(AudioClip clip, float clipVolume = 1f) => GameHost.Current.Sound.PlayOneShot(clip, clipVolume);

    /// <inheritdoc cref="SoundOutput.Play"/>
    public static int Play(AudioClip clip, float clipVolume, bool loop, AudioChannel channel) => GameHost.Current.Sound.Play(clip, clipVolume, loop, channel);

    /// <inheritdoc cref="SoundOutput.SetVolume"/>
    public static void SetVolume(int handle, float clipVolume, AudioChannel channel) => GameHost.Current.Sound.SetVolume(handle, clipVolume, channel);

    public static void Stop(int handle) => GameHost.Current.Sound.Stop(handle);
}
