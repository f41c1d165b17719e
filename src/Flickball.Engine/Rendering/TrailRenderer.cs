using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Timing;

namespace Flickball.Engine.Rendering;

/// <summary>A fading line behind a moving object: points older than <see cref="Duration"/> drop off.</summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector3 Point, float Time)> points = new();

    public float Duration { get; set; } = 0.4f;
    public float Width { get; set; } = 0.5f;
    public Color Color { get; set; } = new(1, 1, 1, 0.5f);

    /// <summary>While true the trail grows; when false it only fades.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Points from oldest to newest with their age in seconds.</summary>
    public IReadOnlyList<(Vector3 Point, float Time)> Points => points;

    public void Clear() => points.Clear();

    public override void OnAfterFrame()
    {
        float now = Time.Now;
        int old = 0;
        while (old < points.Count && now - points[old].Time > Duration)
        {
            old++;
        }
        points.RemoveRange(0, old);
        if (!Emitting)
        {
            return;
        }
        var here = Transform.Position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].Point, here) > 0.0025f)
        {
            points.Add((here, now));
        }
    }
}
