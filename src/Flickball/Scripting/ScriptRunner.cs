using System.Globalization;
using System.Numerics;
using System.Text;
using Flickball.Engine;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Hosting;

namespace Flickball.Scripting;

/// <summary>
/// Plays an input script as a person would: presses, drags and keys by object name, one input
/// state per frame, with checks on the log, texts, shown objects and saved settings.
/// </summary>
public sealed class ScriptRunner : IInputSource
{
    private const int DragFrames = 8;
    private readonly List<ScriptCommand> commands;
    private readonly Queue<InputFrame> steps = new();
    private InputFrame current;
    private int next;
    private float waitUntil = float.NegativeInfinity;
    // a wait-log or wait-active until what it waits for shows, or its deadline
    private ScriptCommand? waitingFor;
    private float waitDeadline;

    public ScriptRunner(List<ScriptCommand> commands)
    {
        this.commands = commands;
    }

    /// <summary>The largest script read: a script is a short list of commands, and a device such as /dev/zero never ends.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Reads and parses a script file; one larger than <see cref="MaxFileBytes"/> throws <see cref="InvalidDataException"/>.</summary>
    public static ScriptRunner FromFile(string path)
    {
        // opening a folder would only say that access is denied
        if (Directory.Exists(path))
        {
            throw new IOException("it is a folder");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > MaxFileBytes)
        {
            throw TooLarge();
        }
        // pipes and devices have no length: read one byte past the limit to know
        var bytes = new byte[MaxFileBytes + 1];
        int total = 0;
        for (int n; total < bytes.Length && (n = stream.Read(bytes, total, bytes.Length - total)) > 0;)
        {
            total += n;
        }
        if (total > MaxFileBytes)
        {
            throw TooLarge();
        }
        return new(ScriptParser.Parse(new UTF8Encoding(false).GetString(bytes, 0, total).TrimStart('\uFEFF')));
    }

    private static InvalidDataException TooLarge() => new($"a script may be at most {MaxFileBytes / 1024 / 1024} MB");

    public bool Finished => next >= commands.Count && steps.Count == 0 && Time.RealTime >= waitUntil && waitingFor == null;

    public InputFrame Read() => current;

    /// <summary>Runs the script up to its next step that takes time; call once before every frame.</summary>
    public void Advance()
    {
        if (steps.Count > 0)
        {
            current = steps.Dequeue();
            return;
        }
        current = Hold(current);
        if (Time.RealTime < waitUntil)
        {
            return;
        }
        if (waitingFor != null)
        {
            if (Shows(waitingFor))
            {
                waitingFor = null;
            }
            else if (Time.RealTime >= waitDeadline)
            {
                throw new ScriptFailure(waitingFor.Line, waitingFor.Verb == "wait-log"
                    ? $"the log did not show \"{waitingFor.Args[0]}\" in time"
                    : $"{waitingFor.Args[0]} was not {(waitingFor.Args[1] == "yes" ? "shown" : "hidden")} in time");
            }
            else
            {
                return;
            }
        }
        while (next < commands.Count)
        {
            var c = commands[next++];
            if (Execute(c))
            {
                if (steps.Count > 0)
                {
                    current = steps.Dequeue();
                }
                return;
            }
        }
    }

    /// <summary>True once what a wait-log or wait-active waits for is there: the text in the log, the object shown or hidden.</summary>
    private static bool Shows(ScriptCommand c) =>
        c.Verb == "wait-log" ? Log.Contains(c.Args[0]) : IsActive(c.Args[0]) == (c.Args[1] == "yes");

    private static bool IsActive(string name) => Named(name) is { ActiveInHierarchy: true };

    // keys and pad buttons are pressed for their frames only; the stick stays where it was put
    private static InputFrame Hold(InputFrame f) => new() { PointerPosition = f.PointerPosition, PrimaryDown = f.PrimaryDown, Stick = f.Stick };

    /// <summary>Frames a key or pad button of <paramref name="c"/> stays down: one, or its second argument in seconds at 60 frames a second.</summary>
    private static int HeldFrames(ScriptCommand c) =>
        c.Args.Count < 2 ? 1 : Math.Max(1, (int)MathF.Round(ScriptParser.Number(c, 1) * 60));

