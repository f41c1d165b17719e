namespace Flickball.Game.play;

/// <summary>How well the computer plays: Easy misses and flicks softly, Normal aims at the ball, Hard tries its flicks out first.</summary>
public enum ComputerLevel
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}

/// <summary>The levels' names on screen, on the command line and in the saved "ComputerLevel".</summary>
public static class ComputerLevels
{
    public static IReadOnlyList<ComputerLevel> All { get; } = [ComputerLevel.Easy, ComputerLevel.Normal, ComputerLevel.Hard];

    /// <summary>The level a saved number names; anything else is Normal, the game's own computer.</summary>
    public static ComputerLevel FromSaved(int saved) => saved is >= 0 and <= 2 ? (ComputerLevel)saved : ComputerLevel.Normal;

    /// <summary>"EASY", "NORMAL", "HARD", as the set-up and the match strip show it.</summary>
    public static string Title(ComputerLevel level) => level.ToString().ToUpperInvariant();

    /// <summary>"easy", "normal" or "hard" (any case); false for anything else.</summary>
    public static bool TryParse(string text, out ComputerLevel level)
    {
        foreach (var l in All)
        {
            if (string.Equals(l.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                level = l;
                return true;
            }
        }
        level = ComputerLevel.Normal;
        return false;
    }
}
