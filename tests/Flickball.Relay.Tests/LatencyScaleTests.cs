/*
 * Checks the relay's latency scale and residence histogram for rounding: a reading may lie
 * slightly above the true time, never below it.
 */
using Flickball.Relay.Server;

namespace Flickball.Relay.Tests;

public class LatencyScaleTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(37)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(999)]
    [InlineData(4_700)]
    [InlineData(100_000)]
    [InlineData(1_000_000)]
    [InlineData(1_348_300)]
    [InlineData(90_000_000)]
    public void A_time_is_read_back_at_or_just_above_itself_far_past_a_second(long micros)
    {
        double read = LatencyScale.UpperMilliseconds(LatencyScale.Step(micros));
        double milliseconds = micros / 1000.0;
        // The allowance is 4 percent or 0.001 ms, whichever is larger, so 0 may read as up to
        // 0.001.
        Assert.InRange(read, milliseconds, Math.Max(milliseconds * 1.04, milliseconds + 0.001));
    }

    [Fact]
    public void Residence_percentiles_tell_a_second_from_a_tenth()
    {
        var histogram = new ResidenceHistogram();
        histogram.Add(0.5, 90);
        histogram.Add(150, 9);
        histogram.Add(1500, 1);
        Assert.InRange(histogram.Percentile(0.5), 0.5, 0.52);
        // Of 100 samples, the 91st to 99th are 150, so the 95th percentile lands there.
        Assert.InRange(histogram.Percentile(0.95), 150, 156);
        Assert.InRange(histogram.Percentile(1.0), 1500, 1560);
    }
}
