using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Input;

namespace Flickball.Game.play;

/// <summary>Keeps its object under the pointer, on the plane the discs rest on.</summary>
public sealed class mouseFollow : Component
{
    /// <summary>Depth in front of the main camera at which the pointer is read.</summary>
    private const float PointerDepth = 10f;

    public float zOffset = -0.5f;
    public Vector3 tmpPosition;

    /// <summary>Where the keys or the gamepad hold the follower while they pull a disc; empty: under the pointer.</summary>
    public Vector3? heldAt;

    public override void OnSceneStart()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, zOffset);
    }

    public override void OnFrame() => follow();

    /// <summary>Moves the object under the pointer now (or where the keys hold it).</summary>
    public void follow()
    {
        if (heldAt is { } held)
        {
            tmpPosition = held;
            Transform.Position = new Vector3(held.X, held.Y, zOffset);
            return;
        }
        var cam = Scene.MainCamera;
        if (cam == null)
        {
            return;
        }
        tmpPosition = cam.ScreenToWorld(GameInput.PointerPosition, PointerDepth);
        Transform.Position = new Vector3(tmpPosition.X, tmpPosition.Y, zOffset);
    }
}
