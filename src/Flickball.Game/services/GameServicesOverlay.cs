/*
 * Builds the leaderboard and the achievements once, on one shared sheet, and shows at most one of
 * them. The platform's OpenView decides which: Refresh compares it with the view last shown and,
 * on a change, switches the two parts, resizes the sheet and fills in the texts. The close button
 * only sets OpenView to None, and the next Refresh hides the panel. Because filling happens on a
 * change of view alone, a score or unlock that arrives while a view is open appears when it is
 * next opened.
 */
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.ui;

namespace Flickball.Game.services;

/// <summary>
/// The game services' own views over the game: the wins leaderboard with the player's name and
/// score, or the ten achievements with their titles, each locked or unlocked.
/// </summary>
public sealed class GameServicesOverlay
{
    public const string PanelName = "Game Services";
    public const string CloseButton = "ServicesCloseBtn";

    private readonly GameObject panel;
    private readonly TextMesh title;
    private readonly TextMesh subtitle;
    private readonly GameObject board;
    private readonly TextMesh boardRank;
    private readonly TextMesh boardName;
    private readonly TextMesh boardScore;
    private readonly GameObject achievements;
    /// <summary>
    /// Side of an achievement's icon in layout units, which must stay below the cell height of 1.7
    /// used in the grid.
    /// </summary>
    private const float IconSize = 1.35f;

    /// <summary>
    /// This array and the three after it run parallel to AchievementIds.All: index i in each
    /// belongs to the achievement at i.
    /// </summary>
    private readonly MeshRenderer[] marks;
    private readonly GameObject[] rings;
    private readonly TextMesh[] titles;
    private readonly TextMesh[] states;
    /// <summary>
    /// The size titles are meant to have; OneTitleSize starts from it and goes down only as far as
    /// the longest title needs.
    /// </summary>
    private readonly float titleSize;
    /// <summary>
    /// The view last applied, kept so that Refresh can return at once while nothing has changed.
    /// </summary>
    private GameServicesView shown;
    private readonly Transform back;
    /// <summary>
    /// Place and scale of the sheet's background as built, the fixed base from which Refresh works
    /// out each resize.
    /// </summary>
    private readonly Vector3 fullPosition, fullScale;
    private readonly float leaderboardHeight;

