using Flickball.Engine.Core;

namespace Flickball.Tests.Effects;

/// <summary>A component that only runs what a test starts on it, as a screen controller would.</summary>
public sealed class Stagehand : Component
{
    public Action? EveryFrame { get; set; }

    public override void OnFrame() => EveryFrame?.Invoke();
}
