using Flickball.Engine.Hosting;

namespace Flickball.Game;

/// <summary>
/// What a run started for testing may do that a player's may not: the testing keys of the
/// tournament screen, which win or lose a round without playing it. Off unless the run asks.
/// </summary>
public static class DeveloperOptions
{
    /// <summary>The run was started with the developer option (<c>--dev</c>).</summary>
    public static bool Enabled => GameHost.Current.Slot<Options>().enabled;

    internal static void Use(bool enabled) => GameHost.Current.Slot<Options>().enabled = enabled;

    /// <summary>One game's options.</summary>
    private sealed class Options
    {
        public bool enabled;
    }
}
