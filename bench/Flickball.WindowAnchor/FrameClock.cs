using System.Diagnostics;
using System.Globalization;

namespace Flickball.WindowAnchor;

/// <summary>
/// Processor time per frame, as the game's --fps prints it: the first frames load and warm up,
/// so counting starts at frame 30.
/// </summary>
internal sealed class FrameClock
{
    public const int WarmUpFrames = 30;

    private TimeSpan cpuFrom;
    private int frame;

    public void Tick()
    {
        frame++;
        if (frame == WarmUpFrames)
        {
            cpuFrom = Process.GetCurrentProcess().TotalProcessorTime;
        }
    }

    public string Report()
    {
        int measured = frame - WarmUpFrames;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuFrom).TotalMilliseconds;
        return string.Create(CultureInfo.InvariantCulture, $"cpu {cpu / measured:0.000} ms a frame over {measured} frames");
    }
}
