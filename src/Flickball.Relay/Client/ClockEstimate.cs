namespace Flickball.Relay.Client;

/// <summary>
/// The relay's clock as seen from here. Each sample is a request sent at local time a, answered
/// with server time s and received at local time b: the round trip is b − a and the server read
/// its clock about half way, so offset = s + (b − a) / 2 − b. The sample with the shortest round
/// trip of the last few is the least disturbed by queues, and gives the offset.
/// </summary>
public sealed class ClockEstimate
{
    private const int Kept = 8;
    private readonly (double RoundTrip, double Offset)[] samples = new (double, double)[Kept];
    private int count;
    private int next;

    public bool HasSample => count > 0;

    /// <summary>Server time minus local time, in seconds.</summary>
    public double Offset { get; private set; }

    /// <summary>The round trip, smoothed over recent samples, in seconds.</summary>
    public double RoundTrip { get; private set; }

    public int Samples => count;

    public void Add(double sentAt, double serverTime, double receivedAt)
    {
        double roundTrip = receivedAt - sentAt;
        if (roundTrip < 0 || double.IsNaN(serverTime) || double.IsInfinity(serverTime))
        {
            return;
        }
        samples[next] = (roundTrip, serverTime + roundTrip / 2 - receivedAt);
        next = (next + 1) % Kept;
        count = Math.Min(count + 1, Kept);
        var best = samples[0];
        for (int n = 1; n < count; n++)
        {
            if (samples[n].RoundTrip < best.RoundTrip)
            {
                best = samples[n];
            }
        }
        Offset = best.Offset;
        RoundTrip = count == 1 ? roundTrip : RoundTrip * 0.875 + roundTrip * 0.125;
    }

    public void Reset()
    {
        count = 0;
        next = 0;
        Offset = 0;
        RoundTrip = 0;
    }
}
