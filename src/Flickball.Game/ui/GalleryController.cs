using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.effects;

namespace Flickball.Game.ui;

/// <summary>
/// Drives the gallery: every button's action, the modal panel's opening and closing, the squeeze
/// and the coin counter. The counter rolls on by itself, so the gallery is never still.
/// </summary>
public sealed class GalleryController : Component, IUiActionOwner
{
    /// <summary>Seconds between two rolls of the coin counter.</summary>
    public const float CoinPeriod = 2.5f;

    private readonly ButtonAnimation squeeze = new(ButtonVariant.ConfigController);
    private CoinCounter? coins;
    private int shown;

    public GameObject? panel;
    public GameObject? lastTap;
    public GameObject? coinText;

    /// <summary>The names of the strip's items; each is a button.</summary>
    public List<string> stripItems = new();

    public UiActions Actions { get; } = new();

    public override void OnCreated()
    {
        foreach (var name in new[] { "OkBtn", "LongBtn", "PlayBtn", "IconBtn", "BehindBtn", "TapEffectBtn" })
        {
            Actions.OnRelease(name, () => Tapped(name));
        }
        foreach (var name in stripItems)
        {
            Actions.OnRelease(name, () => Tapped(name));
        }
        Actions
            .OnRelease("SqueezeBtn", Squeeze)
            .OnRelease("CoinBtn", RollCoins)
            .OnRelease("OpenPanelBtn", () => panel?.SetActive(true))
            .OnRelease("ClosePanelBtn", () => panel?.SetActive(false))
            .Bind(Scene);
        if (coinText?.GetComponent<TextMesh>() is { } text)
        {
            coins = new CoinCounter(text);
        }
    }

    public override void OnSceneStart() => StartSequence(RollForever());

    private void Tapped(string name)
    {
        Log.Write("Gallery tap: " + name);
        if (lastTap?.GetComponent<TextMesh>() is { } text)
        {
            text.Text = "Last tap: " + name;
        }
    }

    private void Squeeze()
    {
        var button = Find("SqueezeBtn");
        if (button != null && squeeze.Gate.canTap)
        {
            Tapped("SqueezeBtn");
            StartSequence(squeeze.animateButton(button));
        }
    }

    /// <summary>Counts the coins up by 250, or back to nothing once past 1000.</summary>
    private void RollCoins()
    {
        if (coins == null)
        {
            return;
        }
        int from = shown;
        shown = shown >= 1000 ? 0 : shown + 250;
        StartSequence(coins.animateCoin(from, shown));
    }

    private System.Collections.IEnumerator RollForever()
    {
        while (true)
        {
            RollCoins();
            yield return Wait.Seconds(CoinPeriod);
        }
    }
}
