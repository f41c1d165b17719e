using System.Numerics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickball.Backend;

/// <summary>
/// The native window. The game is drawn into a fixed 1280×720 game view, which the window shows
/// as large as fits, letterboxed, whatever its size, in the mode, the place and with the sync the
/// game asks for.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private bool open;
    private bool drawnStraight;
    private Task<FontAtlas?>? fontAtlas;

    private RaylibWindow(int width, int height, string title, int targetFps, bool hidden)
    {
        // no multisampling: the game is drawn into a render texture, which it would not reach,
        // and on a software renderer it cost a third of the frame; soft edges come from the masks
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint;
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        // the font's letters are drawn on the processor while the window opens, which takes as long
        fontAtlas = Task.Run(FontAtlas.Paint);
        SetConfigFlags(flags);
        InitWindow(width, height, title);
        open = true;
        SetWindowMinSize(320, 180);
        ShowIcon();
        // Escape belongs to the game (pause, back), not to closing the window
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(targetFps);
        GameView = LoadRenderTexture(Screen.Width, Screen.Height);
        SetTextureFilter(GameView.Texture, TextureFilter.Bilinear);
    }

    /// <summary>The game's icon on the title bar and the task bar; a missing picture leaves the system's own.</summary>
    private static void ShowIcon()
    {
        var icon = LoadImage(AssetPaths.Full("icon/flickball.png"));
        if (icon.Width > 0)
        {
            SetWindowIcon(icon);
        }
        UnloadImage(icon);
    }

    /// <summary>The game's font painted while the window opened (null when it cannot be read), for the one renderer that takes it.</summary>
    internal FontAtlas? TakeFontAtlas()
    {
        var painted = fontAtlas?.GetAwaiter().GetResult() ?? FontAtlas.Paint();
        fontAtlas = null;
        return painted;
    }

    /// <summary>The 1280×720 picture the renderer draws into.</summary>
    public RenderTexture2D GameView { get; }

    /// <summary>Where the game view sits in the window, in window units (the mouse's units).</summary>
    public Letterbox Letterbox => Letterbox.Fit(GetScreenWidth(), GetScreenHeight());

    /// <summary>True once the person closed the window.</summary>
    public bool CloseRequested => WindowShouldClose();

    private static readonly Lazy<string?> displayProblem = new(FindDisplayProblem);

    /// <summary>
    /// Why a window cannot open here, or null when it can. Without a display, or on one that does
    /// not answer, raylib would end the process, so this is checked first (once: the display of a
    /// run does not change).
    /// </summary>
    public static string? DisplayProblem() => displayProblem.Value;

    private static string? FindDisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(x11) && !wayland)
        {
            return "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless to play without a window";
        }
        if (X11Display.Opens())
        {
            return null;
        }
        string why = string.IsNullOrEmpty(x11) ? "the window opens through X and DISPLAY is unset" : $"DISPLAY={x11} cannot be opened";
        return $"no display to open a window on ({why}); run with --headless to play without a window";
    }

    /// <summary>Opens the window, or returns null with the reason when there is no display.</summary>
    public static RaylibWindow? Open(int width, int height, string title, int targetFps, bool hidden, out string? problem)
    {
        problem = DisplayProblem();
        return problem == null ? new RaylibWindow(width, height, title, targetFps, hidden) : null;
    }

    /// <summary>Seconds the last frame took, cut to what the engine accepts (loading hitches are long).</summary>
    public static float FrameTime => Math.Clamp(GetFrameTime(), 0f, Time.MaxFrameTime);

    /// <summary>True in the frame F11, the window's own key for full screen, went down.</summary>
    public static bool FullScreenKeyPressed => IsKeyPressed(KeyboardKey.F11);

    /// <summary>The mode the window is in now.</summary>
    public static WindowMode Mode =>
        IsWindowFullscreen() ? WindowMode.FullScreen : IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless : WindowMode.Windowed;

    private static (int Width, int Height) sizeBeforeFullScreen = (Screen.Width, Screen.Height);

    /// <summary>Puts the window in <paramref name="mode"/>, by way of a window when it leaves the other full-screen mode.</summary>
    public static void Follow(WindowMode mode)
    {
        var now = Mode;
        if (now == mode)
        {
            return;
        }
        if (now == WindowMode.FullScreen)
        {
            ToggleFullscreen();
            // full screen left the window at the screen's size: it goes back to the size it had
            SetWindowSize(sizeBeforeFullScreen.Width, sizeBeforeFullScreen.Height);
        }
        else if (now == WindowMode.Borderless)
        {
            ToggleBorderlessWindowed();
        }
        if (mode == WindowMode.FullScreen)
        {
            // full screen takes the window's size as the screen's mode: at the screen's own size the
            // display keeps its resolution and the game fills it, instead of a corner of it where the
            // display cannot switch
            sizeBeforeFullScreen = (GetScreenWidth(), GetScreenHeight());
            int monitor = GetCurrentMonitor();
            SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            ToggleFullscreen();
        }
        else if (mode == WindowMode.Borderless)
        {
            // borderless keeps the desktop resolution; the letterbox does the scaling
            ToggleBorderlessWindowed();
        }
    }

    public static void FollowVSync(bool on)
    {
        if (IsWindowState(ConfigFlags.VSyncHint) == on)
        {
            return;
        }
        if (on)
        {
            SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>The window's top left corner on the desktop and its size, in screen units.</summary>
    public static (int X, int Y, int Width, int Height) Place
    {
        get
        {
            var at = GetWindowPosition();
            return ((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
        }
    }

    /// <summary>
    /// Gives the window <paramref name="width"/> × <paramref name="height"/> at <paramref name="place"/>;
    /// a place that would leave its middle off every screen (a screen since unplugged), or none, centres it on the first.
    /// </summary>
    public static void MoveTo(int width, int height, (int X, int Y)? place)
    {
        int monitors = GetMonitorCount();
        if (monitors == 0)
        {
            return;
        }
        var first = GetMonitorPosition(0);
        width = Math.Min(width, Math.Max(320, GetMonitorWidth(0)));
        height = Math.Min(height, Math.Max(180, GetMonitorHeight(0)));
        SetWindowSize(width, height);
        if (place is { } p && OnAScreen(p.X + width / 2, p.Y + height / 2, monitors))
        {
            SetWindowPosition(p.X, p.Y);
            return;
        }
        SetWindowPosition((int)first.X + (GetMonitorWidth(0) - width) / 2, (int)first.Y + (GetMonitorHeight(0) - height) / 2);
    }

    private static bool OnAScreen(int x, int y, int monitors)
    {
        for (int m = 0; m < monitors; m++)
        {
            var at = GetMonitorPosition(m);
            if (x >= at.X && y >= at.Y && x < at.X + GetMonitorWidth(m) && y < at.Y + GetMonitorHeight(m))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The display's own refresh rate, or 60 when it does not say.</summary>
    public static int DisplayRate => GetMonitorRefreshRate(GetCurrentMonitor()) is var r and > 0 ? r : 60;

    /// <summary>True when the window shows the view at exactly its own size, so the frame can be drawn straight into it.</summary>
    public static bool ShowsViewAsIs =>
        GetScreenWidth() == Screen.Width && GetScreenHeight() == Screen.Height && GetRenderWidth() == Screen.Width && GetRenderHeight() == Screen.Height;

    /// <summary>Starts drawing a frame: straight into the window when it allows, else (or when asked) into the game view.</summary>
    public void BeginView(bool intoGameView)
    {
        if (!intoGameView && ShowsViewAsIs)
        {
            // no copy of a whole 1280×720 picture each frame
            BeginDrawing();
            drawnStraight = true;
            return;
        }
        BeginTextureMode(GameView);
    }

    /// <summary>The framebuffer the frame is being drawn into: 0 for the window itself, else the game view's.</summary>
    public uint ViewFramebuffer => drawnStraight ? 0 : GameView.Id;

    public void EndView()
    {
        if (!drawnStraight)
        {
            EndTextureMode();
        }
    }

    /// <summary>Shows the frame (the game view letterboxed, unless it was drawn straight into the window) and waits for the next frame.</summary>
    public void Present()
    {
        if (drawnStraight)
        {
            drawnStraight = false;
            EndDrawing();
            return;
        }
        var box = Letterbox;
        BeginDrawing();
        ClearBackground(Color.Black);
        // the render texture is stored upside down, hence the negative source height
        var src = new Rectangle(0, 0, Screen.Width, -Screen.Height);
        DrawTexturePro(GameView.Texture, src, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Color.White);
        EndDrawing();
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        // a font painted for a renderer that never came
        fontAtlas?.GetAwaiter().GetResult()?.Dispose();
        fontAtlas = null;
        UnloadRenderTexture(GameView);
        CloseWindow();
        open = false;
    }
}
