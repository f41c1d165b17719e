using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;

namespace Flickball.Game.play;

/// <summary>On each human disc: the sound of its hitting the ball.</summary>
public sealed class playerColliderManager : Component
{
    public AudioClip? unitsBallHit;

    /// <summary>Kept for contacts other than with the ball; none of them sounds for now.</summary>
    public AudioClip? unitsGeneralHit;

    private AudioSource? source;

    public override void OnCreated() => source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag == "ball")
        {
            PlaySfx(unitsBallHit);
        }
    }

    /// <summary>The disc's sound source takes <paramref name="clip"/> and starts unless it is already playing.</summary>
    public void PlaySfx(AudioClip? clip)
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
