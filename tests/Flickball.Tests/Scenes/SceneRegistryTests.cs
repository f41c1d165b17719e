/*
 * Builds each scene named in the registry as a test case of its own and runs it for three seconds,
 * then checks that no name is listed twice. Faults are collected by the runtime, so the test has
 * to look at them after the run.
 */
using Flickball.Engine;
using Flickball.Engine.Diagnostics;
using Flickball.Game.scenes;

namespace Flickball.Tests.Scenes;

public class SceneRegistryTests
{
    public static TheoryData<string> SceneNames => new(SceneRegistry.Names);

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_registered_scene_builds_and_plays_headless_without_a_fault(string name)
    {
        using var game = new HeadlessGame(scene: name);
        Assert.NotEmpty(game.Scene.Objects);

        game.Seconds(3);

        Assert.True(Runtime.Faults.Count == 0, $"{name}: {string.Join("; ", Runtime.Faults.Select(f => f.Message))}");
        // Catches a missing thing that was only logged and not counted as a fault.
        Assert.DoesNotContain(Log.Lines, line => line.Contains("does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_scene_name_is_in_the_table_once()
    {
        // a second entry under one name would silently replace the first builder
        Assert.Equal(SceneRegistry.Names.Count, SceneRegistry.Names.Distinct().Count());
    }
}
