using Flickball.Engine.Core;
using Flickball.Engine.Timing;

namespace Flickball.Game.services;

/// <summary>Advances the platform's services once a frame, in every scene.</summary>
public sealed class PlatformServicesHost : Component
{
    public override void OnFrame() => PlatformServices.Advance(Time.UnscaledDeltaTime);
}
