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

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (handle != 0)
            {
                Audio.Backend.SetVolume(handle, value);
            }
        }
    }

    public bool IsPlaying => handle != 0 && Audio.Backend.IsPlaying(handle);

    public void Play()
    {
        Stop();
        if (Clip != null)
        {
            handle = Audio.Backend.Play(Clip, volume, Loop);
        }
    }

    public void PlayOneShot(AudioClip clip, float scale = 1f) => Audio.Backend.Play(clip, volume * scale, false);

    public void Stop()
    {
        if (handle != 0)
        {
            Audio.Backend.Stop(handle);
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