    /// <summary>
    /// The sizes are multiples of u. Both views are laid out in the same list area, which works
    /// because Refresh never has both active.
    /// </summary>
    public GameServicesOverlay(UiBuilder ui)
    {
        float u = ScreenKit.Unit(ui.View);
        var box = ui.Panel(ScreenKit.Sheet(new PanelDef(PanelName, ScreenKit.ServicesOrder) { Size = new Vector2(26 * u, 14.6f * u), Shift = new Vector2(0, -1.2f * u) }));
        panel = box.Parent;
        title = ScreenKit.Text(box.At(new Vector2(16 * u, 1.6f * u), UiAnchor.Top).Label(new LabelDef("ServicesTitle", "") { TextSize = 1.3f * u, Colour = GameStyle.Gold }));
        subtitle = ScreenKit.Text(box.At(new Vector2(16 * u, 1f * u), UiAnchor.Top, 1.7f * u).Label(new LabelDef("ServicesSubtitle", "") { TextSize = 0.6f * u, Colour = GameStyle.Muted, Outline = false }));
        var closeButton = box.At(new Vector2(1.6f * u, 1.6f * u), UiAnchor.TopRight).Button(new ButtonDef(CloseButton)
        {
            Picture = ScreenKit.CloseIcon,
        });
        // Leaves the hiding to Refresh, so the platform's state and the panel cannot disagree for
        // longer than until the next call.
        closeButton.GetComponent<UiButton>()!.Bind(() => PlatformServices.GameServices.OpenView = GameServicesView.None, UiTrigger.Release);

        var list = box.At(new Vector2(24 * u, 10f * u), UiAnchor.Bottom);
        board = list.Object("ServicesLeaderboard");
        var row = list.Under(board).At(new Vector2(20 * u, 1.8f * u), UiAnchor.Top, 0.6f * u);
        row.Picture(new PictureDef("LeaderboardRow") { Tint = GameStyle.Bar, Mesh = MeshKind.RoundedQuad });
        boardRank = ScreenKit.Text(row.At(new Vector2(2 * u, 1.2f * u), UiAnchor.Left, 0.5f * u).Label(new LabelDef("LeaderboardRank", "") { TextSize = 0.8f * u, Colour = GameStyle.Gold }));
        boardName = ScreenKit.Text(row.At(new Vector2(11 * u, 1.2f * u), UiAnchor.Left, 2.8f * u).Label(new LabelDef("LeaderboardName", "") { TextSize = 0.8f * u, Align = TextAnchor.Left, Outline = false }));
        boardScore = ScreenKit.Text(row.At(new Vector2(5 * u, 1.2f * u), UiAnchor.Right, 0.6f * u).Label(new LabelDef("LeaderboardScore", "") { TextSize = 0.8f * u, Align = TextAnchor.Right, Outline = false }));
        list.Under(board).At(new Vector2(18 * u, 1.6f * u), UiAnchor.Top, 2.8f * u).Label(
            new LabelDef("LeaderboardHint", "Every match you win counts. Your wins are posted each time you sign in.")
            {
                TextSize = 0.65f * u,
                Colour = GameStyle.Muted,
                Outline = false,
            });

        // the leaderboard has one row and its hint: its sheet ends under them instead of keeping the achievements' room empty
        back = panel.Scene.FindIncludingInactive(PanelName + "Back")!.Transform;
        // Saved before Refresh can alter the background; working from the current values instead
        // would add up the shifts of repeated openings.
        fullPosition = back.Position;
        fullScale = back.LocalScale;
        // The position is the background's centre, so half its height is added to reach the upper
        // edge.
        float top = fullPosition.Y + fullScale.Y / 2;
        // Puts the lower edge 5.2 units under the top of the list. The hint starts at 2.8 and is
        // 1.6 high, so it ends at 4.4 and 0.8 is left as a margin. Change this number if the row
        // or the hint moves.
        leaderboardHeight = top - (list.Rect.Top - 5.2f * u);

        achievements = list.Object("ServicesAchievements");
        // Two columns of five make the ten cells that the loop below indexes, so an eleventh
        // achievement needs a larger grid. The rows take 5 × 1.7 + 4 × 0.3 = 9.7 of the list's 10
        // units of height, which leaves no room for a sixth.
        var cells = list.Under(achievements).Grid(2, 5, new Vector2(11.6f * u, 1.7f * u), new Vector2(0.6f * u, 0.3f * u), UiAnchor.Top);
        int count = AchievementIds.All.Count;
        titleSize = 0.6f * u;
        marks = new MeshRenderer[count];
        rings = new GameObject[count];
        titles = new TextMesh[count];
        states = new TextMesh[count];
        for (int i = 0; i < count; i++)
        {
            var cell = cells[i];
            cell.Picture(new PictureDef("AchievementRow" + i) { Tint = GameStyle.Bar, Mesh = MeshKind.RoundedQuad });
            var icon = cell.At(new Vector2(IconSize * u, IconSize * u), UiAnchor.Left, 0.3f * u);
            // The negative inset makes the ring's box larger than the icon's, so the gold shows
            // around the picture instead of under it.
            rings[i] = icon.Inset(-0.08f * u).Picture(new PictureDef("AchievementRing" + i) { Mesh = MeshKind.Ring, Tint = GameStyle.Gold });
            rings[i].GetComponent<MeshRenderer>()!.Thickness = 0.06f;
            marks[i] = icon.Picture(new PictureDef("AchievementMark" + i) { Mesh = MeshKind.Disc }).GetComponent<MeshRenderer>()!;
            // The shift carries the text past the icon, whose right edge is 0.3 + 1.35 = 1.65
            // units into the cell.
            titles[i] = ScreenKit.Text(cell.At(new Vector2(9.2f * u, 0.8f * u), UiAnchor.TopLeft, 0.2f * u, new Vector2(1.95f * u, 0))
                .Label(new LabelDef("AchievementTitle" + i, "") { TextSize = titleSize, Align = TextAnchor.Left, Outline = false }));
            states[i] = ScreenKit.Text(cell.At(new Vector2(9.2f * u, 0.7f * u), UiAnchor.BottomLeft, 0.2f * u, new Vector2(1.95f * u, 0))
                .Label(new LabelDef("AchievementState" + i, "") { TextSize = 0.5f * u, Align = TextAnchor.Left, Outline = false }));
        }
        panel.SetActive(false);
    }

    /// <summary>Shows the view the platform has open, filled afresh each time it opens.</summary>
    public void Refresh(LocalGameServices services)
    {
        // Makes a call in each frame cheap, and means the texts are not refilled while the same
        // view stays open.
        if (services.OpenView == shown)
        {
            return;
        }
        shown = services.OpenView;
        panel.SetActive(shown != GameServicesView.None);
        board.SetActive(shown == GameServicesView.Leaderboard);
        achievements.SetActive(shown == GameServicesView.Achievements);
        // Achievements and the closed state use the full height, for which the shift below comes
        // to zero.
        float height = shown == GameServicesView.Leaderboard ? leaderboardHeight : fullScale.Y;
        back.LocalScale = fullScale with { Y = height };
        // Raises the centre by half the height lost, so the upper edge stays under the title: a
        // sheet of 14 cut to 8 moves up by 3, and its top is still 7 above the old centre.
        back.Position = fullPosition with { Y = fullPosition.Y + (fullScale.Y - height) / 2 };
        if (shown == GameServicesView.Leaderboard)
        {
            ShowLeaderboard(services);
        }
        else if (shown == GameServicesView.Achievements)
        {
            ShowAchievements(services);
        }
    }

