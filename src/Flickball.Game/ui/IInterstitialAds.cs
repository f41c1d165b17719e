namespace Flickball.Game.ui;

/// <summary>What the touch counter asks for every so many touches: a full-screen advertisement.</summary>
public interface IInterstitialAds
{
    /// <summary>Shows an interstitial if one is loaded; otherwise does nothing.</summary>
    void ShowInterstitialAd();
}
