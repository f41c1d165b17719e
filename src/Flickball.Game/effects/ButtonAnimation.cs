using System.Collections;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Timing;
using Flickball.Game.ui;

namespace Flickball.Game.effects;

/// <summary>
/// The squeeze of a pressed button, as one screen does it: the button shrinks to 85 % of its x
/// and y scale and springs back, at the speeds of the screen's <see cref="ButtonVariant"/>, and
/// the screen's <see cref="Gate"/> is closed from the press until the variant's rule opens it.
/// A screen keeps one of these and starts <see cref="animateButton"/> as a timed sequence.
/// </summary>
public sealed class ButtonAnimation
{
    /// <summary>The share of its size a squeezed button keeps.</summary>
    public const float Squeeze = 0.85f;

    public ButtonAnimation(ButtonVariant variant)
    {
        Variant = variant;
        Gate = new TapGate(variant.Release);
    }

    public ButtonVariant Variant { get; }

    /// <summary>The screen's tap lock: ask it before acting on a press.</summary>
    public TapGate Gate { get; }

    /// <summary>Squeezes <paramref name="_btn"/> and lets it spring back; the z scale is kept.</summary>
    public IEnumerator animateButton(GameObject _btn)
    {
        Gate.Pressed();
        var button = _btn.Transform;
        var start = button.LocalScale;
        var dest = start * Squeeze;
        float t = 0;
        do
        {
            t += Time.DeltaTime * Variant.SqueezeSpeed;
            SetSize(button, start, dest, Ease.Smoothed(t));
            yield return null;
        }
        while (t <= 1);
        if (button.LocalScale.X < dest.X)
        {
            // something else shrank the button further: it stays so, and so does the lock
            yield break;
        }
        float r = 0;
        do
        {
            r += Time.DeltaTime * Variant.SpringBackSpeed;
            SetSize(button, dest, start, Ease.Smoothed(r));
            yield return null;
        }
        while (r <= 1);
        Gate.SprungBack();
    }

    private static void SetSize(Transform button, Vector3 from, Vector3 to, float s)
    {
        var scale = button.LocalScale;
        scale.X = from.X + (to.X - from.X) * s;
        scale.Y = from.Y + (to.Y - from.Y) * s;
        button.LocalScale = scale;
    }
}
