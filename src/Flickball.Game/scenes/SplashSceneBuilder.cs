using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Game.effects;
using Flickball.Game.menus;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// The splash, the game's first scene: a turning sunburst, the badge and the title on a canvas
/// of 1280 × 720 units (a pixel of the game view each), whose "Back" and "Text" rectangles the
/// splash lays out for the screen's orientation, and the animation that leads to the menu.
/// </summary>
public static class SplashSceneBuilder
{
    /// <summary>World units per canvas unit: the 32 × 18 view spans 1280 × 720 of them.</summary>
    public const float CanvasUnit = 1f / 40f;

    public static void Build(Scene scene)
    {
        ScreenKit.Camera(scene, new Vector3(0, 0, -10), 9f, new Color(0.03f, 0.07f, 0.05f));
        var burst = SceneKit.Picture(scene, "Sunburst", new Vector3(0, 0.7f, 2), new Vector2(40, 40), MeshKind.Quad,
            new Material(new Color(1, 1, 1, 0.16f), Texture.Get("textures/effects/sunburst.png")));
        burst.AddComponent(new Rotator { speed = 12 });

        var canvas = scene.CreateObject("Canvas");
        canvas.Transform.LocalScale = new Vector3(CanvasUnit, CanvasUnit, 1);

        var back = scene.CreateObject("Back", "Untagged", canvas);
        var badge = scene.CreateObject("Badge", "Untagged", back);
        badge.Transform.LocalScale = new Vector3(1000, 1000, 1);
        badge.AddComponent(new MeshRenderer { Mesh = MeshKind.Quad, Material = new Material(Color.White, Texture.Get("textures/ui/splash-badge.png")) });

        var text = scene.CreateObject("Text", "Untagged", canvas);
        text.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        var title = scene.CreateObject("TitlePicture", "Untagged", text);
        title.Transform.LocalScale = new Vector3(1024, 256, 1);
        var titleRenderer = title.AddComponent(new MeshRenderer { Mesh = MeshKind.Quad, Material = new Material(Color.White, Texture.Get("textures/ui/title.png")) });
        var line = scene.CreateObject("SplashText", "Untagged", text);
        line.Transform.LocalPosition = new Vector3(0, -150, -0.1f);
        var lineText = line.AddComponent(new TextMesh { Text = "FLICK  -  SCORE  -  WIN", Size = 46, Color = new Color(1f, 0.95f, 0.75f) });

        var splash = scene.CreateObject("Splash");
        // a tap anywhere skips: the whole view is the splash's to press
        splash.AddComponent(new BoxCollider { Size = new Vector2(32, 18) });
        splash.AddComponent(new AudioSource { Channel = AudioChannel.Music });
        splash.AddComponent(new SplashAnimation
        {
            Music = AudioClip.Get("sounds/splash-jingle.wav"),
            Level = SceneNames.Menu,
            Badge = badge.Transform,
            Title = titleRenderer,
            Line = lineText,
        });
        splash.AddComponent(new Splash { SplashText = lineText, Back = back.Transform, Text = text.Transform });
    }
}
