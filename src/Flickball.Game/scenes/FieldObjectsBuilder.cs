using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Game.play;

namespace Flickball.Game.scenes;

/// <summary>
/// The bumpers: one tucked into each corner of the pitch, far from the goal mouths, so that a
/// ball or disc running into a corner is kicked back into play instead of dying there.
/// </summary>
public static class FieldObjectsBuilder
{
    public const float BumperRadius = 0.65f;

    // from each wall to the bumper's centre; the gap left (0.15) is narrower than the ball
    public const float CornerInset = 0.8f;

    public static void Build(Scene scene)
    {
        float x = PitchLayout.GoalLineX - CornerInset;
        float top = PitchLayout.WallTop - CornerInset;
        float bottom = PitchLayout.WallBottom + CornerInset;
        Bumper(scene, "BumperTopLeft", new Vector3(-x, top, -0.5f));
        Bumper(scene, "BumperTopRight", new Vector3(x, top, -0.5f));
        Bumper(scene, "BumperBottomLeft", new Vector3(-x, bottom, -0.5f));
        Bumper(scene, "BumperBottomRight", new Vector3(x, bottom, -0.5f));
    }

    private static void Bumper(Scene scene, string name, Vector3 position)
    {
        var bumper = scene.CreateObject(name, "bumper");
        bumper.Transform.Position = position;
        bumper.Transform.LocalScale = new Vector3(BumperRadius * 2, BumperRadius * 2, 1);
        bumper.AddComponent(new MeshRenderer { Mesh = MeshKind.Disc, Material = new Material(new Color(0.95f, 0.55f, 0.15f)) });
        bumper.AddComponent(new CircleCollider { Radius = 0.5f, Restitution = 0.5f, Friction = 0.1f });
        bumper.AddComponent<AudioSource>();
        bumper.AddComponent(new BumperController { bumperSfx = AudioClip.Get("sounds/hit-3.wav") });

        var rim = scene.CreateObject(name + "Rim", "Untagged", bumper);
        rim.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        rim.AddComponent(new MeshRenderer { Mesh = MeshKind.Ring, Thickness = 0.12f, Material = new Material(new Color(1f, 0.9f, 0.6f)) });
    }
}
