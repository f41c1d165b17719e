/*
 * Builds the advertisement panel once, hidden, and reuses it for each advertisement. Refresh
 * compares the viewing it is given with the one it last showed: a new one goes through Begin,
 * which picks the house advertisement and the button's wording, and null hides the panel. While a
 * viewing lasts, Refresh only copies its state to the countdown, the close button and the reward
 * bar. Time and the right to close belong to AdViewing, which this code reads but does not
 * advance.
 */
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.ui;

namespace Flickball.Game.services;

/// <summary>
/// The advertisement as the player sees it: a full-window panel over the scene with a house
/// advertisement for one of the game's modes and its countdown. It takes every touch and key
/// while it shows; its one button closes an interstitial once it may be closed, or skips a
/// rewarded one without the reward.
/// </summary>
public sealed class AdOverlay
{
    public const string PanelName = "Advertisement";
    public const string CloseButton = "AdCloseBtn";

    private readonly GameObject panel;
    private readonly GameObject close;
    private readonly TextMesh closeText;
    private readonly TextMesh countdown;
    private readonly TextMesh title;
    private readonly TextMesh tagline;
    private readonly GameObject[] pictures;
    private readonly GameObject bar;
    private readonly Transform fill;
    private readonly UiRect barRect;
    /// <summary>
    /// The viewing on the screen, or null while the panel is hidden; the close button acts on
    /// whatever this holds when it is pressed.
    /// </summary>
    private AdViewing? shown;
    /// <summary>
    /// The second last written to the countdown; -1 means none yet, a value SecondsLeft does not
    /// reach because it stops at 0.
    /// </summary>
    private int shownSeconds = -1;
    private bool shownClosable;

    /// <summary>
    /// Sizes are multiples of u, taken from the view, so the layout keeps its proportions when the
    /// unit changes.
    /// </summary>
    public AdOverlay(UiBuilder ui)
    {
        var view = ui.View;
        float u = ScreenKit.Unit(view);
        var box = ui.Panel(new PanelDef(PanelName, ScreenKit.AdOrder) { Size = view.Size });
        panel = box.Parent;
        // the advertisement fills the window edge to edge, whatever the screens' panel picture
        box.Within(view).Picture(new PictureDef("AdBack") { Tint = GameStyle.AdBack });
        panel.GetComponent<UiLayer>()!.TakesAllInput = true;

        box.At(new Vector2(8 * u, 1.2f * u), UiAnchor.TopLeft).Label(new LabelDef("AdTag", "ADVERTISEMENT")
        {
            TextSize = 0.6f * u,
            Colour = GameStyle.Muted,
            Align = TextAnchor.Left,
            Outline = false,
        });
        countdown = ScreenKit.Text(box.At(new Vector2(7 * u, 1.2f * u), UiAnchor.TopRight, 0, new Vector2(-5.6f * u, 0))
            .Label(new LabelDef("AdCountdown", "") { TextSize = 0.75f * u, Colour = GameStyle.Gold, Align = TextAnchor.Right }));
        close = box.At(new Vector2(5 * u, 1.6f * u), UiAnchor.TopRight, 0, new Vector2(0, 0.2f * u))
            .Button(new ButtonDef(CloseButton) { Picture = GameStyle.BlueFace, Text = "CLOSE" });
        // Takes the button's first child to be its label, so the caption can change between CLOSE
        // and SKIP; a child put before the label would break this.
        closeText = close.Transform.Children[0].GameObject.GetComponent<TextMesh>()!;
        // Bound once for all advertisements, since the lambda reads the field at each press.
        // AdViewing.Close refuses by itself while an interstitial is too young.
        close.GetComponent<UiButton>()!.Bind(() => shown?.Close(), UiTrigger.Release);

        title = ScreenKit.Text(box.At(new Vector2(26 * u, 2.2f * u), UiAnchor.Top, 1.4f * u)
            .Label(new LabelDef("AdTitle", "") { TextSize = 1.8f * u, Colour = GameStyle.Gold }));
        tagline = ScreenKit.Text(box.At(new Vector2(24 * u, 1.8f * u), UiAnchor.Top, 3.8f * u)
            .Label(new LabelDef("AdTagline", "") { TextSize = 0.8f * u, Outline = false }));
        var art = box.At(new Vector2(14 * u, 7.4f * u), UiAnchor.Centre, 0, new Vector2(0, -0.9f * u));
        pictures = new GameObject[HouseAd.All.Count];
        for (int i = 0; i < pictures.Length; i++)
        {
            pictures[i] = art.Object("HouseAd" + i);
            HouseAd.All[i].Picture(art.Under(pictures[i]), u);
        }
        box.At(new Vector2(24 * u, 1f * u), UiAnchor.Bottom, 0.1f * u).Label(new LabelDef("AdFooter", "A mode of this game: find it on the main menu")
        {
            TextSize = 0.6f * u,
            Colour = GameStyle.Muted,
            Outline = false,
        });
        var barBox = box.At(new Vector2(20 * u, 0.5f * u), UiAnchor.Bottom, 1.6f * u);
        barRect = barBox.Rect;
        bar = barBox.Picture(new PictureDef("AdBar") { Tint = GameStyle.Bar, Mesh = MeshKind.RoundedQuad });
        // The fill is a child of the bar, so hiding the bar for an interstitial hides both.
        fill = barBox.Under(bar).Picture(new PictureDef("AdBarFill") { Tint = GameStyle.Fill, Mesh = MeshKind.RoundedQuad }).Transform;
        panel.SetActive(false);
    }

