/*
 * Checks where UiRect.Place and UiLayout put boxes in a 32 × 18 view, and how far UiStrip.Bounds
 * lets a strip scroll. No scene or frame is involved: each test passes in sizes and compares the
 * numbers that come back. Y grows upwards, so the view's top edge is at 9 and its bottom edge at
 * -9.
 */
using System.Numerics;
using Flickball.Engine.UI;

namespace Flickball.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    private static readonly UiRect View = new(new Vector2(0, 0), new Vector2(32, 18));

    /// <summary>
    /// 14 is 16 - 1 - 1, half the view less the margin and half the box; 7 is 9 - 1 - 1.
    /// </summary>
    [Theory]
    [InlineData(UiAnchor.TopLeft, -14, 7)]
    [InlineData(UiAnchor.Top, 0, 7)]
    [InlineData(UiAnchor.TopRight, 14, 7)]
    [InlineData(UiAnchor.Left, -14, 0)]
    [InlineData(UiAnchor.Centre, 0, 0)]
    [InlineData(UiAnchor.Right, 14, 0)]
    [InlineData(UiAnchor.BottomLeft, -14, -7)]
    [InlineData(UiAnchor.Bottom, 0, -7)]
    [InlineData(UiAnchor.BottomRight, 14, -7)]
    public void An_anchor_puts_a_box_at_its_corner_edge_or_centre_a_margin_inside(UiAnchor anchor, float x, float y)
    {
        // a 2 × 2 box, 1 in from each edge it touches
        var placed = View.Place(new Vector2(2, 2), anchor, margin: 1);
        Assert.Equal(new Vector2(x, y), placed.Centre);
        Assert.True(View.Encloses(placed));
        // The offset is added after anchoring and is not held inside the view: at Bottom it gives
        // y = -9, with half the box below the edge.
        Assert.Equal(new Vector2(x + 0.5f, y - 2), View.Place(new Vector2(2, 2), anchor, 1, new Vector2(0.5f, -2)).Centre);
    }

    [Fact]
    public void Rows_run_left_to_right_columns_top_to_bottom_and_grids_row_by_row_centred_with_spacing()
    {
        // Three items and two gaps span 14, so the centres step by 5 around 0.
        var row = UiLayout.Row(View, 3, new Vector2(4, 2), 1);
        Assert.Equal(new[] { -5f, 0f, 5f }, row.Select(r => r.Centre.X));
        Assert.All(row, r => Assert.Equal(0, r.Centre.Y));

        var column = UiLayout.Column(View, 3, new Vector2(4, 2), 0.5f, UiAnchor.Top, margin: 1);
        Assert.Equal(new[] { 7f, 4.5f, 2f }, column.Select(r => r.Centre.Y));

        // The block is 4 + 2 + 4 wide and 2 + 1 + 2 high, and fills x from 6 to 16 and y from -9
        // to -4.
        var grid = UiLayout.Grid(View, 2, 2, new Vector2(4, 2), new Vector2(2, 1), UiAnchor.BottomRight);
        Assert.Equal(new[] { new Vector2(8, -5), new Vector2(14, -5), new Vector2(8, -8), new Vector2(14, -8) }, grid.Select(r => r.Centre));
        Assert.All(grid, c => Assert.True(View.Encloses(c)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, -3.5f)]
    [InlineData(10, -30.5f)]
    public void A_strip_scrolls_from_its_first_item_to_its_last_and_not_at_all_when_all_fit(int count, float min)
    {
        // items 4 wide, 0.5 apart, 0.5 padding at each end, in a 15-wide window
        var (lo, hi) = UiStrip.Bounds(count, 4, 0.5f, 0.5f, 15);
        // Four items need 4 * 4 + 3 * 0.5 + 2 * 0.5 = 18.5, which is 3.5 more than the window;
        // three need 14, so they stay put.
        Assert.Equal(min, lo, 4);
        Assert.Equal(0, hi);
    }
}
