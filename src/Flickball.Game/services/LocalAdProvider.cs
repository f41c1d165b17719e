using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Timing;

namespace Flickball.Game.services;

/// <summary>
/// The desktop's advertising: two placements of house advertisements for the game's own modes.
/// While one is on the screen the game under it stands still (time scale 0).
/// </summary>
public sealed class LocalAdProvider : IAdProvider
{
    private readonly Func<bool> turnedOff;
    private bool initialized;
    private float timeScaleBefore = 1f;

    /// <param name="turnedOff">true while the player has advertisements turned off</param>
    public LocalAdProvider(Func<bool> turnedOff)
    {
        this.turnedOff = turnedOff;
        Interstitial = new LocalAdPlacement(this, Placements.Interstitial, AdKind.Interstitial);
        Rewarded = new LocalAdPlacement(this, Placements.Rewarded, AdKind.Rewarded);
    }

    public LocalAdPlacement Interstitial { get; }

    public LocalAdPlacement Rewarded { get; }

    /// <summary>The advertisement on the screen, or null.</summary>
    public AdViewing? Showing { get; private set; }

    public bool AreOff => turnedOff();

    /// <summary>How many advertisements have been shown in this run (the house advertisements take turns by it).</summary>
    public int ViewsShown { get; private set; }

    public void Initialize(Action onComplete)
    {
        if (!initialized)
        {
            initialized = true;
            Interstitial.Request();
            Rewarded.Request();
        }
        onComplete();
    }

    public IAdPlacement? GetPlacement(string name) => name switch
    {
        Placements.Interstitial => Interstitial,
        Placements.Rewarded => Rewarded,
        _ => null,
    };

    /// <summary>Loads and the view on the screen advance by <paramref name="realSeconds"/>.</summary>
    public void Advance(float realSeconds)
    {
        Interstitial.Advance(realSeconds);
        Rewarded.Advance(realSeconds);
        Showing?.Advance(realSeconds);
    }

    internal void Begin(LocalAdPlacement placement)
    {
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        Showing = new AdViewing(placement, End);
        // the advertisement covers the screen from this frame on: a key or touch of the same
        // frame (the back key, say) must not reach the screen under it
        GameInput.Swallow();
        ViewsShown++;
        Log.Write("Advertisement shown: " + placement.Name);
    }

    private void End(AdViewing viewing)
    {
        Showing = null;
        Time.TimeScale = timeScaleBefore;
        Log.Write("Advertisement closed: " + viewing.Placement.Name);
        ((LocalAdPlacement)viewing.Placement).Finish(viewing.EarnedReward);
    }
}
