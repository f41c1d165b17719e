using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;

namespace Flickball.Engine.Hosting;

/// <summary>
/// One game: its frame loop, scenes, clocks, input, sound, log, random source and saved
/// settings, and a slot for each of the game's own per-game objects. The window, the headless
/// host, the sim, every test and every benchmark make their own, so two games can play side by
/// side in one process.
/// </summary>
/// <remarks>
/// The engine's static classes (<see cref="Time"/>, <see cref="Log"/>, <see cref="SceneManager"/>,
/// ...) speak for the current game. That is the game whose frame runs on this thread, else the
/// one made current in this flow of work (it follows into the tasks and threads the game starts,
/// such as the network's), else one made on first use for this flow of work: so each test, which
/// runs in a flow of its own, plays in a game of its own without asking.
/// </remarks>
public sealed class GameHost : IDisposable
{
    private static readonly AsyncLocal<GameHost?> ambient = new();

    // read first, and cheaply, by the many static calls a frame makes
    [ThreadStatic]
    private static GameHost? framing;

    private static int slotKinds;
    private readonly Lock slotLock = new();
    private object?[] slots = new object?[16];

    public GameHost()
    {
        Loop = new GameLoop(this);
        Scenes = new SceneSet(this);
    }

    /// <summary>The game the engine's static classes speak for here.</summary>
    public static GameHost Current
    {
        get => framing ?? ambient.Value ?? (ambient.Value = new GameHost());
        set => ambient.Value = value;
    }

    public GameLoop Loop { get; }

    public SceneSet Scenes { get; }

    public GameClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public SoundOutput Sound { get; } = new();

    public LogBook Log { get; } = new();

    public RandomSource Random { get; } = new();

    public SettingsHolder Settings { get; } = new();

    /// <summary>How this game measures text: the window's font, or an estimate when headless.</summary>
    public ITextMeasure TextMeasure { get; set; } = ApproxTextMeasure.Instance;

    /// <summary>The device's screen in pixels, which the window host keeps up to date; headless it is the game view.</summary>
    public int WindowWidth { get; set; } = Screen.Width;

    public int WindowHeight { get; set; } = Screen.Height;

    /// <summary>The window mode the game asks for; the window host follows it within a frame. Headless it is only kept.</summary>
    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;

    /// <summary>True: frames wait for the display's refresh.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>The calendar clock this game reads: the device's, or a test's own.</summary>
    public Func<DateTimeOffset> Calendar { get; set; } = SystemCalendar;

    internal static DateTimeOffset SystemCalendar() => DateTimeOffset.Now;

    /// <summary>This game's one <typeparamref name="T"/>, made on first use: where the game keeps what lives as long as the game does.</summary>
    public T Slot<T>()
        where T : class, new()
    {
        int index = SlotIndex<T>.Value;
        var held = slots;
        if (index < held.Length && held[index] is T value)
        {
            return value;
        }
        lock (slotLock)
        {
            if (index >= slots.Length)
            {
                Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
            }
            if (slots[index] is not T made)
            {
                made = new T();
                slots[index] = made;
            }
            return made;
        }
    }

    /// <summary>Makes this the current game on this thread until the scope ends (a frame, a start).</summary>
    public FrameScope Enter()
    {
        var outer = framing;
        framing = this;
        return new FrameScope(outer);
    }

    /// <summary>Ends the game: its scene, its saved settings and its log file are closed.</summary>
    public void Dispose()
    {
        using (Enter())
        {
            Scenes.Unload();
        }
        Settings.Dispose();
        Log.CloseFile();
        if (ambient.Value == this)
        {
            ambient.Value = null;
        }
    }

    /// <summary>A place in every game's slots for the kind <typeparamref name="T"/>.</summary>
    private static class SlotIndex<T>
    {
        public static readonly int Value = Interlocked.Increment(ref slotKinds) - 1;
    }

    /// <summary>Gives the thread back the game it had before <see cref="Enter"/>.</summary>
    public readonly struct FrameScope : IDisposable
    {
        private readonly GameHost? outer;

        internal FrameScope(GameHost? outer) => this.outer = outer;

        public void Dispose() => framing = outer;
    }
}
