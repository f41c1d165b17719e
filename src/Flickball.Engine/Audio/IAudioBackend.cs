namespace Flickball.Engine.Audio;

/// <summary>Plays sounds. The window backend plays them on the device; without a device nothing is heard.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a sound and returns a handle for it.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int handle);

    bool IsPlaying(int handle);

    void SetVolume(int handle, float volume);

    void SetMasterVolume(float volume);

    /// <summary>Called once per frame, for backends that stream or loop by hand.</summary>
    void Update();
}
