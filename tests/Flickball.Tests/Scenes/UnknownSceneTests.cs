/*
 * Checks that scene names and scene builders match, and follows one press on a button whose scene
 * has no builder. DoorToNowhere builds that button. The press is tried first inside a headless
 * game, where the fault, the log and the exit code are read directly, and then through a program
 * run with arguments and a script. The small scene is registered under DoorScene for a test and
 * removed again by Dispose.
 */
using System.Numerics;
using System.Reflection;
using Flickball.Engine;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game;
using Flickball.Game.scenes;
using Flickball.Game.ui;
using Flickball.Hosting;
using Flickball.Tests.Hosting;

namespace Flickball.Tests.Scenes;

/// <summary>A button that leads to a scene the game has no builder for is a fault the run reports, not a dead button.</summary>
[Collection(RunsAlone.Name)]
public sealed class UnknownSceneTests : IDisposable
{
    private const string DoorScene = "door-to-nowhere-test";
    private const string Nowhere = "Nowhere-zq";

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the registration
    /// does not reach later tests.
    /// </summary>
    public void Dispose() => SceneManager.Unregister(DoorScene);

    [Fact]
    public void Every_name_in_the_table_has_a_builder_and_every_builder_a_name_in_the_table()
    {
        // IsLiteral picks the const fields. Both lists are sorted, so only a name missing or
        // repeated on one side can fail the comparison.
        var table = typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .Order();

        Assert.Equal(table, SceneRegistry.Names.Order());
    }

    [Fact]
    public void A_button_to_an_unknown_scene_is_counted_as_a_fault_and_the_screen_stays()
    {
        using var game = new HeadlessGame(DoorScene, build: DoorToNowhere);
        game.Frames(1);

        game.Play("tap DoorBtn");
        game.Frames(2);

        Assert.Equal(DoorScene, game.Scene.Name);
        var fault = Assert.Single(Runtime.Faults);
        Assert.Equal($"Scene '{Nowhere}' does not exist.", fault.Message);
        Assert.Contains(Log.Lines, l => l.StartsWith("UiButton on DoorBtn failed: ", StringComparison.Ordinal));
        var errors = new StringWriter();
        // Console.Error is shared by the whole process, so it is put back even when the assertion
        // fails.
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            Assert.Equal(1, FaultReport.ExitCode(0));
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Contains($"the first: Scene '{Nowhere}' does not exist.", errors.ToString());
    }

    [Fact]
    public void A_run_that_presses_a_button_to_an_unknown_scene_exits_1_naming_it()
    {
        using var dir = new TempFolder();
        // No HeadlessGame registers the scene here, and the run is given only its name.
        SceneManager.Register(DoorScene, DoorToNowhere);
        string script = dir.PathOf("door.txt");
        File.WriteAllText(script, "wait 0.2\ntap DoorBtn\nwait 0.2\n");

        var (code, _, errors) = ProgramRun.Start("--headless", "--scene", DoorScene, "--profile", dir.PathOf("p"), "--script", script);

        Assert.Equal(1, code);
        Assert.Contains($"1 fault(s) during the run; the first: Scene '{Nowhere}' does not exist.", errors);
    }

    private static void DoorToNowhere(Scene scene)
    {
        var camera = ScreenKit.Camera(scene, new Vector3(0, 0, -10), 9, Color.Black).GetComponent<Flickball.Engine.Rendering.Camera>()!;
        var ui = UiBuilder.Open(scene, camera, new UiStyle());
        // The load runs on release and not while building, so the scene itself opens without a
        // fault.
        ui.Layer("Hud", 0).At(new Vector2(3, 1.5f), UiAnchor.Centre).Button(new ButtonDef("DoorBtn") { Text = "GO" })
            .GetComponent<UiButton>()!.Bind(() => SceneManager.Load(Nowhere), UiTrigger.Release);
    }
}
