using System.Numerics;

namespace Flickball.Engine.UI;

/// <summary>
/// Rows, columns and grids: equal cells with spacing, the whole group placed in a box by an
/// anchor. Rows run left to right, columns top to bottom, grids row by row.
/// </summary>
public static class UiLayout
{
    public static UiRect[] Row(UiRect box, int count, Vector2 cell, float spacing, UiAnchor anchor = UiAnchor.Centre, float margin = 0, Vector2 shift = default) =>
        Grid(box, count, 1, cell, new Vector2(spacing, 0), anchor, margin, shift);

    public static UiRect[] Column(UiRect box, int count, Vector2 cell, float spacing, UiAnchor anchor = UiAnchor.Centre, float margin = 0, Vector2 shift = default) =>
        Grid(box, 1, count, cell, new Vector2(0, spacing), anchor, margin, shift);

    public static UiRect[] Grid(UiRect box, int columns, int rows, Vector2 cell, Vector2 spacing, UiAnchor anchor = UiAnchor.Centre, float margin = 0, Vector2 shift = default)
    {
        var whole = new Vector2(columns * cell.X + (columns - 1) * spacing.X, rows * cell.Y + (rows - 1) * spacing.Y);
        var area = box.Place(whole, anchor, margin, shift);
        var cells = new UiRect[columns * rows];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                float x = area.Left + cell.X / 2 + c * (cell.X + spacing.X);
                float y = area.Top - cell.Y / 2 - r * (cell.Y + spacing.Y);
                cells[r * columns + c] = new UiRect(new Vector2(x, y), cell);
            }
        }
        return cells;
    }
}
