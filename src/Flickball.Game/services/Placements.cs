namespace Flickball.Game.services;

/// <summary>The names of the advertising placements.</summary>
public static class Placements
{
    public const string Interstitial = "Interstitial Ads";
    public const string Rewarded = "Rewarded Video Ads";
}
