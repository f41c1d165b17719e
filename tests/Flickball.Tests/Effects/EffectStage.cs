using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.ui;

namespace Flickball.Tests.Effects;

/// <summary>A bare scene with a camera, on the headless host, holding what a test puts in it.</summary>
public static class EffectStage
{
    public const string SceneName = "Effect stage";

    /// <summary>Opens the stage; <paramref name="build"/> runs each time it is built (also on a reload).</summary>
    public static HeadlessGame Open(Action<Scene> build, IReadOnlyDictionary<string, int>? settings = null) =>
        new(SceneName, settings: settings, build: scene =>
        {
            ScreenKit.Camera(scene, new Vector3(0, 0, -10), 5, Color.Black);
            build(scene);
        });

    /// <summary>A 2 × 1 button at the centre of the stage.</summary>
    public static GameObject Button(Scene scene, string name = "Btn-01") =>
        Layer(scene).At(new Vector2(2, 1), UiAnchor.Centre).Button(new ButtonDef(name) { Text = "OK", Face = Color.White });

    /// <summary>A text at the centre of the stage.</summary>
    public static GameObject Label(Scene scene, string name) =>
        Layer(scene).Label(new LabelDef(name, "") { TextSize = 1 });

    private static UiBox Layer(Scene scene) => ScreenKit.Ui(scene).Layer("Stage", 0);
}
