namespace Flickball.Pictures;

/// <summary>What the command line chose: where the pictures go, how many scripts play at once, time limits and relay ports.</summary>
public sealed class Settings
{
    private int relayPort;

    public required string OutFolder { get; init; }

    public required int Jobs { get; init; }

    public required TimeSpan Timeout { get; init; }

    /// <summary>The first relay's port; 0 lets the system choose each one.</summary>
    public required int RelayPort
    {
        get => relayPort;
        init => relayPort = value;
    }

    /// <summary>The port for the next pair's relay: the given one and those after it, or 0.</summary>
    public int NextRelayPort()
    {
        if (relayPort == 0)
        {
            return 0;
        }
        return Interlocked.Increment(ref relayPort) - 1;
    }
}