    /// <summary>Runs one command; true when it takes frames.</summary>
    private bool Execute(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "wait":
                waitUntil = Time.RealTime + ScriptParser.Number(c, 0);
                return true;
            case "wait-log":
                waitingFor = c;
                waitDeadline = Time.RealTime + (c.Args.Count > 1 ? ScriptParser.Number(c, 1) : 30f);
                return true;
            case "wait-active":
                waitingFor = c;
                waitDeadline = Time.RealTime + (c.Args.Count > 2 ? ScriptParser.Number(c, 2) : 30f);
                return true;
            case "tap":
                {
                    var at = ScreenPointOf(c);
                    steps.Enqueue(new InputFrame { PointerPosition = at, PrimaryDown = true });
                    steps.Enqueue(new InputFrame { PointerPosition = at, PrimaryDown = true });
                    steps.Enqueue(new InputFrame { PointerPosition = at, PrimaryDown = false });
                    return true;
                }
            case "press":
                steps.Enqueue(new InputFrame { PointerPosition = ScreenPointOf(c), PrimaryDown = true });
                return true;
            case "release":
                steps.Enqueue(new InputFrame { PointerPosition = current.PointerPosition, PrimaryDown = false });
                return true;
            case "drag":
                QueueDrag(c, release: true);
                return true;
            case "pull":
                QueueDrag(c, release: false);
                return true;
            case "place":
                Place(c);
                return false;
            case "key":
                {
                    if (!Enum.TryParse<Key>(c.Args[0], true, out var key) || key == Key.None)
                    {
                        throw new ScriptFailure(c.Line, $"unknown key '{c.Args[0]}' (known: {string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
                    }
                    for (int i = HeldFrames(c); i > 0; i--)
                    {
                        steps.Enqueue(new InputFrame { PointerPosition = current.PointerPosition, Stick = current.Stick, KeysDown = new HashSet<Key> { key } });
                    }
                    steps.Enqueue(new InputFrame { PointerPosition = current.PointerPosition, Stick = current.Stick });
                    return true;
                }
            case "pad":
                {
                    var button = Enum.Parse<PadButton>(c.Args[0], true);
                    for (int i = HeldFrames(c); i > 0; i--)
                    {
                        steps.Enqueue(new InputFrame { PointerPosition = current.PointerPosition, Stick = current.Stick, PadDown = new HashSet<PadButton> { button } });
                    }
                    steps.Enqueue(new InputFrame { PointerPosition = current.PointerPosition, Stick = current.Stick });
                    return true;
                }
            case "stick":
                steps.Enqueue(new InputFrame
                {
                    PointerPosition = current.PointerPosition,
                    PrimaryDown = current.PrimaryDown,
                    Stick = new Vector2(ScriptParser.Number(c, 0), ScriptParser.Number(c, 1)),
                });
                return true;
            case "shot":
                if (Runtime.Renderer == null)
                {
                    Log.Write($"shot {c.Args[0]} skipped: no window");
                }
                else if (OutputPath.Prepare(c.Args[0]) is { } problem)
                {
                    throw new ScriptFailure(c.Line, $"could not write the screenshot {c.Args[0]}: {problem}");
                }
                else if (Runtime.Renderer.Screenshot(c.Args[0]) is { } failed)
                {
                    throw new ScriptFailure(c.Line, $"could not write the screenshot {c.Args[0]}: {failed}");
                }
                return false;
            case "expect-log":
                if (!Log.Contains(c.Args[0]))
                {
                    throw new ScriptFailure(c.Line, $"the log has not shown \"{c.Args[0]}\"");
                }
                return false;
            case "expect-text":
                {
                    var obj = Object(c, c.Args[0]);
                    var text = obj.GetComponentInChildren<TextMesh>();
                    if (text == null)
                    {
                        throw new ScriptFailure(c.Line, $"{c.Args[0]} shows no text");
                    }
                    if (text.Text != c.Args[1])
                    {
                        throw new ScriptFailure(c.Line, $"{c.Args[0]} shows \"{text.Text}\", expected \"{c.Args[1]}\"");
                    }
                    return false;
                }
            case "expect-active":
                {
                    var obj = Named(c.Args[0]);
                    bool active = IsActive(c.Args[0]);
                    bool wanted = c.Args[1] == "yes";
                    if (active != wanted)
                    {
                        throw new ScriptFailure(c.Line, $"{c.Args[0]} is {(obj == null ? "not in the scene" : active ? "shown" : "hidden")}, expected {(wanted ? "shown" : "hidden")}");
                    }
                    return false;
                }
            case "expect-setting":
                {
                    string key = c.Args[0];
                    string actual = SavedSettings.Store.TryGetInt(key, out int i)
                        ? i.ToString(CultureInfo.InvariantCulture)
                        : SavedSettings.Store.TryGetString(key, out var s) ? s : "(missing)";
                    if (actual != c.Args[1])
                    {
                        throw new ScriptFailure(c.Line, $"setting {key} is {actual}, expected {c.Args[1]}");
                    }
                    return false;
                }
            case "set":
                SavedKeys.SetTyped(SavedSettings.Store, c.Args[0], c.Args[1]);
                return false;
            case "delete":
                SavedSettings.DeleteKey(c.Args[0]);
                return false;
            default:
                throw new ScriptFailure(c.Line, $"unknown command '{c.Verb}'");
        }
    }

