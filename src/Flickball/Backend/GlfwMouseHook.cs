using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Flickball.Backend;

/// <summary>
/// Hears every press and release of the left mouse button as the window library reports it.
/// The drawing library keeps only the button's state, so a click pressed and released between
/// two frames (a quick click, a touchpad tap) leaves no trace there. Its window library is built
/// into it and not exported, so the hook finds the library's callback setter in the file's
/// symbol table, puts itself in front of the drawing library's own callback and passes every
/// event on to it. Where the setter cannot be found and checked the hook stays off and the
/// button is read from its state as before.
/// </summary>
public static class GlfwMouseHook
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly Queue<(bool Down, Vector2 Position)> events = new();
    // held here so the collector never frees the callback the window library calls
    private static MouseButtonCallback? hook;
    private static MouseButtonCallback? chained;
    private static IntPtr hookedWindow;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MouseButtonCallback(IntPtr window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetMouseButtonCallback(IntPtr window, IntPtr callback);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetHandle();

    /// <summary>Puts the hook in place for the open window; false (and nothing changed) where it cannot.</summary>
    public static bool TryInstall()
    {
        if (!OperatingSystem.IsLinux() || LoadedLibrary() is not var (path, loadAddress))
        {
            return false;
        }
        Dictionary<string, long?> symbols;
        IntPtr library;
        try
        {
            symbols = ElfSymbols.Find(File.ReadAllBytes(path), "glfwSetMouseButtonCallback", "MouseButtonCallback", "GetWindowHandle");
            library = NativeLibrary.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or ArgumentOutOfRangeException)
        {
            return false;
        }
        if (symbols["glfwSetMouseButtonCallback"] is not long setterAt || symbols["MouseButtonCallback"] is not long ownAt
            || symbols["GetWindowHandle"] is not long handleAt
            || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out var exported) || exported != loadAddress + (nint)handleAt)
        {
            // not the file that is loaded, or not laid out as expected
            return false;
        }
        var window = Marshal.GetDelegateForFunctionPointer<GetHandle>(exported)();
        if (window == IntPtr.Zero)
        {
            return false;
        }
        if (window == hookedWindow)
        {
            return true;
        }
        var setter = Marshal.GetDelegateForFunctionPointer<SetMouseButtonCallback>(loadAddress + (nint)setterAt);
        var mine = new MouseButtonCallback(OnMouseButton);
        var previous = setter(window, Marshal.GetFunctionPointerForDelegate(mine));
        if (previous != loadAddress + (nint)ownAt)
        {
            // whatever was there is not the drawing library's callback: put it back and keep out
            setter(window, previous);
            return false;
        }
        chained = Marshal.GetDelegateForFunctionPointer<MouseButtonCallback>(previous);
        hook = mine;
        hookedWindow = window;
        events.Clear();
        return true;
    }

    /// <summary>Hands over the presses (true) and releases (false) heard since the last call, oldest first, with the pointer in window units.</summary>
    public static bool TryTake(out bool down, out Vector2 position)
    {
        if (events.TryDequeue(out var e))
        {
            (down, position) = e;
            return true;
        }
        (down, position) = (false, default);
        return false;
    }

    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        chained!(window, button, action, mods);
        if (button == LeftButton && action is Press or Release)
        {
            events.Enqueue((action == Press, GetMousePosition()));
        }
    }

    /// <summary>The drawing library's file and the address it is loaded at, from this process's memory map.</summary>
    private static (string Path, nint LoadAddress)? LoadedLibrary()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // address-range permissions offset device inode path
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 6 && parts[5].EndsWith("/libraylib.so", StringComparison.Ordinal) && parts[2].All(c => c == '0'))
                {
                    var start = parts[0][..parts[0].IndexOf('-')];
                    return (parts[5], (nint)long.Parse(start, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return null;
    }
}
