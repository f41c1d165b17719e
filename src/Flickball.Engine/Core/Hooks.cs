namespace Flickball.Engine.Core;

/// <summary>The hooks of <see cref="Component"/> that the engine calls often, as flags.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    Frame = 1 << 0,
    AfterFrame = 1 << 1,
    PhysicsStep = 1 << 2,
    PointerDown = 1 << 3,
    PointerDrag = 1 << 4,
    PointerUp = 1 << 5,
    CollisionEnter = 1 << 6,
    TriggerEnter = 1 << 7,
    TriggerStay = 1 << 8,
}
