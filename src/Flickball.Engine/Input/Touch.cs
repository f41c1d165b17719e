using System.Numerics;

namespace Flickball.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>The primary touch of a touch screen this frame.</summary>
public readonly record struct Touch(Vector2 Position, TouchPhase Phase);
