using Raylib_cs;

namespace Flickball.Pictures;

/// <summary>
/// A picture of two windows at once: two shots at half their size beside each other, with a thin
/// dark gap, as two copies of the game look on one desk.
/// </summary>
public sealed record SideBySide(string Picture, string Left, string Right)
{
    private const int Gap = 10;
    private static readonly Color Desk = new(12, 16, 14, 255);

    public static readonly IReadOnlyList<SideBySide> All =
    [
        new("online-both.png", "online-master.png", "online-guest.png"),
        new("online-summaries.png", "parts/online-summary-master.png", "parts/online-summary-guest.png"),
    ];

    /// <summary>Writes the picture from its two shots in <paramref name="staging"/> to <paramref name="outFolder"/>.</summary>
    public void Make(string staging, string outFolder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var left = Load(Path.Combine(staging, Left));
        var right = Load(Path.Combine(staging, Right));
        int w = left.Width / 2, h = left.Height / 2;
        var canvas = Raylib.GenImageColor(w * 2 + Gap, h, Desk);
        Raylib.ImageDraw(ref canvas, left, new Rectangle(0, 0, left.Width, left.Height), new Rectangle(0, 0, w, h), Color.White);
        Raylib.ImageDraw(ref canvas, right, new Rectangle(0, 0, right.Width, right.Height), new Rectangle(w + Gap, 0, w, h), Color.White);
        string to = Path.Combine(outFolder, Picture);
        bool written = Raylib.ExportImage(canvas, to);
        Raylib.UnloadImage(left);
        Raylib.UnloadImage(right);
        Raylib.UnloadImage(canvas);
        if (!written)
        {
            throw new PictureFailure($"{Picture} could not be written to {to}");
        }
    }

    private unsafe Image Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null)
        {
            throw new PictureFailure($"{Picture}: its part {Path.GetFileName(path)} cannot be read");
        }
        return image;
    }
}
