/*
 * Opens every registered scene in three game modes and checks the wiring both ways: each name in a
 * controller's action table must be a button of the scene, and each button must have an action.
 * GalleryTests takes its label cases from Scenes too, so a new scene or mode widens both tests.
 */
using Flickball.Engine.UI;
using Flickball.Game.scenes;

namespace Flickball.Tests.UI;

/// <summary>Every registered scene's buttons against the tables of actions of its controllers.</summary>
public sealed class SceneButtonTests
{
    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in SceneRegistry.Names)
        {
            // the match is built differently per mode: one human side, two, online
            foreach (int mode in new[] { 0, 1, 3 })
            {
                data.Add(name, mode);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_name_a_controller_handles_is_a_button_of_its_scene_and_every_button_has_an_action(string scene, int mode)
    {
        using var game = new HeadlessGame(scene, settings: new Dictionary<string, int> { ["GameMode"] = mode });
        // A frame runs before anything is collected, so actions that controllers attach during it
        // are seen.
        game.Frames(1);
        var buttons = new List<UiButton>();
        var owners = new List<IUiActionOwner>();
        foreach (var o in game.Scene.Objects)
        {
            foreach (var c in o.Components)
            {
                if (c is UiButton b)
                {
                    buttons.Add(b);
                }
                else if (c is IUiActionOwner owner)
                {
                    owners.Add(owner);
                }
            }
        }
        Assert.NotEmpty(buttons);
        // Buttons that share a name collapse into one entry here, which is enough for the tables;
        // the last check still looks at each button separately.
        var names = buttons.Select(b => b.Name).ToHashSet();
        foreach (var owner in owners)
        {
            Assert.All(owner.Actions.Names, n => Assert.True(names.Contains(n), $"{owner.GetType().Name} handles {n}, which {scene} lacks"));
        }
        Assert.All(buttons, b => Assert.True(b.Action != null, $"{b.Name} in {scene} does nothing"));
    }
}
