using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Timing;

namespace Flickball.Backend;

/// <summary>Rolls the demo ball round an ellipse, spinning, so its trail and turning pattern show.</summary>
public sealed class DemoBallMotion : Component
{
    public Vector2 Centre { get; set; }
    public Vector2 Radii { get; set; } = new(6f, 3f);

    /// <summary>Turns per second around the ellipse.</summary>
    public float Speed { get; set; } = 0.25f;

    public override void OnFrame()
    {
        float a = Time.Now * Speed * 2f * MathF.PI;
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(Centre.X + Radii.X * MathF.Cos(a), Centre.Y + Radii.Y * MathF.Sin(a), z);
        Transform.Angle = Time.Now * -240f;
    }
}
