using System.Globalization;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Game.services;

namespace Flickball.Game.shop;

/// <summary>Pays a watched rewarded advertisement: 5 coins each time the scene's reward animation is triggered.</summary>
public sealed class GivePlauerRewarded : Component
{
    /// <summary>Coins a watched advertisement pays, whatever the catalogue says.</summary>
    public const int Reward = 5;

    public AudioSource? Menu;
    public AudioClip? RewardedvideoSFX;
    public TextMesh? TotalCoin;

    /// <summary>The reward animation whose trigger runs the payout (the scene's binding).</summary>
    public RewardAnimation? RewardedAnim;

    public override void OnSceneStart()
    {
        if (RewardedAnim != null)
        {
            RewardedAnim.Triggered += OnTrigger;
        }
    }

    public override void OnDestroyed()
    {
        if (RewardedAnim != null)
        {
            RewardedAnim.Triggered -= OnTrigger;
        }
    }

    public void RewardedVideoFunction()
    {
        if (Menu != null && RewardedvideoSFX != null)
        {
            Menu.PlayOneShot(RewardedvideoSFX);
        }
        int balance = Wallet.Earn(Reward);
        if (TotalCoin != null)
        {
            TotalCoin.Text = balance.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnTrigger(string trigger)
    {
        if (trigger == AdsService.RewardTrigger)
        {
            RewardedVideoFunction();
        }
    }
}
