using System.Globalization;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;

namespace Flickball.Game.shop;

/// <summary>
/// Stands in the free-coin button's place while its waiting period runs: the time left until the
/// next prize, and the button again as soon as the prize is due.
/// </summary>
public sealed class FreeCoinCountdown : Component
{
    /// <summary>The prize this counts down to; its button is hidden while the wait runs.</summary>
    public FreeCoinController? prize;

    /// <summary>The face shown in the button's place, with the text of the time left.</summary>
    public GameObject? face;

    // the text is made again only when the seconds left change
    private TextMesh? text;
    private int shownLeft = -1;

    public override void OnSceneStart() => OnFrame();

    public override void OnFrame()
    {
        if (prize == null || face == null)
        {
            return;
        }
        if (prize.GameObject.ActiveSelf)
        {
            face.SetActive(false);
            return;
        }
        int left = prize.SecondsLeft;
        if (left <= 0)
        {
            face.SetActive(false);
            prize.GameObject.SetActive(true);
            if (prize.GetComponent<Flickball.Engine.UI.UiButton>() is { } button)
            {
                button.Interactable = true;
            }
            return;
        }
        face.SetActive(true);
        if (left == shownLeft)
        {
            return;
        }
        shownLeft = left;
        text ??= face.GetComponentInChildren<TextMesh>();
        text?.Text = "NEXT FREE COINS IN " + Clock(left);
    }

    /// <summary>Hours, minutes and seconds, e.g. 5:59:07.</summary>
    public static string Clock(int seconds) =>
        (seconds / 3600).ToString(CultureInfo.InvariantCulture) + ":" + (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture)
        + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
