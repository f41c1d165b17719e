using System.Collections;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Timing;

namespace Flickball.Game.match;

/// <summary>The match's sounds on the match manager's source: the whistles, the goal cheers and the crowd's chants.</summary>
public sealed class MatchSounds
{
    private readonly GlobalGameManager manager;
    private readonly AudioSource? sound;

    public MatchSounds(GlobalGameManager manager, AudioSource? sound)
    {
        this.manager = manager;
        this.sound = sound;
    }

    /// <summary>Plays <paramref name="clip"/> unless it is already playing.</summary>
    public void Play(AudioClip? clip)
    {
        if (sound == null || clip == null)
        {
            return;
        }
        if (sound.Clip == clip && sound.IsPlaying)
        {
            return;
        }
        sound.Clip = clip;
        sound.Play();
    }

    /// <summary>One goal sound and one cheer, each picked at random.</summary>
    public void Goal()
    {
        if (sound == null)
        {
            return;
        }
        if (manager.goalSfx.Count > 0)
        {
            sound.PlayOneShot(manager.goalSfx[GameRandom.Range(0, manager.goalSfx.Count)], 1f);
        }
        if (manager.goalHappenedSfx.Count > 0)
        {
            sound.PlayOneShot(manager.goalHappenedSfx[GameRandom.Range(0, manager.goalHappenedSfx.Count)], 1f);
        }
    }

    /// <summary>Starts a chant unless one is still waiting: a waiting chant would end a new start at once.</summary>
    public void Chant()
    {
        if (manager.canPlayCrowdChants)
        {
            manager.StartSequence(CrowdChants());
        }
    }

    private IEnumerator CrowdChants()
    {
        if (!manager.canPlayCrowdChants)
        {
            yield break;
        }
        manager.canPlayCrowdChants = false;
        if (manager.crowdChants.Count > 0 && sound != null)
        {
            sound.PlayOneShot(manager.crowdChants[GameRandom.Range(0, manager.crowdChants.Count)], 1f);
        }
        yield return Wait.Seconds(GameRandom.Range(15, 35));
        manager.canPlayCrowdChants = true;
    }
}
