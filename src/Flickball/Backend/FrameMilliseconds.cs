namespace Flickball.Backend;

/// <summary>
/// The window's frame times in whole milliseconds, what is left over carried into the next frame:
/// the game keeps to the clock, and a match's record of its frames stays a few kilobytes.
/// </summary>
public sealed class FrameMilliseconds
{
    private double carried;

    public float Next(float seconds)
    {
        double total = seconds + carried;
        double whole = Math.Floor(total * 1000) / 1000;
        carried = total - whole;
        return (float)whole;
    }
}
