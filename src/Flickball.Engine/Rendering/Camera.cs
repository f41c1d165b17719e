using System.Numerics;
using Flickball.Engine.Core;

namespace Flickball.Engine.Rendering;

/// <summary>An orthographic camera looking along +z; its object's x and y are the centre of the view.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 11.5f;

    public Color Background { get; set; } = new(0.05f, 0.08f, 0.06f);

    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    /// <summary>The world point under a screen pixel, at <paramref name="depth"/> in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth = 0f)
    {
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(
            c.X + (screen.X - Screen.Width / 2f) / ppu,
            c.Y - (screen.Y - Screen.Height / 2f) / ppu,
            c.Z + depth);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(Screen.Width / 2f + (world.X - c.X) * ppu, Screen.Height / 2f - (world.Y - c.Y) * ppu);
    }

    public override void OnCreated() => Scene.MainCamera ??= this;
}
