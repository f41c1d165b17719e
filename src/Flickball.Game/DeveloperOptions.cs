namespace Flickball.Game;

/// <summary>
/// What a run started for testing may do that a player's may not: the testing keys of the
/// tournament screen, which win or lose a round without playing it. Off unless the run asks.
/// </summary>
public static class DeveloperOptions
{
    /// <summary>The run was started with the developer option (<c>--dev</c>).</summary>
    public static bool Enabled { get; private set; }

    internal static void Use(bool enabled) => Enabled = enabled;
}