    /// <summary>
    /// A null entry means there is no score to show, and gives a dash for the rank. Otherwise the
    /// rank is 1, as the board holds only this profile's row.
    /// </summary>
    private void ShowLeaderboard(LocalGameServices services)
    {
        title.Text = "TOP WINNERS";
        var entry = services.LeaderboardEntry(AchievementIds.leaderboard_top_winners);
        subtitle.Text = services.IsSignedIn ? "Matches won, on this profile" : "Not signed in: wins are posted once you are";
        boardRank.Text = entry == null ? "-" : "1";
        // the row is this profile's own: it goes by the player's name now, whatever it was called when the score was posted
        boardName.Text = LocalGameServices.PlayerName;
        boardScore.Text = entry == null ? "no score yet" : entry.Value.Score.ToString(CultureInfo.InvariantCulture) + " wins";
    }

    /// <summary>
    /// Fills the rows and counts the unlocked ones in the same pass, so the subtitle's total agrees
    /// with the rows.
    /// </summary>
    private void ShowAchievements(LocalGameServices services)
    {
        title.Text = "ACHIEVEMENTS";
        int unlocked = 0;
        for (int i = 0; i < AchievementIds.All.Count; i++)
        {
            var achievement = AchievementIds.All[i];
            bool done = services.IsUnlocked(achievement.Id);
            unlocked += done ? 1 : 0;
            Icon(marks[i], achievement);
            // a locked item is shown in shadow; an earned one in its colours, ringed in gold
            marks[i].Material.Color = done ? Color.White : GameStyle.Locked;
            rings[i].SetActive(done);
            // Without a loaded catalogue there is no item name to ask for, so the row falls back
            // to the name of the purchase key, such as "shopBall-6".
            titles[i].Text = GameCatalogue.IsLoaded ? achievement.Title(GameCatalogue.Current) : achievement.Purchase.Name;
            states[i].Text = done ? "Unlocked" : "Locked";
            states[i].Color = done ? GameStyle.Gold : GameStyle.Muted;
        }
        // Has to come after the loop, because the common size depends on all the titles being in
        // place.
        OneTitleSize();
        subtitle.Text = unlocked.ToString(CultureInfo.InvariantCulture) + " of " + AchievementIds.All.Count.ToString(CultureInfo.InvariantCulture) + " unlocked";
    }

    /// <summary>The item's own picture, in its shape: round for a ball or a team, a pitch wide.</summary>
    private static void Icon(MeshRenderer mark, Achievement achievement)
    {
        // The picture is null when no catalogue is loaded, when it is too small for the index, or
        // when the item has no picture; the mark is then a plain disc.
        var picture = GameCatalogue.IsLoaded ? achievement.Picture(GameCatalogue.Current) : null;
        mark.Material.MainTexture = picture;
        mark.Mesh = achievement.Round || picture == null ? MeshKind.Disc : MeshKind.RoundedQuad;
        var scale = mark.Transform.LocalScale;
        // The height is worked out from the width, not from the present height, so repeated calls
        // do not flatten the icon further. A pitch with a width of 1.6 gets a height of 1.6 × 9/16
        // = 0.9.
        mark.Transform.LocalScale = new Vector3(scale.X, scale.X * (picture == null ? 1 : achievement.Aspect), scale.Z);
    }

    /// <summary>
    /// Every title in the size of the one that needs the smallest to fit, so a long name does not
    /// set its row apart from the others.
    /// </summary>
    private void OneTitleSize()
    {
        // The labels are in the same order as the titles, which the pairing in the next step
        // relies on.
        var labels = titles.Select(t => t.GetComponent<UiLabel>()!).ToList();
        // Each title is measured from titleSize, not from its last size, so the titles can grow
        // again when shorter names replace long ones. If nine fit at 0.6 and one only at 0.45, all
        // get 0.45. Min throws on an empty sequence, so there must be at least one title.
        float size = titles.Zip(labels).Min(p => TextFit.Fit(TextMetrics.Current, p.First.Text, p.Second.Box, titleSize, p.Second.MinSize, p.Second.LineSpacing).Size);
        foreach (var label in labels)
        {
            // The wanted size has to be set before Refit, which then lays the text out with it.
            label.WantedSize = size;
            label.Refit();
        }
    }
}
