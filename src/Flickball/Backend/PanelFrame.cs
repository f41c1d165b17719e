namespace Flickball.Backend;

/// <summary>
/// How a panel's picture is laid in nine parts: the outer eighth of the picture on each side is
/// its frame, drawn at one scale across and down (the scale that fits the picture to the panel's
/// shorter side), so the corners stay round on a wide or a tall panel and the rim keeps one width
/// all round; only the parts between them stretch.
/// </summary>
public readonly record struct PanelFrame(float Scale, int BorderX, int BorderY)
{
    public const int Share = 8;

    /// <param name="pictureWidth">the picture's width in pixels</param>
    /// <param name="pictureHeight">the picture's height in pixels</param>
    /// <param name="width">the panel's width on the screen</param>
    /// <param name="height">the panel's height on the screen</param>
    public static PanelFrame Of(int pictureWidth, int pictureHeight, float width, float height) =>
        new(MathF.Min(width / pictureWidth, height / pictureHeight), pictureWidth / Share, pictureHeight / Share);

    /// <summary>The frame's width across and its height down on the screen.</summary>
    public (float Across, float Down) OnScreen => (BorderX * Scale, BorderY * Scale);
}
