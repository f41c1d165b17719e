/*
 * Sends touches through a UiWorld and checks which layer answers, how buttons react while held,
 * what is drawn and how labels are fitted. A test shows panels with SetActive, presses or taps at
 * world positions, and compares the journal that the bound actions and the disc's recorder fill.
 * The journal is not cleared between the steps of a test, so later checks include earlier entries.
 */
using System.Numerics;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;

namespace Flickball.Engine.Tests.UI;

public sealed class UiRoutingTests
{
    /// <summary>
    /// Of the disc's entries only the pointer events count; button entries all pass.
    /// </summary>
    private static string[] Heard(UiWorld ui) =>
        ui.Journal.Where(e => !e.StartsWith("Disc:", StringComparison.Ordinal) || e.Contains("Pointer", StringComparison.Ordinal)).ToArray();

    [Theory]
    // no panel: the HUD button and the disc under it each answer
    [InlineData("", "HudBtn", "HudBtn")]
    [InlineData("", "Disc", "Disc:PointerDown,Disc:PointerUp")]
    // a modal panel swallows the touch on the disc beneath it; the top strip stays usable
    [InlineData("Lower", "Disc", "")]
    [InlineData("Lower", "HudBtn", "HudBtn")]
    [InlineData("Lower", "LowerBtn", "LowerBtn")]
    // the upper panel by order, though built first, takes the touch where both have a button
    [InlineData("Lower,Upper", "LowerBtn", "UpperBtn")]
    [InlineData("Lower,Upper", "LowerSide", "")]
    [InlineData("Upper", "LowerSide", "")]
    public void A_touch_reaches_the_topmost_layer_under_it_and_no_further(string shown, string tapped, string expected)
    {
        using var ui = new UiWorld();
        // An empty string splits into no names, which means no panel shown here and no answer
        // expected below.
        foreach (var name in shown.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            ui.Object(name).SetActive(true);
        }
        // The tap goes to where the object stands even while it is hidden, so LowerSide can be
        // tapped with only Upper shown.
        ui.Tap(tapped);
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), Heard(ui));
    }

    [Fact]
    public void A_button_whose_action_throws_is_a_counted_fault_and_the_screen_goes_on()
    {
        using var ui = new UiWorld();
        new UiActions().OnRelease("HudBtn", () => throw new IOException("the disk is full")).Bind(ui.Scene);
        // The fault list does not belong to this world and may already hold entries, so only those
        // past this count are checked.
        int before = Runtime.Faults.Count;

        ui.Tap("HudBtn");
        ui.Object("Lower").SetActive(true);
        ui.Tap("LowerBtn");

        Assert.IsType<IOException>(Assert.Single(Runtime.Faults.Skip(before)));
        Assert.Equal(["LowerBtn"], Heard(ui));
    }

    [Fact]
    public void A_release_away_from_the_button_does_nothing_and_a_press_button_acts_as_it_goes_down()
    {
        using var ui = new UiWorld();
        ui.Object("Lower").SetActive(true);
        var button = ui.Object("LowerBtn");
        var face = button.GetComponent<MeshRenderer>()!;
        var rest = face.Material.Color;

        ui.Press(0, 0);
        Assert.True(button.GetComponent<UiButton>()!.IsHeld);
        Assert.NotEqual(rest, face.Material.Color);
        // y = 4 is past the button's top edge at 1 but still inside the panel, which reaches up to
        // 6.
        ui.Move(0, 4);
        Assert.Equal(rest, face.Material.Color);
        ui.Release();
        Assert.Empty(Heard(ui));

        var side = ui.Object("LowerSide").Transform.Position;
        ui.Press(side.X, side.Y);
        Assert.Equal(["LowerSide"], Heard(ui));
        ui.Release();
        Assert.Equal(["LowerSide"], Heard(ui));
    }

    [Fact]
    public void A_modal_panel_hides_the_modal_panels_below_it_and_layers_draw_in_their_order()
    {
        using var ui = new UiWorld();
        var list = new DrawList();
        ui.Object("Lower").SetActive(true);
        list.Build(ui.Scene);
        var names = list.Items.Select(i => i.Renderer.Name).ToList();
        Assert.Equal(["HudBtn", "LowerDim", "LowerBack", "LowerBtn", "LowerBtnLabel", "LowerSide", "LowerSideLabel"], names);

        ui.Object("Upper").SetActive(true);
        // Lower is still active and no frame has run since Upper was shown, so the hiding must
        // take effect by the time the list is built.
        list.Build(ui.Scene);
        names = list.Items.Select(i => i.Renderer.Name).ToList();
        Assert.Equal(["HudBtn", "UpperDim", "UpperBack", "UpperBtn", "UpperBtnLabel"], names);
    }

    [Fact]
    public void Text_in_a_button_is_fitted_inside_its_padding_and_refitted_when_it_changes()
    {
        using var ui = new UiWorld();
        ui.Object("Lower").SetActive(true);
        var label = ui.Object("LowerBtnLabel").GetComponent<TextMesh>()!;
        var style = new UiStyle();
        // The button is 4 × 2, and its padding is a share of that height, taken off at both ends
        // of the width.
        float room = 4 - 2 * style.ButtonPadding * 2;
        Assert.InRange(TextMetrics.Current.Width(label.Text, label.Size), 0.5f, room);

        label.Text = "A MUCH LONGER CAPTION";
        // Runs a frame, so that the label has been refitted before its size is read.
        ui.Move(0, 0);
        Assert.True(label.Size < 2 * style.ButtonTextShare, "the longer text shrank");
        // Lines is null while the text stays on one line; once wrapped, its widest line has to
        // fit.
        float widest = (label.Lines ?? [label.Text]).Max(l => TextMetrics.Current.Width(l, label.Size));
        Assert.InRange(widest, 0, room);
    }

    [Fact]
    public void Actions_bind_every_button_of_their_name_and_a_name_listed_twice_is_refused()
    {
        using var ui = new UiWorld();
        // The count of 4 includes the three buttons that sit in hidden panels.
        Assert.Equal(4, ui.Actions.Bind(ui.Scene));
        Assert.Throws<ArgumentException>(() => new UiActions().OnRelease("A", () => { }).OnPress("A", () => { }));
    }
}
