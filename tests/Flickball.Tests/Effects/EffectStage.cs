using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Scenes;
using Flickball.Game.scenes;

namespace Flickball.Tests.Effects;

/// <summary>A bare scene with a camera, on the headless host, holding what a test puts in it.</summary>
public static class EffectStage
{
    public const string SceneName = "Effect stage";

    /// <summary>Opens the stage; <paramref name="build"/> runs each time it is built (also on a reload).</summary>
    public static HeadlessGame Open(Action<Scene> build, IReadOnlyDictionary<string, int>? settings = null) =>
        new(SceneName, settings: settings, build: scene =>
        {
            SceneKit.Camera(scene, new Vector3(0, 0, -10), 5, Color.Black);
            build(scene);
        });

    /// <summary>A 2 × 1 button at the centre of the stage.</summary>
    public static GameObject Button(Scene scene, string name = "Btn-01") =>
        SceneKit.Button(scene, name, Vector3.Zero, new Vector2(2, 1), "OK", Color.White);
}
