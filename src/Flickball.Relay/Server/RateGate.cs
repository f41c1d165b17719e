namespace Flickball.Relay.Server;

/// <summary>A token bucket: <c>rate</c> messages a second on average, <c>burst</c> at once.</summary>
internal sealed class RateGate(double rate, int burst)
{
    private double tokens = burst;
    private double lastSeconds = double.NaN;

    /// <summary>Takes one message's token at <paramref name="nowSeconds"/>; false when there is none.</summary>
    public bool TryPass(double nowSeconds)
    {
        if (!double.IsNaN(lastSeconds))
        {
            tokens = Math.Min(burst, tokens + (nowSeconds - lastSeconds) * rate);
        }
        lastSeconds = nowSeconds;
        if (tokens < 1)
        {
            return false;
        }
        tokens -= 1;
        return true;
    }
}
