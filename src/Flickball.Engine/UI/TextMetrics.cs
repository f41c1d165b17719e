using Flickball.Engine.Hosting;

namespace Flickball.Engine.UI;

/// <summary>The current game's text measure: the window installs the real font's before the first scene.</summary>
public static class TextMetrics
{
    public static ITextMeasure Current => GameHost.Current.TextMeasure;

    public static void Use(ITextMeasure? measure) => GameHost.Current.TextMeasure = measure ?? ApproxTextMeasure.Instance;
}
