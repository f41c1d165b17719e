using System.Collections;
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Timing;
using Flickball.Game.match;

namespace Flickball.Game.play;

/// <summary>A round obstacle that sounds, kicks back the ball or a disc that hits it, and pulses.</summary>
public sealed class BumperController : Component
{
    public AudioClip? bumperSfx;
    public AudioSource? ascomp;
    public Vector3 defaultScale;
    public Vector3 targetScale;
    public int bounceNumber = 6;
    public bool isAnimating;

    /// <summary>Strength of the kick-back along the contact normal.</summary>
    public const float KickBack = 3f;

    /// <summary>Time each step of the pulse is held.</summary>
    public const float PulseStep = 0.045f;

    public override void OnSceneStart()
    {
        isAnimating = false;
        ascomp = GetComponent<AudioSource>();
        defaultScale = Transform.LocalScale;
        targetScale = defaultScale * 0.9f;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag is not ("ball" or "Player" or "Player_2" or "Opponent"))
        {
            return;
        }
        if (ascomp != null && bumperSfx != null)
        {
            ascomp.PlayOneShot(bumperSfx);
        }
        // the normal points from the other body toward the bumper, so its opposite pushes the other away
        var n = collision.Contacts.Count > 0 ? collision.Contacts[0].Normal : Vector3.Zero;
        // adding zero turns a negative zero into a plain one for the log
        Log.Write("bumperForce: " + Vectors.Format(n + Vector3.Zero));
        collision.Rigidbody?.AddImpulse(-KickBack * n);
        if (!isAnimating)
        {
            StartSequence(AnimScale());
        }
    }

    /// <summary>Shrinks and restores the bumper three times, back at its size after 0.225 s.</summary>
    public IEnumerator AnimScale()
    {
        Transform.LocalScale = defaultScale;
        isAnimating = true;
        for (int i = 0; ; i++)
        {
            if (i + 1 == bounceNumber)
            {
                Log.Write("Bumper anim is done.");
                Transform.LocalScale = defaultScale;
                isAnimating = false;
                yield break;
            }
            Transform.LocalScale = i % 2 == 0 ? targetScale : defaultScale;
            yield return Wait.Seconds(PulseStep);
        }
    }
}