    /// <summary>Presses the object and moves the pointer by (DX, DY) world units; a drag also lets go.</summary>
    private void QueueDrag(ScriptCommand c, bool release)
    {
        var obj = Object(c, c.Args[0]);
        var cam = Camera(c);
        var start = obj.Transform.Position;
        var delta = new Vector3(ScriptParser.Number(c, 1), ScriptParser.Number(c, 2), 0);
        steps.Enqueue(new InputFrame { PointerPosition = cam.WorldToScreen(start), PrimaryDown = true });
        for (int i = 1; i <= DragFrames; i++)
        {
            steps.Enqueue(new InputFrame { PointerPosition = cam.WorldToScreen(start + delta * (i / (float)DragFrames)), PrimaryDown = true });
        }
        steps.Enqueue(new InputFrame { PointerPosition = cam.WorldToScreen(start + delta), PrimaryDown = !release });
    }

    /// <summary>Sets an object down at (X, Y) world units, at rest and at its own depth: a scene set up for a check.</summary>
    private static void Place(ScriptCommand c)
    {
        var obj = Object(c, c.Args[0]);
        var z = obj.Transform.Position.Z;
        obj.Transform.Position = new Vector3(ScriptParser.Number(c, 1), ScriptParser.Number(c, 2), z);
        if (obj.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    private Vector2 ScreenPointOf(ScriptCommand c)
    {
        var obj = Object(c, c.Args[0]);
        if (!obj.ActiveInHierarchy)
        {
            throw new ScriptFailure(c.Line, $"{c.Args[0]} is hidden");
        }
        var cam = Camera(c);
        // a UI button is pressed through the UI's layers, a disc through its collider
        var button = obj.GetComponent<UiElement>();
        var collider = obj.GetComponent<Collider>();
        if ((button == null || !button.Enabled || !button.Interactable) && (collider == null || !collider.Enabled))
        {
            throw new ScriptFailure(c.Line, $"{c.Args[0]} has no button or collider to press");
        }
        return cam.WorldToScreen(obj.Transform.Position);
    }

    private static GameObject Object(ScriptCommand c, string name) =>
        Named(name)
        ?? throw new ScriptFailure(c.Line, $"no object named {name} in scene {SceneManager.ActiveScene?.Name}");

    /// <summary>
    /// The object of that name on screen, else a hidden one: panels that are never shown together
    /// may share a button name, and a script means the one a person would see.
    /// </summary>
    private static GameObject? Named(string name) =>
        SceneManager.ActiveScene?.Find(name) ?? SceneManager.ActiveScene?.FindIncludingInactive(name);

    private static Camera Camera(ScriptCommand c) =>
        SceneManager.ActiveScene?.MainCamera ?? throw new ScriptFailure(c.Line, "the scene has no camera");
}
