using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;

namespace Flickball.Game.ui;

/// <summary>
/// A slider of whole numbers from 0 to 100 over a button: a press or a drag anywhere along its
/// track sets the value under the pointer, and the focused slider steps by <see cref="StepSize"/>
/// with left and right. Every change is heard at once through <see cref="Changed"/>; the release
/// (or confirm, or a step of the keys) is the choice, told through <see cref="Chosen"/>.
/// </summary>
public sealed class OptionSlider : Component
{
    public const int StepSize = 5;

    public Transform? fill;
    public Transform? knob;
    public TextMesh? valueText;

    /// <summary>Told every value the slider passes through (a volume follows the drag).</summary>
    public Action<int>? Changed;

    /// <summary>Told the value the player settled on (saved, with a sample sound).</summary>
    public Action<int>? Chosen;

    public int Value { get; private set; }

    private UiButton? button;

    public override void OnCreated()
    {
        button = GetComponent<UiButton>();
        if (button == null)
        {
            return;
        }
        button.Follow = p => Set(ValueAt(p.X));
        button.Step = direction =>
        {
            Set(Value + direction * StepSize);
            Chosen?.Invoke(Value);
        };
        button.Bind(() => Chosen?.Invoke(Value), UiTrigger.Release);
        Show();
    }

    /// <summary>Shows <paramref name="value"/> without telling anyone (the saved value on opening).</summary>
    public void Init(int value)
    {
        Value = Math.Clamp(value, 0, 100);
        Show();
    }

    private void Set(int value)
    {
        value = Math.Clamp(value, 0, 100);
        if (value == Value)
        {
            return;
        }
        Value = value;
        Show();
        Changed?.Invoke(Value);
    }

    private UiRect Track => button?.Area ?? new UiRect(new Vector2(Transform.Position.X, Transform.Position.Y), Vector2.One);

    private int ValueAt(float x)
    {
        var track = Track;
        float share = (x - track.Left) / MathF.Max(1e-6f, track.Size.X);
        return (int)MathF.Round(Math.Clamp(share, 0f, 1f) * 100);
    }

    private void Show()
    {
        var track = Track;
        float share = Value / 100f;
        float x = track.Left + share * track.Size.X;
        if (knob != null)
        {
            knob.Position = new Vector3(x, track.Centre.Y, knob.Position.Z);
        }
        if (fill != null)
        {
            float width = MathF.Max(0.001f, share * track.Size.X);
            fill.Position = new Vector3(track.Left + width / 2, track.Centre.Y, fill.Position.Z);
            fill.LocalScale = new Vector3(width, fill.LocalScale.Y, 1);
        }
        if (valueText != null)
        {
            valueText.Text = Value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
