using System.Numerics;
using Flickball.Engine.Input;
using Flickball.Engine.Scenes;

namespace Flickball.Tests;

/// <summary>Input set by hand from a test: the pointer in world units, the primary button, keys.</summary>
public sealed class ManualInput : IInputSource
{
    private InputFrame frame;

    public InputFrame Read() => frame;

    /// <summary>Moves the pointer over the world point (x, y).</summary>
    public void PointAt(float x, float y)
    {
        var cam = SceneManager.ActiveScene?.MainCamera ?? throw new InvalidOperationException("no camera");
        frame.PointerPosition = cam.WorldToScreen(new Vector3(x, y, 0));
    }

    public void Down() => frame.PrimaryDown = true;

    public void Up() => frame.PrimaryDown = false;

    /// <summary>From now on the primary pointer is a finger on a touch screen (false: the mouse).</summary>
    public void Touch(bool finger = true) => frame.IsTouch = finger;

    /// <summary>Text typed since the last frame (null: none); it stays until set again.</summary>
    public void Type(string? text) => frame.TextTyped = text;

    public void Keys(params Key[] keys) => frame.KeysDown = keys.Length == 0 ? null : new HashSet<Key>(keys);
}
