using System.Collections;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;

namespace Flickball.Game.services;

/// <summary>
/// The scene's reward animation, started by a named trigger: its object (the "+5") pops up and
/// fades out. Whatever the scene binds to <see cref="Triggered"/> (the coin payout) runs the
/// moment the trigger is set, so leaving the scene during the animation loses nothing.
/// </summary>
public sealed class RewardAnimation : Component
{
    /// <summary>Seconds the animation shows.</summary>
    public const float Length = 1.4f;

    private readonly List<Renderer> renderers = new();
    private Sequence? playing;
    private Vector3 restScale;

    /// <summary>Raised with the trigger's name each time one is set.</summary>
    public event Action<string>? Triggered;

    /// <summary>How many times each trigger has been set in this scene.</summary>
    public Dictionary<string, int> TriggerCounts { get; } = new(StringComparer.Ordinal);

    public override void OnCreated()
    {
        GameObject.GetComponentsInChildren(renderers);
        restScale = Transform.LocalScale;
        Show(false);
    }

    public void SetTrigger(string name)
    {
        TriggerCounts[name] = TriggerCounts.GetValueOrDefault(name) + 1;
        Triggered?.Invoke(name);
        StopSequence(playing);
        playing = StartSequence(Play());
    }

    private IEnumerator Play()
    {
        Show(true);
        float t = 0;
        while (t < Length)
        {
            t += Time.DeltaTime;
            // a quick overshoot to full size, then a slow rise
            float grow = Ease.Smoothed(Math.Min(1f, t * 5f));
            Transform.LocalScale = restScale * (0.4f + 0.6f * grow);
            yield return null;
        }
        Transform.LocalScale = restScale;
        Show(false);
    }

    private void Show(bool shown)
    {
        foreach (var r in renderers)
        {
            r.Enabled = shown;
        }
    }
}
