using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;

namespace Flickball.Game.services;

/// <summary>
/// The scene's one way to the advertising: shows interstitials and rewarded advertisements when
/// the screens ask, and follows the rewarded placement to dim or ready the scene's rewarded button.
/// </summary>
public sealed class AdsService : Component
{
    public const string RewardTrigger = "Set Reward Trigger";

    /// <summary>The scenes that have a rewarded-advertisement button; elsewhere the rewarded handlers change nothing.</summary>
    public static readonly IReadOnlyList<string> ScenesWithRewardedButton =
        ["Menu-zq", "ShopBalls-zq", "ShopTeam-zq", "ShopFormation-zq", "ShopFileds-zq", "Online Field Config-zq"];

    public RewardAnimation? RewardedAnim;
    public GameObject? rewardedIcon;
    public IAdPlacement? RewardedAd;
    public IAdPlacement? interstitialAd;

    private IAdProvider provider = PlatformServices.Ads;
    private IAdPlacement? bound;

    public override void OnSceneStart()
    {
        provider = PlatformServices.Ads;
        provider.Initialize(() => { });
        LoadingAdsUI();
        BindRewardedEvents();
    }

    public override void OnDestroyed()
    {
        if (bound != null)
        {
            bound.Loaded -= RewardedAdsloaded;
            bound.FailedToLoad -= RewardedAdsFailedToload;
            bound.RewardEarned -= UserEarnRewarded;
            bound = null;
        }
    }

    public void LoadingAdsUI()
    {
        if (HasRewardedButton)
        {
            SetLook(ready: false);
        }
    }

    /// <summary>Shows an interstitial if one is loaded; otherwise nothing happens.</summary>
    public void ShowInterstitialAd()
    {
        interstitialAd = provider.GetPlacement(Placements.Interstitial);
        if (interstitialAd?.IsLoaded == true)
        {
            interstitialAd.Show();
        }
    }

    /// <summary>Shows a rewarded advertisement if one is loaded; otherwise nothing happens.</summary>
    public void ShowRewardedAd()
    {
        RewardedAd = provider.GetPlacement(Placements.Rewarded);
        if (RewardedAd?.IsLoaded == true)
        {
            RewardedAd.Show();
        }
    }

    public void RewardedAdsloaded()
    {
        if (HasRewardedButton)
        {
            SetLook(ready: true);
        }
    }

    public void RewardedAdsFailedToload()
    {
        if (HasRewardedButton)
        {
            SetLook(ready: false);
        }
    }

    public void UserEarnRewarded()
    {
        if (HasRewardedButton)
        {
            RewardedAnim?.SetTrigger(RewardTrigger);
            SetLook(ready: false);
        }
    }

    private static bool HasRewardedButton
    {
        get
        {
            string? active = SceneManager.ActiveScene?.Name;
            foreach (string name in ScenesWithRewardedButton)
            {
                if (name == active)
                {
                    return true;
                }
            }
            return false;
        }
    }

    // the scene's binding of the placement's events to the three handlers; a placement that
    // loaded while another scene was showing counts as loaded now
    private void BindRewardedEvents()
    {
        var placement = provider.GetPlacement(Placements.Rewarded);
        if (placement == null)
        {
            return;
        }
        bound = placement;
        placement.Loaded += RewardedAdsloaded;
        placement.FailedToLoad += RewardedAdsFailedToload;
        placement.RewardEarned += UserEarnRewarded;
        if (placement.IsLoaded)
        {
            RewardedAdsloaded();
        }
    }

    private void SetLook(bool ready)
    {
        if (rewardedIcon == null)
        {
            return;
        }
        var collider = rewardedIcon.GetComponent<Collider>();
        if (collider != null)
        {
            collider.Enabled = ready;
        }
        var renderer = rewardedIcon.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Material.Color = new Color(1f, 1f, 1f, ready ? 1f : 0.5f);
        }
    }
}
