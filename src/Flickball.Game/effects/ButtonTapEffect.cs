using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Game.ui;

namespace Flickball.Game.effects;

/// <summary>
/// A button that needs no screen controller: pressed, it logs "Clicked on: " and its name, plays
/// <see cref="tapSfx"/> and squeezes itself. It takes no press in the first second of its scene
/// nor in the second after a press. A pointer going down on its collider presses it; a UI layer
/// that finds presses another way calls <see cref="Press"/>.
/// </summary>
public sealed class ButtonTapEffect : Component
{
    private readonly ButtonAnimation animation = new(ButtonVariant.ButtonTapEffect);
    private AudioSource? sound;

    public AudioClip? tapSfx { get; set; }

    public bool canTap => animation.Gate.canTap;

    public override void OnCreated() => sound = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    public override void OnSceneStart() => animation.Gate.LockFor(TapGate.ReactiveDelay);

    public override void OnPointerDown() => Press();

    /// <summary>A press on this button; ignored while the lock is closed.</summary>
    public void Press()
    {
        if (!canTap)
        {
            return;
        }
        Log.Write("Clicked on: " + Name);
        if (sound != null && tapSfx != null)
        {
            sound.Clip = tapSfx;
            if (!sound.IsPlaying)
            {
                sound.Play();
            }
        }
        StartSequence(animation.animateButton(GameObject));
    }
}
