/*
 * Passes static calls on to the loop of the game that GameHost.Current returns at that moment. It
 * stores nothing itself: each access looks the host up again, so the same call made under another
 * current host acts on another loop. Input, renderer and pacer may be null, and setting one
 * changes only that loop.
 */
using Flickball.Engine.Hosting;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;

namespace Flickball.Engine;

/// <summary>The current game's frame loop: see <see cref="GameLoop"/>.</summary>
public static class Runtime
{
    public static IInputSource? Input
    {
        get => GameHost.Current.Loop.Input;
        set => GameHost.Current.Loop.Input = value;
    }

    public static IRenderer? Renderer
    {
        get => GameHost.Current.Loop.Renderer;
        set => GameHost.Current.Loop.Renderer = value;
    }

    /// <inheritdoc cref="GameLoop.Faults"/>
    public static IReadOnlyList<Exception> Faults => GameHost.Current.Loop.Faults;

    /// <inheritdoc cref="GameLoop.QuitRequested"/>
    public static bool QuitRequested => GameHost.Current.Loop.QuitRequested;

    public static void Quit() => GameHost.Current.Loop.Quit();

    /// <inheritdoc cref="GameLoop.Pacer"/>
    public static IFramePacer? Pacer
    {
        get => GameHost.Current.Loop.Pacer;
        set => GameHost.Current.Loop.Pacer = value;
    }

    /// <inheritdoc cref="GameLoop.FrameBegins"/>
    public static event Action? FrameBegins
    {
        // The handler joins the loop current at subscription, so remove it under the same host;
        // otherwise the removal reaches a different loop and leaves it attached.
        add => GameHost.Current.Loop.FrameBegins += value;
        remove => GameHost.Current.Loop.FrameBegins -= value;
    }

    /// <inheritdoc cref="GameLoop.Start"/>
    public static Scene Start(string sceneName) => GameHost.Current.Loop.Start(sceneName);

    internal static void ReportFault(Exception e) => GameHost.Current.Loop.ReportFault(e);

    /// <inheritdoc cref="GameLoop.Frame"/>
    public static void Frame(float frameTime) => GameHost.Current.Loop.Frame(frameTime);
}
