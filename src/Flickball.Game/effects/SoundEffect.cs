using Flickball.Engine.Audio;

namespace Flickball.Game.effects;

/// <summary>A screen's button sound: the clip goes on the screen's own source and plays, unless that source is still playing.</summary>
public static class SoundEffect
{
    public static void playSfx(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null)
        {
            return;
        }
        source.Clip = clip;
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }
}
