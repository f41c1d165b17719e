/*
 * Drags and taps a strip of eight buttons and checks its offset, its bounds and which items act.
 * WithStrip builds the strip inside a UiWorld and binds a release action for each item, which
 * writes the item's name to the journal. Offset 0 shows the first item, and scrolling towards the
 * last makes it negative.
 */
using System.Numerics;
using Flickball.Engine.UI;

namespace Flickball.Engine.Tests.UI;

public sealed class UiStripTests
{
    private const int Count = 8;

    /// <summary>A strip 15 wide at the bottom of the view with eight buttons 4 wide.</summary>
    private static UiWorld WithStrip(out UiStrip strip)
    {
        // A lambda cannot capture an out parameter, so the strip passes through this local.
        UiStrip? built = null;
        var ui = new UiWorld(hud =>
        {
            var items = hud.At(new Vector2(15, 3), UiAnchor.Bottom, 1).Strip(new StripDef("Strip", Count), out built);
            for (int i = 0; i < items.Length; i++)
            {
                items[i].Button(new ButtonDef("Item" + i) { Text = "ITEM " + i, Size = new Vector2(4, 2.5f) });
            }
        });
        for (int i = 0; i < Count; i++)
        {
            // The lambdas would share the loop variable and all log "Item8"; the copy keeps each
            // its own number.
            int n = i;
            new UiActions().OnRelease("Item" + i, () => ui.Journal.Add("Item" + n)).Bind(ui.Scene);
        }
        strip = built!;
        return ui;
    }

    private static string[] Items(UiWorld ui) => ui.Journal.Where(e => e.StartsWith("Item", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Dragging_scrolls_the_strip_between_its_bounds_and_a_drag_that_starts_on_an_item_does_not_tap_it()
    {
        using var ui = WithStrip(out var strip);
        var (min, _) = strip.CurrentBounds;
        // The content is 36.5 wide (padding 1, eight items, seven gaps), so the bound is 15 - 36.5
        // = -21.5.
        Assert.Equal(15 - (1 + 8 * 4 + 7 * 0.5f), min, 4);
        var item = ui.Object("Item1").Transform.Position;

        ui.Press(item.X, item.Y);
        ui.Move(item.X - 5, item.Y);
        Assert.Equal(-5, strip.Offset, 3);
        ui.Move(item.X - 100, item.Y);
        Assert.Equal(min, strip.Offset, 3);
        ui.Move(item.X + 100, item.Y);
        Assert.Equal(0, strip.Offset, 3);
        // The offset follows the distance from the press point. Were it added up from the last
        // clamped offset, going from +100 to -3 would run into the lower bound.
        ui.Move(item.X - 3, item.Y);
        ui.Release();
        Assert.Equal(-3, strip.Offset, 3);
        Assert.DoesNotContain("Item1", ui.Journal);
        Assert.Equal(item.X - 3, ui.Object("Item1").Transform.Position.X, 3);
    }

    [Fact]
    public void A_tap_on_an_item_acts_and_an_item_scrolled_out_of_the_window_takes_no_touch()
    {
        using var ui = WithStrip(out var strip);
        ui.Tap("Item2");
        Assert.Equal(["Item2"], Items(ui));

        // the last item lies past the window's right edge until the strip is scrolled to it
        ui.Journal.Clear();
        ui.Tap("Item7");
        Assert.Empty(Items(ui));
        // Negative infinity is clamped to the lower bound, and the items move at once: Tap reads
        // Item7's position before running a frame, and finds it at 26.5 - 21.5 = 5, within the
        // window's right edge at 7.5.
        strip.ScrollTo(float.NegativeInfinity);
        ui.Tap("Item7");
        Assert.Equal(["Item7"], Items(ui));
    }

    [Theory]
    [InlineData(8, -28)]
    [InlineData(30, -182)]
    [InlineData(4, 0)]
    [InlineData(2, 0)]
    public void A_strip_with_its_own_rule_scrolls_from_0_down_to_the_rule_of_its_count_and_never_above_0(int count, float least)
    {
        using var ui = WithStrip(out var strip);
        // Count feeds the bounds without adding buttons: 30 gives 28 - 210 = -182 though only
        // eight exist, and 2 gives 14, which is held to 0.
        strip.Count = count;
        strip.LowerBound = n => 28 - 7 * n;
        Assert.Equal((least, 0f), strip.CurrentBounds);
        var item = ui.Object("Item1").Transform.Position;
        ui.Press(item.X, item.Y);
        ui.Move(item.X - 1000, item.Y);
        Assert.Equal(least, strip.Offset, 3);
        ui.Move(item.X + 1000, item.Y);
        ui.Release();
        Assert.Equal(0, strip.Offset, 3);
    }
}
