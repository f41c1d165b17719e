using System.Collections;
using System.Numerics;
using Flickball.Engine.Timing;

namespace Flickball.Game.effects;

/// <summary>
/// A beating pulse, about one beat a second: a short pause, a quick swell to <see cref="PulseScales.intensity"/>
/// times the size (0.18 s), a slow ease back (0.5 s) and a rest of 0.2 s, for as long as the object lives.
/// </summary>
public sealed class HeartBeatAnimationEffect : PulseScales
{
    public const float Lead = 0.1f;
    public const float GrowSpeed = 5.5f;
    public const float ShrinkSpeed = 2f;
    public const float Rest = 0.2f;

    private static readonly Wait lead = Wait.Seconds(Lead);
    private static readonly Wait rest = Wait.Seconds(Rest);

    public override void OnFrame()
    {
        if (animationFlag)
        {
            animationFlag = false;
            StartSequence(Beat());
        }
    }

    private IEnumerator Beat()
    {
        yield return lead;
        var start = new Vector2(startScaleX, startScaleY);
        var end = new Vector2(endScaleX, endScaleY);
        var grow = new ScaleTween(start, end, GrowSpeed * animSpeed);
        bool more;
        do
        {
            more = grow.Step(Transform);
            yield return null;
        }
        while (more);
        if (Transform.LocalScale.X < endScaleX)
        {
            yield break;
        }
        var shrink = new ScaleTween(end, start, ShrinkSpeed * animSpeed);
        do
        {
            more = shrink.Step(Transform);
            yield return null;
        }
        while (more);
        if (Transform.LocalScale.X <= startScaleX)
        {
            yield return rest;
            animationFlag = true;
        }
    }
}
