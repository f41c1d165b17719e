namespace Flickball.Engine.UI;

/// <summary>The text measure of this run: the window installs the real font's before the first scene.</summary>
public static class TextMetrics
{
    private static readonly ITextMeasure approximate = new ApproxTextMeasure();

    public static ITextMeasure Current { get; private set; } = approximate;

    public static void Use(ITextMeasure? measure) => Current = measure ?? approximate;
}
