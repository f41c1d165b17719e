/*
 * Checks how depth decides picking and drawing, and how the camera maps between screen and world.
 * A smaller z is nearer the camera: Pick returns the live collider with the lowest z under a
 * point, while DrawList puts the highest z first. The pointer tests set world.Input.Frame and then
 * run frames, so that the engine turns the held state into hooks that Recorder writes down.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;

namespace Flickball.Engine.Tests.Rendering;

public sealed class PickingAndDrawingTests
{
    [Theory]
    [InlineData("", "Near")]
    [InlineData("Near", "Middle")]
    [InlineData("Near,Middle", "Far")]
    [InlineData("Near,Middle,Far", null)]
    public void Picking_chooses_the_live_collider_nearest_the_camera(string switchedOff, string? expected)
    {
        using var world = new TestWorld(s =>
        {
            // built out of depth order, so scene order cannot pass for depth order
            Target(s, "Middle", -0.5f);
            Target(s, "Far", 1f);
            Target(s, "Near", -1f);
        });
        foreach (var name in switchedOff.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // one way each: the collider off, or the whole object hidden
            if (name == "Middle")
            {
                world.Object(name).SetActive(false);
            }
            else
            {
                world.Object(name).GetComponent<Collider>()!.Enabled = false;
            }
        }
        Assert.Equal(expected, world.Scene.Physics.Pick(0.2f, 0.2f)?.Name);
        // The boxes span -1 to 1 on both axes, so this point misses them whatever is switched off.
        Assert.Null(world.Scene.Physics.Pick(3, 3));
    }

    [Fact]
    public void The_pointer_goes_down_on_the_nearest_object_drags_it_and_is_released_on_it_wherever_it_ends()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            s.CreateObject("Camera").AddComponent<Camera>();
            Target(s, "Back", 0f).AddComponent(new Recorder(journal, "Back"));
            Target(s, "Front", -1f).AddComponent(new Recorder(journal, "Front"));
        });
        var camera = world.Scene.MainCamera!;
        world.Frames(1);

        journal.Clear();
        // This point lies inside both boxes, so only depth can choose Front at z = -1 over Back at
        // z = 0.
        world.Input.Frame.PointerPosition = camera.WorldToScreen(new Vector3(0.1f, 0, 0));
        world.Input.Frame.PrimaryDown = true;
        world.Frames(1);
        // Far outside both boxes: the drags and the release must still go to the object that took
        // the press.
        world.Input.Frame.PointerPosition = camera.WorldToScreen(new Vector3(8, 5, 0));
        world.Frames(2);
        world.Input.Frame.PrimaryDown = false;
        world.Frames(2);

        // The press frame gives Down without a Drag, the two held frames one Drag each, the first
        // released frame Up, and the second released frame nothing.
        Assert.Equal(["Front:PointerDown", "Front:PointerDrag", "Front:PointerDrag", "Front:PointerUp"],
            journal.Where(e => e.Contains("Pointer", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_press_on_empty_space_reaches_nobody()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            s.CreateObject("Camera").AddComponent<Camera>();
            Target(s, "Disc", 0f).AddComponent(new Recorder(journal, "Disc"));
        });
        var camera = world.Scene.MainCamera!;
        world.Input.Frame.PointerPosition = camera.WorldToScreen(new Vector3(5, 5, 0));
        world.Input.Frame.PrimaryDown = true;
        world.Frames(1);
        // The button is still held when the pointer reaches the disc. A press that began elsewhere
        // must not turn into a Down or a Drag there.
        world.Input.Frame.PointerPosition = camera.WorldToScreen(Vector3.Zero);
        world.Frames(1);
        world.Input.Frame.PrimaryDown = false;
        world.Frames(1);
        Assert.DoesNotContain(journal, e => e.Contains("Pointer", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.5f, -2.25f)]
    [InlineData(-10f, 7f)]
    public void Screen_and_world_points_map_back_and_forth_with_y_up_in_the_world(float x, float y)
    {
        using var world = new TestWorld(s =>
        {
            var cam = s.CreateObject("Camera");
            cam.Transform.Position = new Vector3(1, -0.5f, -10);
            cam.AddComponent(new Camera { OrthographicSize = 12 });
        });
        var camera = world.Scene.MainCamera!;
        var screen = camera.WorldToScreen(new Vector3(x, y, 0));
        var back = camera.ScreenToWorld(screen);
        Assert.Equal(x, back.X, 4);
        Assert.Equal(y, back.Y, 4);
        // A round trip would also succeed with y upside down in both directions, so the direction
        // and the scale are checked on their own.
        var above = camera.WorldToScreen(new Vector3(x, y + 1, 0));
        // OrthographicSize is half the visible height, so 24 units fill the screen and one unit is
        // Height / 24 pixels. It is subtracted because screen y grows downward.
        Assert.Equal(screen.Y - Screen.Height / 24f, above.Y, 3);
        // A world point at the camera's own x and y lands in the middle of the screen.
        Assert.Equal(new Vector2(Screen.Width / 2f, Screen.Height / 2f), camera.WorldToScreen(new Vector3(1, -0.5f, 0)));
    }

    [Fact]
    public void The_draw_list_runs_far_to_near_then_by_order_and_leaves_out_hidden_renderers()
    {
        using var world = new TestWorld(s =>
        {
            Painted(s, "Near", -1f, 0);
            // Made before FarBottom at the same depth, so only its higher Order can put it later
            // in the list.
            Painted(s, "FarTop", 1f, 5);
            Painted(s, "FarBottom", 1f, 0);
            Painted(s, "Middle", 0f, 0);
            // Ties with Middle on both depth and order, so the expected list relies on scene order
            // being kept.
            Painted(s, "MiddleToo", 0f, 0);
            // Hidden through its object, while Off below has just its renderer disabled. Both ways
            // must keep an item out of the list.
            Painted(s, "Hidden", 0.5f, 0).SetActive(false);
            Painted(s, "Off", 0.5f, 0).GetComponent<MeshRenderer>()!.Enabled = false;
        });
        var list = new DrawList();
        list.Build(world.Scene);
        Assert.Equal(["FarBottom", "FarTop", "Middle", "MiddleToo", "Near"], list.Items.Select(i => i.Renderer.Name));
    }

    private static GameObject Target(Scene s, string name, float z)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = new Vector3(0, 0, z);
        o.AddComponent(new BoxCollider { Size = new Vector2(2, 2) });
        return o;
    }

    private static GameObject Painted(Scene s, string name, float z, int order)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = new Vector3(0, 0, z);
        o.AddComponent(new MeshRenderer { Order = order });
        return o;
    }
}
