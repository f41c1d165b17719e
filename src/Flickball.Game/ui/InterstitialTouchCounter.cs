using Flickball.Engine.Input;
using Flickball.Game.data;

namespace Flickball.Game.ui;

/// <summary>
/// Counts beginning touches towards the next interstitial advertisement. Every screen shares the
/// one saved count "TouchCount", so the count carries from screen to screen, and each screen
/// compares it with its own period <see cref="maximumAdstouchcount"/>. Mouse input never counts.
/// A period of 0 never shows an advertisement.
/// </summary>
public sealed class InterstitialTouchCounter
{
    private readonly IInterstitialAds ads;

    public InterstitialTouchCounter(int maximumAdstouchcount, IInterstitialAds? ads = null)
    {
        this.maximumAdstouchcount = maximumAdstouchcount;
        this.ads = ads ?? NoInterstitialAds.Instance;
    }

    /// <summary>The screen's period, in beginning touches.</summary>
    public int maximumAdstouchcount { get; }

    /// <summary>The screen's copy of the saved count, as it stood after the last beginning touch.</summary>
    public int touchCount { get; private set; }

    /// <summary>Reads this frame's input: call once a frame, after the screen's own tap check.</summary>
    public void ReadInput()
    {
        if (GameInput.TouchCount > 0)
        {
            TouchFrame(GameInput.GetTouch(0).Phase == TouchPhase.Began);
        }
    }

    /// <summary>A frame with at least one touch; <paramref name="firstTouchBegan"/> when the first touch has just begun.</summary>
    public void TouchFrame(bool firstTouchBegan)
    {
        var saved = SavedKeys.TouchCount;
        if (!saved.HasValue)
        {
            saved.SetInt(0);
        }
        if (!firstTouchBegan)
        {
            return;
        }
        touchCount = saved.GetInt() + 1;
        saved.SetInt(touchCount);
        if (maximumAdstouchcount != 0 && touchCount % maximumAdstouchcount == 0)
        {
            ads.ShowInterstitialAd();
            touchCount = 0;
            saved.SetInt(0);
        }
    }
}
