/*
 * Builds a fixed scene that shows the drawing without a match. Register ties Name to Build, which
 * places the camera, has BuildPitch lay the ground, then adds pucks, ring, ball, buttons and text,
 * mostly through small helpers. Layering rests on z: the camera is at -10, so a smaller z is
 * nearer to it, from the pitch at 5 through the pucks at 1 and the ball at 0.5 to the button
 * labels at -1.1.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;

namespace Flickball.Backend;

/// <summary>
/// A pitch with discs, a ball, rings, buttons and text: every kind of shape the window draws,
/// to look at the drawing on its own.
/// </summary>
public static class BackendDemoScene
{
    public const string Name = "Backend-demo";

    /// <summary>
    /// Build indexes these with i and 4 - i for i from 0 to 4, so five entries are needed; with
    /// fewer the index throws.
    /// </summary>
    private static readonly string[] flags =
    {
        "textures/flags/country-00-brazil.png",
        "textures/flags/country-02-france.png",
        "textures/flags/country-03-germany.png",
        "textures/flags/country-05-italy.png",
        "textures/flags/club-01-redmoor-city.png",
    };

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = 11.5f, Background = new Color(0.04f, 0.07f, 0.05f) });

        BuildPitch(scene);

        for (int i = 0; i < 5; i++)
        {
            // Rows stand at y -6, -3, 0, 3 and 6. Odd rows are 3 units nearer the middle, so home
            // x runs -9, -6, -9, -6, -9 and away mirrors it. With the flags read backwards, both
            // sides share a picture only at i = 2.
            float y = -6f + i * 3f;
            Puck(scene, $"Home-{i}", new Vector3(-9f + (i % 2) * 3f, y, 1f), flags[i], Color.White, i * 23f);
            Puck(scene, $"Away-{i}", new Vector3(9f - (i % 2) * 3f, y, 1f), flags[4 - i], Color.White, -i * 31f);
        }
        // Puts a texture that cannot be found on screen; its own yellow, where the others pass
        // white, tells it apart.
        Puck(scene, "Missing-picture", new Vector3(0f, -7.5f, 1f), "textures/flags/no-such-flag.png", new Color(0.95f, 0.75f, 0.1f), 0f);

        // Centred on Home-2, the puck at (-9, 0), at twice its 1.7 scale and 0.1 nearer the
        // camera.
        var ring = scene.CreateObject("Power ring");
        ring.Transform.Position = new Vector3(-9f, 0f, 0.9f);
        ring.Transform.LocalScale = new Vector3(3.4f, 3.4f, 1f);
        ring.AddComponent(new MeshRenderer { Mesh = MeshKind.Ring, Thickness = 0.05f, Material = new Material(new Color(1f, 0.85f, 0.2f, 0.9f)) });

        var ball = scene.CreateObject("Ball", "ball");
        ball.Transform.Position = new Vector3(0f, 0f, 0.5f);
        ball.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        ball.AddComponent(new TrailRenderer { Width = 0.6f, Duration = 0.5f, Color = new Color(1f, 1f, 1f, 0.45f) });
        ball.AddComponent(new MeshRenderer { Mesh = MeshKind.Sphere, Material = new Material(Color.White, Texture.Get("textures/balls/ball-0-classic.png")) });
        // Rewrites x and y each frame but keeps z, so the ball stays on its layer.
        ball.AddComponent(new DemoBallMotion { Centre = new Vector2(0f, 0f), Radii = new Vector2(5f, 3.5f) });

        Button(scene, "Btn-Pause", new Vector3(-17f, 10f, -1f), new Vector2(4.5f, 1.6f), "PAUSE", new Color(0.12f, 0.14f, 0.2f, 0.92f));
        Button(scene, "Btn-Formation", new Vector3(17f, 10f, -1f), new Vector2(5.5f, 1.6f), "FORMATION", new Color(0.95f, 0.62f, 0.1f));

        // The accented letters and the arrow below need glyphs beyond ASCII. The two lower texts
        // are anchored at their outer ends, so longer wording grows inwards.
        Text(scene, "scoreText", new Vector3(0f, 10.2f, -1f), "Brésil  2 - 1  München", 1.3f, TextAnchor.Center, Color.White);
        Text(scene, "timeText", new Vector3(-19.5f, -10.3f, -1f), "01 : 30", 0.9f, TextAnchor.Left, new Color(1f, 0.95f, 0.6f));
        Text(scene, "turnText", new Vector3(19.5f, -10.3f, -1f), "Your turn →", 0.9f, TextAnchor.Right, Color.White);
    }

    private static void BuildPitch(Scene scene)
    {
        const float length = 34f, width = 20f;
        Quad(scene, "Pitch", new Vector3(0, 0, 5f), new Vector2(length + 2f, width + 2f), new Color(0.13f, 0.45f, 0.17f));
        for (int i = 0; i < 10; i += 2)
        {
            // Strips are 34 / 10 = 3.4 wide and only even ones are painted, with bare pitch
            // between them: i = 0 centres at -17 + 1.7 = -15.3, i = 8 at 11.9.
            float x = -length / 2f + length / 10f * (i + 0.5f);
            Quad(scene, "Stripe", new Vector3(x, 0, 4.9f), new Vector2(length / 10f, width), new Color(0.16f, 0.52f, 0.2f));
        }
        var line = new Color(1f, 1f, 1f, 0.85f);
        const float w = 0.14f;
        Quad(scene, "Line", new Vector3(0, width / 2f, 4.8f), new Vector2(length, w), line);
        Quad(scene, "Line", new Vector3(0, -width / 2f, 4.8f), new Vector2(length, w), line);
        Quad(scene, "Line", new Vector3(-length / 2f, 0, 4.8f), new Vector2(w, width), line);
        Quad(scene, "Line", new Vector3(length / 2f, 0, 4.8f), new Vector2(w, width), line);
        Quad(scene, "Line", new Vector3(0, 0, 4.8f), new Vector2(w, width), line);
        var circle = scene.CreateObject("Centre circle");
        circle.Transform.Position = new Vector3(0, 0, 4.8f);
        circle.Transform.LocalScale = new Vector3(6f, 6f, 1f);
        // Comes to 0.024. The 6 repeats the scale set above, so resizing the circle means changing
        // both.
        circle.AddComponent(new MeshRenderer { Mesh = MeshKind.Ring, Thickness = 0.12f / 6f * 1.2f, Material = new Material(line) });
        var spot = scene.CreateObject("Centre spot");
        spot.Transform.Position = new Vector3(0, 0, 4.8f);
        spot.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        spot.AddComponent(new MeshRenderer { Mesh = MeshKind.Disc, Material = new Material(line) });
        foreach (float side in new[] { -1f, 1f })
        {
            // Centred at 17.8 and 1.6 wide, so the goal starts on the goal line at 17 and ends at
            // 18.6, past the grass edge at 18.
            Quad(scene, "Goal", new Vector3(side * (length / 2f + 0.8f), 0, 4.7f), new Vector2(1.6f, 5f), new Color(0.9f, 0.92f, 0.95f, 0.35f));
            Quad(scene, "Box", new Vector3(side * (length / 2f - 2.5f), 0, 4.8f), new Vector2(w, 9f), line);
        }
    }

    private static void Puck(Scene scene, string name, Vector3 at, string flag, Color colour, float angle)
    {
        var o = scene.CreateObject(name, "Player");
        o.Transform.Position = at;
        o.Transform.Angle = angle;
        o.Transform.LocalScale = new Vector3(1.7f, 1.7f, 1f);
        o.AddComponent(new MeshRenderer { Mesh = MeshKind.Puck, Material = new Material(colour, Texture.Get(flag)) });
    }

    private static void Quad(Scene scene, string name, Vector3 at, Vector2 size, Color colour)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        o.AddComponent(new MeshRenderer { Mesh = MeshKind.Quad, Material = new Material(colour) });
    }

    private static void Button(Scene scene, string name, Vector3 at, Vector2 size, string label, Color colour)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        o.AddComponent(new MeshRenderer { Mesh = MeshKind.RoundedQuad, Material = new Material(colour) });
        // The label is an object of its own, so the button's scale does not stretch it, but moving
        // the button later leaves it behind. The -0.1 brings it in front.
        Text(scene, name + " label", at + new Vector3(0f, 0f, -0.1f), label, 0.75f, TextAnchor.Center, Color.White);
    }

    private static void Text(Scene scene, string name, Vector3 at, string text, float size, TextAnchor anchor, Color colour)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent(new TextMesh { Text = text, Size = size, Anchor = anchor, Color = colour });
    }
}
