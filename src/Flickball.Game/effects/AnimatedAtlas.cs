using System.Collections;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;

namespace Flickball.Game.effects;

/// <summary>
/// Plays a sprite sheet of <see cref="tileX"/> columns by <see cref="tileY"/> rows (frame 0 at the
/// top left, frames along the rows) on the object's picture at <see cref="framesPerSecond"/>,
/// once; then it shows the last frame 0.15 s, hides for 4 s and plays again. A sheet whose last
/// frame is never landed on (frames skipped) loops for 10 s and then stays as it is.
/// </summary>
public sealed class AnimatedAtlas : Component
{
    /// <summary>Longest a play lasts, in seconds.</summary>
    public const float PlayLimit = 10f;

    /// <summary>Seconds the last frame stays before the picture hides.</summary>
    public const float LastFrameHold = 0.15f;

    /// <summary>Seconds the picture stays hidden between plays.</summary>
    public const float Hidden = 4f;

    private static readonly Wait hold = Wait.Seconds(LastFrameHold);
    private static readonly Wait hidden = Wait.Seconds(Hidden);

    public bool canAnimate { get; private set; }

    public MeshRenderer? r { get; private set; }

    public int tileX { get; set; } = 1;

    public int tileY { get; set; } = 1;

    public float framesPerSecond { get; set; } = 16f;

    public int index { get; private set; }

    public Vector2 size { get; private set; }

    public int uIndex { get; private set; }

    public int vIndex { get; private set; }

    public Vector2 offset { get; private set; }

    public float startTime { get; private set; }

    public override void OnCreated()
    {
        canAnimate = true;
        index = 0;
        startTime = Time.Now;
        r = GetComponent<MeshRenderer>();
        if (r != null)
        {
            // the frame is this object's own: other objects may share the sheet's material
            r.Material = r.Material.Clone();
        }
    }

    public override void OnSceneStart() => StartSequence(Cycle());

    private IEnumerator Cycle()
    {
        if (!canAnimate || r == null)
        {
            yield break;
        }
        canAnimate = false;
        float t = 0;
        startTime = Time.Now;
        int frames = tileX * tileY;
        while (t < PlayLimit)
        {
            r.Enabled = true;
            t += Time.DeltaTime;
            index = (int)((Time.Now - startTime) * framesPerSecond % frames);
            size = new Vector2(1f / tileX, 1f / tileY);
            uIndex = index % tileX;
            vIndex = index / tileX;
            offset = new Vector2((float)uIndex / tileX, 1f - size.Y - vIndex * size.Y);
            r.Material.TextureOffset = offset;
            r.Material.TextureScale = size;
            if (index + 1 == frames)
            {
                StartSequence(ReactiveAnimation());
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator ReactiveAnimation()
    {
        yield return hold;
        r!.Enabled = false;
        yield return hidden;
        canAnimate = true;
        StartSequence(Cycle());
    }
}
