using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Game.match;

namespace Flickball.Game.play;

/// <summary>On each of the computer's discs: its selection ring and its ball-hit sound.</summary>
public sealed class OpponentUnitController : Component
{
    public int unitIndex;
    public bool canShowSelectionCircle = true;
    public GameObject? selectionCircle;
    public AudioClip? unitsBallHit;

    private AudioSource? source;

    public override void OnCreated()
    {
        canShowSelectionCircle = true;
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    public override void OnFrame() =>
        selectionCircle?.SetActive(GlobalGameManager.opponentsTurn && canShowSelectionCircle
            && !GlobalGameManager.goalHappened && !GlobalGameManager.gameIsFinished);

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag == "ball")
        {
            PlaySfx(unitsBallHit);
        }
    }

    /// <summary>Plays <paramref name="clip"/> unless it is already playing.</summary>
    public void PlaySfx(AudioClip? clip)
    {
        if (source == null || clip == null || (source.Clip == clip && source.IsPlaying))
        {
            return;
        }
        source.Clip = clip;
        source.Play();
    }
}