    /// <summary>Follows the advertisement on the screen; called once a frame, after the services advanced.</summary>
    public void Refresh(AdViewing? showing)
    {
        // Compares by reference, so a second advertisement that follows directly on the first is
        // still set up afresh.
        if (!ReferenceEquals(showing, shown))
        {
            shown = showing;
            shownSeconds = -1;
            panel.SetActive(showing != null);
            if (showing != null)
            {
                Begin(showing);
            }
        }
        if (shown == null)
        {
            return;
        }
        // Text and button are touched only when the whole second or the right to close changes,
        // not in each frame.
        if (shown.SecondsLeft != shownSeconds || shown.CanClose != shownClosable)
        {
            shownSeconds = shown.SecondsLeft;
            shownClosable = shown.CanClose;
            countdown.Text = CountdownText(shown);
            close.SetActive(shown.CanClose);
        }
        if (shown.Kind == AdKind.Rewarded)
        {
            // The clamp is needed because the last frame can carry Elapsed past the full length.
            float share = Math.Clamp(shown.Elapsed / AdViewing.RewardedLength, 0f, 1f);
            var p = fill.Position;
            // Scaling works about the centre, so the centre moves too and the left edge stays put:
            // at 2 of 5 seconds the share is 0.4, the fill is 0.4 of the bar wide and its centre
            // lies 0.2 of the width from the left. The floor of 0.0001 keeps the scale above zero
            // at the start.
            fill.Position = new Vector3(barRect.Left + barRect.Size.X * share / 2, p.Y, p.Z);
            fill.LocalScale = new Vector3(Math.Max(share, 0.0001f), 1, 1);
        }
    }

    private void Begin(AdViewing viewing)
    {
        // Takes the house advertisements in turn: with three of them, counts 1, 2, 3 and 4 give 0,
        // 1, 2 and 0. Adding the list's length keeps a count of 0 from giving a negative index.
        // The list must not be empty.
        int index = (PlatformServices.Ads.ViewsShown + HouseAd.All.Count - 1) % HouseAd.All.Count;
        var ad = HouseAd.All[index];
        title.Text = ad.Title;
        tagline.Text = ad.Tagline;
        for (int i = 0; i < pictures.Length; i++)
        {
            pictures[i].SetActive(i == index);
        }
        bar.SetActive(viewing.Kind == AdKind.Rewarded);
        closeText.Text = viewing.Kind == AdKind.Rewarded ? "SKIP" : "CLOSE";
        // Set to the opposite of the truth so that Refresh sees a change straight after and sets
        // the close button's visibility.
        shownClosable = !viewing.CanClose;
    }

    /// <summary>
    /// SecondsLeft is rounded up, so an interstitial 2.2 seconds into its 3 reads "Close in 1 s".
    /// The text empties once the close button has appeared.
    /// </summary>
    private static string CountdownText(AdViewing viewing)
    {
        string seconds = viewing.SecondsLeft.ToString(CultureInfo.InvariantCulture);
        if (viewing.Kind == AdKind.Rewarded)
        {
            return "Reward in " + seconds + " s";
        }
        return viewing.CanClose ? "" : "Close in " + seconds + " s";
    }
}
