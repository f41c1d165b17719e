using System.Numerics;
using Flickball.Engine.UI;

namespace Flickball.Engine.Tests.UI;

public sealed class TextFitTests
{
    private static readonly ITextMeasure Measure = new ApproxTextMeasure();

    [Theory]
    // fits as wanted
    [InlineData("DONE", 6, 2, 1, 1, 0)]
    // too wide: shrinks on one line while it stays above the floor
    [InlineData("CHANGE FORMATION", 10, 2, 1.2, 0.9, 0)]
    // shrinking would pass the floor: wraps at the spaces instead, here at the wanted size
    [InlineData("The match could not be finished because the other side left", 12, 4, 0.8, 0.8, 3)]
    [InlineData("The match could not be finished because the other side left", 12, 2, 0.8, 0.5, 2)]
    // a single word too long for the floor shrinks further rather than run past the box
    [InlineData("SUPERCALIFRAGILISTIC", 4, 2, 1, 0.1, 0)]
    public void Text_keeps_its_size_shrinks_or_wraps_to_stay_inside_its_box(string text, float w, float h, float wanted, float expectedSize, int expectedLines)
    {
        var fit = TextFit.Fit(Measure, text, new Vector2(w, h), wanted, wanted * 0.7f, 1.15f);
        if (expectedLines == 0)
        {
            Assert.Null(fit.Lines);
            Assert.InRange(Measure.Width(text, fit.Size), 0, w);
        }
        else
        {
            Assert.NotNull(fit.Lines);
            Assert.True(fit.Lines.Count >= 2, "wrapped into lines");
            Assert.Equal(text, string.Join(" ", fit.Lines));
            Assert.All(fit.Lines, l => Assert.InRange(Measure.Width(l, fit.Size), 0, w));
            Assert.InRange(TextFit.Height(fit.Lines.Count, fit.Size, 1.15f), 0, h);
        }
        Assert.InRange(fit.Size, 0, h);
        if (expectedSize >= wanted)
        {
            Assert.Equal(wanted, fit.Size);
        }
        else
        {
            Assert.True(fit.Size < wanted, $"size {fit.Size} below the wanted {wanted}");
            Assert.True(fit.Size >= expectedSize * 0.5f, $"size {fit.Size} not shrunk needlessly");
        }
    }

    [Fact]
    public void The_approximate_measure_is_linear_in_size_and_wider_for_wide_letters()
    {
        Assert.Equal(2 * Measure.Width("Player 1", 1), Measure.Width("Player 1", 2), 4);
        Assert.True(Measure.Width("MMMM", 1) > Measure.Width("iiii", 1) * 2);
        Assert.Equal(0, Measure.Width("", 1));
    }
}
