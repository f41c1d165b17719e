using System.Runtime.InteropServices;

namespace Flickball.Backend;

/// <summary>
/// Whether the X display the window would open on answers. The drawing library opens its window
/// only through X and, when the display does not answer, goes on to start graphics that are not
/// there and ends the process; so the display is tried first, as the library would try it.
/// </summary>
internal static class X11Display
{
    /// <summary>True when the display named by DISPLAY opens; it is closed again at once.</summary>
    public static unsafe bool Opens()
    {
        // left loaded: the window library loads the same file next
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib)
            || !NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var close))
        {
            return false;
        }
        var display = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return false;
        }
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(display);
        return true;
    }
}
