using Flickball.Engine.Hosting;

namespace Flickball.Engine.Timing;

/// <summary>
/// The device's calendar clock (date and time of day), apart from the game's frame clocks.
/// Tests put a clock of their own in its place, so waiting periods can be crossed at once.
/// </summary>
public static class WallClock
{
    /// <summary>The local time with its offset from UTC.</summary>
    public static DateTimeOffset Now => GameHost.Current.Calendar();

    public static DateTime UtcNow => Now.UtcDateTime;

    public static void Use(Func<DateTimeOffset> clock) => GameHost.Current.Calendar = clock;

    /// <summary>Back to the device's own clock.</summary>
    public static void UseSystem() => GameHost.Current.Calendar = GameHost.SystemCalendar;
}
