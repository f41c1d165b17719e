namespace Flickball.Game.ui;

/// <summary>A build or a test without an advertising service: asking for an interstitial shows nothing.</summary>
public sealed class NoInterstitialAds : IInterstitialAds
{
    public static readonly NoInterstitialAds Instance = new();

    public void ShowInterstitialAd()
    {
    }
}
