using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;

namespace Flickball.Engine.Tests.UI;

/// <summary>
/// A small screen over a 32 × 18 view: a disc on the pitch below right of the centre, a HUD button at the top
/// right, and two modal panels built out of their order, each dimming all but the top strip.
/// </summary>
public sealed class UiWorld : IDisposable
{
    public static readonly UiRect TopStrip = UiRect.FromEdges(-16, 16, 7, 9);

    private readonly TestWorld world;

    public UiWorld(Action<UiBox>? extra = null)
    {
        world = new TestWorld(s =>
        {
            var cam = s.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0, 0, -10);
            var camera = cam.AddComponent(new Camera { OrthographicSize = 9 });

            var disc = s.CreateObject("Disc");
            disc.Transform.Position = new Vector3(5, -4, 0);
            disc.AddComponent(new CircleCollider { Radius = 1 });
            disc.AddComponent(new Recorder(Journal, "Disc"));

            var ui = UiBuilder.Open(s, camera, new UiStyle());
            // a HUD over a pitch, as in a match: the keys' focus lives in the panels only
            ui.Root.Focus.OnlyInModal = true;
            var hud = ui.Layer("Hud", 0);
            hud.At(new Vector2(1.5f, 1.5f), UiAnchor.TopRight, 0.25f).Button(new ButtonDef("HudBtn"));
            extra?.Invoke(hud);

            var dim = UiRect.FromEdges(-16, 16, -9, 7);
            // built first but ordered above the lower panel
            var upper = ui.Panel(new PanelDef("Upper", 20) { Size = new Vector2(10, 8), DimArea = dim });
            upper.At(new Vector2(4, 2), UiAnchor.Centre).Button(new ButtonDef("UpperBtn") { Text = "UPPER" });
            var lower = ui.Panel(new PanelDef("Lower", 10) { Size = new Vector2(20, 12), DimArea = dim });
            lower.At(new Vector2(4, 2), UiAnchor.Centre).Button(new ButtonDef("LowerBtn") { Text = "LOWER" });
            lower.At(new Vector2(4, 2), UiAnchor.Left).Button(new ButtonDef("LowerSide") { Text = "SIDE" });
        });
        Actions = new UiActions()
            .OnRelease("HudBtn", () => Journal.Add("HudBtn"))
            .OnRelease("UpperBtn", () => Journal.Add("UpperBtn"))
            .OnRelease("LowerBtn", () => Journal.Add("LowerBtn"))
            .OnPress("LowerSide", () => Journal.Add("LowerSide"));
        Actions.Bind(world.Scene);
        world.Frames(1);
        Journal.Clear();
    }

    public List<string> Journal { get; } = new();

    public UiActions Actions { get; }

    public Scene Scene => world.Scene;

    public GameObject Object(string name) => world.Object(name);

    public void Press(float x, float y)
    {
        Point(x, y);
        world.Input.Frame.PrimaryDown = true;
        world.Frames(1);
    }

    public void Move(float x, float y)
    {
        Point(x, y);
        world.Frames(1);
    }

    public void Release()
    {
        world.Input.Frame.KeysDown = null;
        world.Input.Frame.PrimaryDown = false;
        world.Frames(1);
    }

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release();
    }

    public void Tap(string name)
    {
        var p = Object(name).Transform.Position;
        Tap(p.X, p.Y);
    }

    /// <summary>Presses a key for a frame and lets it go the next.</summary>
    public void Key(Input.Key key)
    {
        world.Input.Frame.KeysDown = [key];
        world.Frames(1);
        world.Input.Frame.KeysDown = null;
        world.Frames(1);
    }

    /// <summary>Holds a key down for <paramref name="frames"/> frames (let go with <see cref="Release"/>).</summary>
    public void Hold(Input.Key key, int frames)
    {
        world.Input.Frame.KeysDown = [key];
        world.Frames(frames);
    }

    private void Point(float x, float y) =>
        world.Input.Frame.PointerPosition = Scene.MainCamera!.WorldToScreen(new Vector3(x, y, 0));

    public void Dispose() => world.Dispose();
}
