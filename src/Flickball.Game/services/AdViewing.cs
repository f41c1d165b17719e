namespace Flickball.Game.services;

/// <summary>
/// One advertisement on the screen, timed in real seconds because the game under it stands
/// still. An interstitial can be closed once it has shown for a few seconds; a rewarded one can
/// be closed at any time, but earns its reward only by running to its end, and then closes.
/// </summary>
public sealed class AdViewing
{
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float InterstitialCloseAfter = 3f;

    /// <summary>Length of a rewarded advertisement in seconds.</summary>
    public const float RewardedLength = 5f;

    private readonly Action<AdViewing> onEnd;

    internal AdViewing(IAdPlacement placement, Action<AdViewing> onEnd)
    {
        Placement = placement;
        this.onEnd = onEnd;
    }

    public IAdPlacement Placement { get; }

    public AdKind Kind => Placement.Kind;

    /// <summary>Seconds shown so far.</summary>
    public float Elapsed { get; private set; }

    public bool HasEnded { get; private set; }

    /// <summary>True once a rewarded advertisement has run its whole length.</summary>
    public bool EarnedReward { get; private set; }

    public bool CanClose => !HasEnded && (Kind == AdKind.Rewarded || Elapsed >= InterstitialCloseAfter - 1e-4f);

    /// <summary>The whole seconds the countdown shows: until the close button (interstitial) or the reward.</summary>
    public int SecondsLeft
    {
        get
        {
            float total = Kind == AdKind.Interstitial ? InterstitialCloseAfter : RewardedLength;
            return (int)MathF.Ceiling(MathF.Max(0f, total - Elapsed) - 1e-4f);
        }
    }

    /// <summary>Advances the view by <paramref name="seconds"/> of real time.</summary>
    public void Advance(float seconds)
    {
        if (HasEnded)
        {
            return;
        }
        Elapsed += seconds;
        if (Kind == AdKind.Rewarded && Elapsed >= RewardedLength - 1e-4f)
        {
            EarnedReward = true;
            End();
        }
    }

    /// <summary>The player's close: false (and the view goes on) while the interstitial cannot be closed yet.</summary>
    public bool Close()
    {
        if (!CanClose)
        {
            return false;
        }
        End();
        return true;
    }

    private void End()
    {
        HasEnded = true;
        onEnd(this);
    }
}
