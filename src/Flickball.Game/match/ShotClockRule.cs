namespace Flickball.Game.match;

/// <summary>How long a side has for its flick: its team's time, twice that, or as long as it likes.</summary>
public enum ShotClockRule
{
    TeamTime = 0,
    Relaxed = 1,
    Off = 2,
}

/// <summary>The clock rules' names and what each does to a team's time.</summary>
public static class ShotClockRules
{
    public static IReadOnlyList<ShotClockRule> All { get; } = [ShotClockRule.TeamTime, ShotClockRule.Relaxed, ShotClockRule.Off];

    /// <summary>The rule a saved number names; anything else is the team's time.</summary>
    public static ShotClockRule FromSaved(int saved) => saved is >= 0 and <= 2 ? (ShotClockRule)saved : ShotClockRule.TeamTime;

    /// <summary>"TEAM TIME", "RELAXED", "OFF", as the set-up shows it.</summary>
    public static string Title(ShotClockRule rule) => rule switch
    {
        ShotClockRule.Relaxed => "RELAXED",
        ShotClockRule.Off => "OFF",
        _ => "TEAM TIME",
    };

    /// <summary>A side's seconds for its flick under <paramref name="rule"/>; the clock that is off keeps the team's time on its bar, never draining.</summary>
    public static float Length(ShotClockRule rule, float teamTime) => rule == ShotClockRule.Relaxed ? teamTime * 2 : teamTime;
}
