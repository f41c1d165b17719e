using Flickball.Hosting;
using Flickball.Scripting;

namespace Flickball.Backend;

public static class WindowHost
{
    public static bool DisplayAvailable(out string why)
    {
        why = "No display: DISPLAY is not set.";
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    }

    public static int Run(HostOptions options, ScriptRunner? script) => 1;
}
