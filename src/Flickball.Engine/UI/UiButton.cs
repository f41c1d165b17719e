using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;

namespace Flickball.Engine.UI;

/// <summary>
/// A pressable box. What it does comes from its screen's table of actions by the button's name;
/// while held its face shows the style's pressed tint.
/// </summary>
public sealed class UiButton : UiElement
{
    private Color restColour;
    private MeshRenderer? face;

    public Action? Action { get; private set; }

    public UiTrigger Trigger { get; private set; } = UiTrigger.Release;

    /// <summary>The tint a held face is multiplied by.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public bool IsHeld { get; private set; }

    /// <summary>False for a button the keys' focus should not start on while the layer has another (a back button, which Enter on arrival would press).</summary>
    public bool StartsFocus { get; set; } = true;

    /// <summary>
    /// For a slider: told the world point of the press and of every drag while this button holds
    /// the press, wherever the pointer goes; the button then stays held until the release.
    /// </summary>
    public Action<Vector2>? Follow { get; set; }

    /// <summary>
    /// For a slider: while focused, left and right step it (−1, +1) instead of moving the focus;
    /// up and down still move the focus.
    /// </summary>
    public Action<int>? Step { get; set; }

    public void Bind(Action action, UiTrigger trigger)
    {
        Action = action;
        Trigger = trigger;
    }

    internal override void Press(Vector2 p)
    {
        Hold(true);
        Follow?.Invoke(p);
        if (Trigger == UiTrigger.Press)
        {
            Run();
        }
    }

    internal override void Drag(Vector2 p)
    {
        if (Follow is { } follow)
        {
            follow(p);
            return;
        }
        Hold(Area.Contains(p));
    }

    internal override void Release(Vector2 p)
    {
        bool over = IsHeld && (Follow != null || Area.Contains(p));
        Hold(false);
        if (over && Trigger == UiTrigger.Release && IsActiveAndEnabled)
        {
            Run();
        }
    }

    // an action that throws is a fault like a frame's: logged and counted, and the game goes on
    internal void Run()
    {
        if (Action is { } action)
        {
            Scene.Guard(this, _ => action());
        }
    }

    internal override void Cancel() => Hold(false);

    public override void OnDisabled() => Hold(false);

    private void Hold(bool held)
    {
        if (held == IsHeld)
        {
            return;
        }
        IsHeld = held;
        face ??= GetComponent<MeshRenderer>();
        if (face == null)
        {
            return;
        }
        var m = face.Material;
        if (held)
        {
            restColour = m.Color;
            m.Color = new Color(restColour.R * PressedTint.R, restColour.G * PressedTint.G, restColour.B * PressedTint.B, restColour.A);
        }
        else
        {
            m.Color = restColour;
        }
    }
}
