using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Game.match;

namespace Flickball.Game.play;

/// <summary>
/// On each of the computer's discs: its selection ring, its ball-hit sound, and the rescue that
/// moves it out of a goal mouth it has come to rest in, as the human sides' discs are.
/// </summary>
public sealed class OpponentUnitController : Component, IGoalMouthDisc
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    public int unitIndex;
    public bool canShowSelectionCircle = true;
    public GameObject? selectionCircle;
    public AudioClip? unitsBallHit;
    public Prefab? collisionChecker { get; set; }
    public Vector3 collisioFreePosition { get; set; }
    public bool isInsideTheGate { get; set; }

    private AudioSource? source;
    private GoalMouthRescue? rescue;

    public override void OnCreated()
    {
        canShowSelectionCircle = true;
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        rescue = new GoalMouthRescue(this, this);
    }

    public override void OnAfterFrame() => rescue?.Check();

    public override void OnFrame() =>
        selectionCircle?.SetActive(match.opponentsTurn && canShowSelectionCircle
            && !match.goalHappened && !match.gameIsFinished);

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
