using Flickball.Engine.Core;

namespace Flickball.Game.services;

/// <summary>
/// The scene's reward animation, started by a named trigger. Whatever the scene binds to
/// <see cref="Triggered"/> (the coin payout) runs the moment the trigger is set, so leaving the
/// scene during the animation loses nothing.
/// </summary>
public sealed class RewardAnimation : Component
{
    /// <summary>Raised with the trigger's name each time one is set.</summary>
    public event Action<string>? Triggered;

    /// <summary>How many times each trigger has been set in this scene.</summary>
    public Dictionary<string, int> TriggerCounts { get; } = new(StringComparer.Ordinal);

    public void SetTrigger(string name)
    {
        TriggerCounts[name] = TriggerCounts.GetValueOrDefault(name) + 1;
        Triggered?.Invoke(name);
    }
}
