/*
 * Draws a fixed raylib workload and prints the result lines that Comparison looks for in the
 * program's output. FirstFrame and Scene each open the window through Open, draw, print and close
 * it, and return 0 as the exit code. Scene gets its files through Load and Asset, and this has to
 * come after Open because textures need the graphics context that the window creates. A
 * FrameClock, ticked once per drawn frame, supplies Scene's figure.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickball.WindowAnchor;

/// <summary>
/// What a bare raylib program costs on this machine: the time to its first frame, and the
/// processor time per frame of a scene about as busy as the game's screens, drawn the plain way
/// (straight into the window, bilinear filtering, no mipmaps).
/// </summary>
internal static class AnchorWindow
{
    private const int Width = 1280, Height = 720, Sprites = 20;

    public static int FirstFrame()
    {
        Open();
        BeginDrawing();
        ClearBackground(Color.DarkGreen);
        EndDrawing();
        // Printed after EndDrawing, so the frame has been presented; Comparison.Measure stops its
        // timing at this text, so both must change together.
        Console.WriteLine("anchor: first frame");
        CloseWindow();
        return 0;
    }

    public static int Scene(int frames)
    {
        Open();
        var pitch = Load("textures/pitches/pitch-0-classic-stripes.png");
        // Sorting keeps the sprite-to-image pairing independent of directory order, and the paths
        // are made relative because Load puts the assets folder in front again.
        var balls = Directory.GetFiles(Asset("textures/balls"), "*.png").Order().Select(p => Load(Path.GetRelativePath(Asset(""), p))).ToArray();
        var font = LoadFontEx(Asset("fonts/DejaVuSans-Bold.ttf"), 96, null, 0);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // The fixed seed gives each run the same starting positions and velocities.
        var random = new Random(7);
        var at = new Vector2[Sprites];
        var velocity = new Vector2[Sprites];
        for (int i = 0; i < Sprites; i++)
        {
            at[i] = new Vector2(random.Next(100, Width - 100), random.Next(100, Height - 100));
            velocity[i] = new Vector2(random.Next(-240, 240), random.Next(-240, 240));
        }
        var clock = new FrameClock();
        for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            float dt = GetFrameTime();
            BeginDrawing();
            DrawTexturePro(pitch, new Rectangle(0, 0, pitch.Width, pitch.Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, Color.White);
            for (int i = 0; i < Sprites; i++)
            {
                at[i] += velocity[i] * dt;
                if (at[i].X < 40 || at[i].X > Width - 40)
                {
                    velocity[i].X = -velocity[i].X;
                }
                if (at[i].Y < 40 || at[i].Y > Height - 40)
                {
                    velocity[i].Y = -velocity[i].Y;
                }
                var tex = balls[i % balls.Length];
                // The origin is half of 72, so the sprite is centred on its position and turns
                // about its middle; sprite 3 at frame 10 is turned 20 + 54 = 74 degrees.
                DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(at[i].X, at[i].Y, 72, 72), new Vector2(36, 36), frame * 2f + i * 18f, Color.White);
            }
            DrawTextEx(font, "FLICKBALL", new Vector2(440, 40), 72, 0f, Color.White);
            for (int line = 0; line < 8; line++)
            {
                DrawTextEx(font, $"Player {line + 1}   {frame % 1000} COINS", new Vector2(60, 180 + line * 56), 32, 0f, Color.Yellow);
            }
            EndDrawing();
            clock.Tick();
        }
        // Reported before unloading so that clean-up adds no processor time; after 600 frames the
        // figure covers 570, as FrameClock leaves out the first 30.
        Console.WriteLine($"anchor: {clock.Report()}");
        UnloadFont(font);
        foreach (var tex in balls.Append(pitch))
        {
            UnloadTexture(tex);
        }
        CloseWindow();
        return 0;
    }

    private static void Open()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Window flags take effect only if set before InitWindow.
        SetConfigFlags(ConfigFlags.VSyncHint);
        InitWindow(Width, Height, "anchor");
        SetTargetFPS(60);
    }

    private static Texture2D Load(string asset)
    {
        var tex = LoadTexture(Asset(asset));
        SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>A file of the game's assets folder, found from the program's own folder upwards.</summary>
    private static string Asset(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var assets = Path.Combine(dir.FullName, "assets");
            // An assets folder without textures inside is passed over and the search goes on
            // upwards.
            if (Directory.Exists(Path.Combine(assets, "textures")))
            {
                return Path.Combine(assets, relative);
            }
        }
        throw new DirectoryNotFoundException("the game's assets folder was not found above " + AppContext.BaseDirectory);
    }
}
