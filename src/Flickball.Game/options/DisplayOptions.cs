using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Engine.Timing;
using Flickball.Game.data;

namespace Flickball.Game.options;

/// <summary>
/// The window's mode, size and place, the frame rate and the vertical sync, from the saved
/// "WindowMode", "WindowWidth", "WindowHeight", "WindowX", "WindowY", "FrameRate" and "VSync" to
/// the engine, which the window host follows. A mode given on the command line holds for one run
/// and saves nothing.
/// </summary>
public static class DisplayOptions
{
    /// <summary>The frame rates offered, in the order the options step through them; 0 is the display's own.</summary>
    public static readonly int[] FrameRates = [60, 120, 144, 0];

    public static WindowMode SavedMode => (WindowMode)SavedKeys.WindowMode.GetInRange();

    /// <summary>The frame rate chosen; 0 is the display's own.</summary>
    public static int FrameRate => SavedKeys.FrameRate.GetInRange();

    public static bool VSync => SavedKeys.VSync.GetInRange() == 1;

    /// <summary>The saved choices to the engine, as every start does.</summary>
    public static void Apply()
    {
        Screen.Mode = SavedMode;
        Screen.VSync = VSync;
        Time.TargetFrameRate = FrameRate;
    }

    /// <summary>A mode for this run only (<c>--fullscreen</c>, <c>--windowed</c>); null keeps the saved one.</summary>
    public static void ForThisRun(WindowMode? mode)
    {
        if (mode is { } m)
        {
            Screen.Mode = m;
        }
    }

    public static void ChooseMode(WindowMode mode)
    {
        SavedKeys.WindowMode.SetInt((int)mode);
        Screen.Mode = mode;
    }

    public static void ChooseFrameRate(int rate)
    {
        SavedKeys.FrameRate.SetInt(rate);
        Time.TargetFrameRate = rate;
    }

    public static void ChooseVSync(bool on)
    {
        SavedKeys.VSync.SetInt(on ? 1 : 0);
        Screen.VSync = on;
    }

    /// <summary>The window's size and, when it was ever saved, its place (its top left corner on the desktop).</summary>
    public static (int Width, int Height, (int X, int Y)? Place) SavedWindow =>
        (SavedKeys.WindowWidth.GetInRange(), SavedKeys.WindowHeight.GetInRange(),
            SavedKeys.WindowX.HasValue && SavedKeys.WindowY.HasValue ? (SavedKeys.WindowX.GetInt(), SavedKeys.WindowY.GetInt()) : null);

    /// <summary>Keeps where a window stood and how large it was, for the next start; a size out of range keeps the last.</summary>
    public static void RememberWindow(int x, int y, int width, int height) => SavedSettings.InTransaction(() =>
    {
        SavedKeys.WindowX.SetInt(x);
        SavedKeys.WindowY.SetInt(y);
        if (SavedKeys.WindowWidth.InRange(width) && SavedKeys.WindowHeight.InRange(height))
        {
            SavedKeys.WindowWidth.SetInt(width);
            SavedKeys.WindowHeight.SetInt(height);
        }
    });

    /// <summary>The mode's name on the options screen.</summary>
    public static string Name(WindowMode mode) => mode switch
    {
        WindowMode.FullScreen => "FULL SCREEN",
        WindowMode.Borderless => "BORDERLESS",
        _ => "WINDOWED",
    };

    public static string RateName(int rate) => rate == 0 ? "DISPLAY'S OWN" : rate.ToString(System.Globalization.CultureInfo.InvariantCulture) + " A SECOND";
}
