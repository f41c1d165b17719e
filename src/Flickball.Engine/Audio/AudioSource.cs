/*
 * Plays a clip through Audio and keeps the handle of its latest Play, where 0 means there is
 * nothing to stop. Volume, IsPlaying and Stop act on that handle.
 */
using Flickball.Engine.Core;

namespace Flickball.Engine.Audio;

/// <summary>A sound player on an object; it stops when its object goes away.</summary>
public sealed class AudioSource : Component
{
    private int handle;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    /// <summary>Which of the player's volumes this source follows.</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Sound;

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (handle != 0)
            {
                Audio.SetVolume(handle, value, Channel);
            }
        }
    }

    /// <summary>
    /// A clip that ends by itself leaves the handle set, so the backend is asked too.
    /// </summary>
    public bool IsPlaying => handle != 0 && Audio.Backend.IsPlaying(handle);

    public void Play()
    {
        // Stopping first keeps an earlier loop from playing on after its handle is overwritten.
        Stop();
        if (Clip != null)
        {
            handle = Audio.Play(Clip, volume, Loop, Channel);
        }
    }

    /// <summary>
    /// The handle is not kept, so Stop does not reach this sound; volume 0.5 with scale 0.5 plays
    /// at 0.25 before the channel's gain.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float scale = 1f) => Audio.Play(clip, volume * scale, false, Channel);

    public void Stop()
    {
        if (handle != 0)
        {
            Audio.Stop(handle);
            handle = 0;
        }
    }

    public override void OnSceneStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    public override void OnDisabled() => Stop();
}
