using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Game.play;

namespace Flickball.Game.scenes;

/// <summary>The probe the goal-mouth rescue places on candidate spots: a trigger the size of a disc.</summary>
public static class CollisionProbe
{
    public static readonly Prefab Template = new("CollisionChecker", scene =>
    {
        var probe = scene.CreateObject("CollisionChecker");
        // a body of its own that is awake, so the probe also notices discs that lie asleep
        probe.AddComponent(new Rigidbody { IsKinematic = true });
        probe.AddComponent(new CircleCollider { Radius = PitchLayout.UnitRadius, IsTrigger = true });
        probe.AddComponent<CollisionChecker>();
        return probe;
    });
}
