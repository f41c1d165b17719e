/*
 * Checks both sides of a press that opens another screen: the pressed button stays shaded until it
 * acts, and the new screen ignores clicks for its first moments.
 */
using Flickball.Engine.Rendering;
using Flickball.Game.ui;

namespace Flickball.Tests.Menus;

public class ScreenArrivalTests
{
    /// <summary>
    /// The cases put the end of the deaf time between 0.3 and 0.5 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, true)]
    public void A_screen_opened_by_a_press_ignores_a_click_in_its_first_moments(float after, bool taken)
    {
        using var game = new HeadlessGame("Menu-zq");
        game.Seconds(1.1f);
        game.Tap("gameMode_1");
        // Waiting for the scene itself makes the time below count from its opening and not from
        // the tap.
        Assert.True(game.RunUntil(() => game.Scene.Name == "Config-zq", 2), "the set-up never opened");
        game.Seconds(after);

        game.Tap("World Teams");
        game.Seconds(1);
        Assert.Equal(taken, game.Shown("gameSepecsMenu"));
    }

    [Fact]
    public void A_press_that_leads_on_looks_pressed_until_it_acts()
    {
        using var game = new HeadlessGame("Menu-zq");
        game.Seconds(1.1f);
        var face = game.Object("Btn-01").GetComponent<MeshRenderer>()!.Material;
        var rest = face.Color;
        game.Tap("Btn-01");
        game.Seconds(0.6f);
        Assert.Equal("Menu-zq", game.Scene.Name);
        // At 0.6 seconds the press has not acted yet. Its shade multiplies the colour but leaves
        // the alpha alone.
        Assert.Equal(rest.R * ScreenTaps.PressedShade.R, face.Color.R, 3);
        Assert.Equal(rest.A, face.Color.A, 3);
    }
}
