using System.Numerics;
using Flickball.Engine.Rendering;

namespace Flickball.Engine.UI;

/// <summary>
/// Keeps the text of its object inside a box: measured with the run's font, shrunk or wrapped
/// (see <see cref="TextFit"/>) whenever the text changes.
/// </summary>
public sealed class UiLabel : Core.Component
{
    private TextMesh? mesh;
    private string? fitted;

    /// <summary>The room for the text in world units.</summary>
    public Vector2 Box { get; set; }

    /// <summary>The letter height wanted when the text fits.</summary>
    public float WantedSize { get; set; } = 1f;

    /// <summary>The smallest letter height before the text wraps.</summary>
    public float MinSize { get; set; } = 0.7f;

    public float LineSpacing { get; set; } = 1.15f;

    public override void OnCreated() => Refit();

    // text set while hidden is fitted as the label shows, before it is drawn
    public override void OnEnabled() => OnAfterFrame();

    public override void OnAfterFrame()
    {
        if (mesh != null && !string.Equals(mesh.Text, fitted, StringComparison.Ordinal))
        {
            Refit();
        }
    }

    /// <summary>Fits the current text now (the layout calls it when it changes the box).</summary>
    public void Refit()
    {
        mesh ??= GetComponent<TextMesh>();
        if (mesh == null)
        {
            return;
        }
        fitted = mesh.Text;
        var fit = TextFit.Fit(TextMetrics.Current, fitted, Box, WantedSize, MinSize, LineSpacing);
        mesh.Size = fit.Size;
        mesh.Lines = fit.Lines;
        mesh.LineSpacing = LineSpacing;
    }
}
