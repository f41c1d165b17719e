using Flickball.Engine.Core;
using Flickball.Engine.Physics;

namespace Flickball.Game.play;

/// <summary>A probe of a disc's size: tells whether anything overlaps the spot it was placed on.</summary>
public sealed class CollisionChecker : Component
{
    public bool isInCollision;

    public override void OnCreated() => isInCollision = false;

    // never reset: the search reads the flag once, shortly after placing the probe
    public override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.IsDestroyed)
        {
            isInCollision = true;
        }
    }
}
