/*
 * Steps a UiWorld through key and pointer input and checks which button holds the keyboard focus
 * and what Enter and Space press. After each step the focused name is read from the scene's UI
 * root, and the presses from the journal that the bound actions write to. The steps of a test
 * build on each other, since the focus carries over from one key to the next.
 */
using Flickball.Engine.Input;
using Flickball.Engine.UI;

namespace Flickball.Engine.Tests.UI;

public sealed class UiFocusTests
{
    private static string? Focused(UiWorld ui) => ui.Scene.Ui!.Focus.Focused?.Name;

    private static List<string> Pressed(UiWorld ui) => ui.Journal.Where(j => !j.StartsWith("Disc:", StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_focus_keeps_to_what_a_touch_could_press_returns_where_it_was_and_Enter_presses_as_a_touch_does()
    {
        using var ui = new UiWorld();
        // UiWorld sets OnlyInModal, so with both panels hidden a key has no focus to move.
        ui.Key(Key.Right);
        Assert.Null(Focused(ui));

        ui.Object("Lower").SetActive(true);
        ui.Key(Key.Down);
        // the first in reading order: the row's left end
        Assert.Equal("LowerSide", Focused(ui));
        ui.Key(Key.Right);
        Assert.Equal("LowerBtn", Focused(ui));
        // the HUD button in the top strip, above the panel's dim, stays pressable: the focus reaches it
        ui.Key(Key.Up);
        Assert.Equal("HudBtn", Focused(ui));
        ui.Key(Key.Down);
        Assert.Equal("LowerBtn", Focused(ui));

        // the upper panel hides the lower one: its buttons are out of reach
        ui.Object("Upper").SetActive(true);
        ui.Key(Key.Left);
        Assert.Equal("UpperBtn", Focused(ui));
        ui.Key(Key.Left);
        ui.Key(Key.Down);
        Assert.Equal("UpperBtn", Focused(ui));
        ui.Object("Upper").SetActive(false);
        ui.Key(Key.Down);
        Assert.Equal("LowerBtn", Focused(ui));

        // LowerBtn acts on release and LowerSide on press, so the two keys below cover both kinds
        // of button.
        ui.Key(Key.Enter);
        Assert.Equal(["LowerBtn"], Pressed(ui));
        ui.Key(Key.Left);
        ui.Key(Key.Space);
        Assert.Equal(["LowerBtn", "LowerSide"], Pressed(ui));
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause_and_a_press_of_the_mouse_hides_the_ring()
    {
        using var ui = new UiWorld(hud =>
        {
            // the row's first, though the HUD button above reads first
            hud.Parent.GetComponent<UiLayer>()!.FirstFocus = "Row0";
            for (int i = 0; i < 4; i++)
            {
                // The centres lie at x = -14 + 3i: the left edge at -16, plus the margin, plus
                // half the width of 2.
                hud.At(new System.Numerics.Vector2(2, 2), UiAnchor.Left, 1 + 3 * i).Button(new ButtonDef("Row" + i));
            }
        });
        ui.Scene.Ui!.Focus.OnlyInModal = false;
        foreach (var name in new[] { "Row0", "Row1", "Row2", "Row3" })
        {
            ui.Actions.OnRelease(name, () => ui.Journal.Add(name));
        }
        // UiWorld bound its actions before these four were added, so they need another bind.
        ui.Actions.Bind(ui.Scene);
        ui.Move(0, 0);
        Assert.Equal("Row0", Focused(ui));

        var world = ui.Scene;
        ui.Journal.Clear();
        // With D = RepeatDelay * 60, the key has been down for 1 frame, then D - 1, then D + 3, so
        // the first repeat falls in the third hold; the fourth outlasts one more period.
        var frames = new[] { 1, (int)(UiFocus.RepeatDelay * 60) - 2, 4, (int)(UiFocus.RepeatPeriod * 60) + 1 };
        ui.Hold(Key.Right, frames[0]);
        Assert.Equal("Row1", Focused(ui));
        ui.Hold(Key.Right, frames[1]);
        Assert.Equal("Row1", Focused(ui));
        ui.Hold(Key.Right, frames[2]);
        Assert.Equal("Row2", Focused(ui));
        ui.Hold(Key.Right, frames[3]);
        Assert.Equal("Row3", Focused(ui));
        ui.Release();

        ui.Tap(5, -4);
        Assert.False(world.Ui!.Focus.Ring!.ActiveInHierarchy);
        // The first Enter only brings the ring back; the focus stayed on Row3, which the second
        // one presses.
        ui.Key(Key.Enter);
        Assert.Empty(Pressed(ui));
        Assert.True(world.Ui.Focus.Ring.ActiveInHierarchy);
        ui.Key(Key.Enter);
        Assert.Equal(["Row3"], Pressed(ui));
    }
}
