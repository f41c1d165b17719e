/*
 * Runs shot lines of a script with a recording renderer in place of a real one, to show that the
 * script's side checks and makes the target folder. A path that runs through a file must fail its
 * line before the renderer is asked; a path in a missing folder must get that folder.
 */
using Flickball.Engine;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Scripting;

namespace Flickball.Tests.Scripting;

public class ScriptShotTests
{
    /// <summary>Stands in for the window's renderer and keeps the paths it was asked to write.</summary>
    private sealed class ShotRecorder : IRenderer
    {
        public List<string> Shots { get; } = new();

        public void Draw(Scene scene)
        {
        }

        public string? Screenshot(string path)
        {
            Shots.Add(path);
            return null;
        }
    }

    [Fact]
    public void A_shot_to_a_path_under_a_file_fails_its_line_with_the_cause_and_writes_nothing()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.PathOf("notes"), "kept");
        using var game = new HeadlessGame();
        var renderer = new ShotRecorder();
        Runtime.Renderer = renderer;
        try
        {
            var e = Assert.Throws<ScriptFailure>(() => game.Play($"wait 0.1\nshot {dir.PathOf("notes/pause.png")}\n"));

            Assert.Equal(2, e.Line);
            Assert.Contains($"{dir.PathOf("notes")} is a file, not a folder", e.Message);
            Assert.Empty(renderer.Shots);
            Assert.Equal("kept", File.ReadAllText(dir.PathOf("notes")));

            game.Play($"shot {dir.PathOf("new/pause.png")}\n");
            Assert.Equal([dir.PathOf("new/pause.png")], renderer.Shots);
            // The recorder writes nothing, so the folder cannot have come from the renderer.
            Assert.True(Directory.Exists(dir.PathOf("new")), "the shot's folder was not made");
        }
        finally
        {
            // The renderer is static state and would otherwise outlive this test.
            Runtime.Renderer = null;
        }
    }
}
