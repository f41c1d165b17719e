using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.ui;

namespace Flickball.Game.services;

/// <summary>
/// The scene's one way to the advertising: shows interstitials and rewarded advertisements when
/// the screens ask, and follows the rewarded placement to dim or ready the scene's rewarded button.
/// </summary>
public sealed class AdsService : Component, IInterstitialAds
{
    public const string RewardTrigger = "Set Reward Trigger";

    /// <summary>The scenes that have a rewarded-advertisement button; elsewhere the rewarded handlers change nothing.</summary>
    public static readonly IReadOnlyList<string> ScenesWithRewardedButton =
        [SceneNames.Menu, SceneNames.ShopBalls, SceneNames.ShopTeam, SceneNames.ShopFormation, SceneNames.ShopFileds, SceneNames.OnlineFieldConfig, SceneNames.Services];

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
        // a button of the UI takes touches through its layer, a scene object through its collider
        var element = rewardedIcon.GetComponent<UiElement>();
        if (element != null)
        {
            element.Interactable = ready;
        }
        var collider = rewardedIcon.GetComponent<Collider>();
        if (collider != null)
        {
            collider.Enabled = ready;
        }
        var renderer = rewardedIcon.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            var c = renderer.Material.Color;
            renderer.Material.Color = new Color(c.R, c.G, c.B, ready ? 1f : 0.5f);
        }
    }
}
