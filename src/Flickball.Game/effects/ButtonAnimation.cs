using System.Collections;
using System.Numerics;
using Flickball.Engine.Core;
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
        var start = new Vector2(button.LocalScale.X, button.LocalScale.Y);
        var dest = start * Squeeze;
        var squeeze = new ScaleTween(start, dest, Variant.SqueezeSpeed);
        bool more;
        do
        {
            more = squeeze.Step(button);
            yield return null;
        }
        while (more);
        if (button.LocalScale.X < dest.X)
        {
            // something else shrank the button further: it stays so, and so does the lock
            yield break;
        }
        var springBack = new ScaleTween(dest, start, Variant.SpringBackSpeed);
        do
        {
            more = springBack.Step(button);
            yield return null;
        }
        while (more);
        Gate.SprungBack();
    }
}
