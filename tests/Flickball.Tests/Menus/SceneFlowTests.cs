/*
 * Checks the ways between scenes: the back key, the pause panel, the free-coin prize and the
 * back-to-menu button. A test opens a scene, sends input and looks at which scene is current.
 * Where a scene may be opened again under its own name, the scene object is compared as well,
 * since the name alone would not show the change. The last test runs in a small scene of its own,
 * made by BackScene.
 */
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Engine.UI;
using Flickball.Game.menus;
using Flickball.Game.scenes;
using Flickball.Game.shop;
using Flickball.Game.ui;

namespace Flickball.Tests.Menus;

public sealed class SceneFlowTests
{
    [Fact]
    public void TheBackKeyDoesNothingOnTheMenu()
    {
        using var game = new HeadlessGame("Menu-zq");
        var before = game.Scene;
        game.Play("""
            wait 1.1
            key Escape
            wait 1.5
            """);
        // The same object is asked for, because a menu that had been loaded again would bear the
        // same name.
        Assert.Same(before, game.Scene);
        Assert.False(SavedSettings.HasKey("GameMode"));
    }

    /// <summary>
    /// The second case shows that B on a gamepad does the work of the back key.
    /// </summary>
    [Theory]
    [InlineData("BuyCoinPack-zq", "key Escape")]
    [InlineData("Online Field Config-zq", "pad B")]
    public void TheBackKeyLeadsFromTheCoinPacksAndTheTiersToTheMenuWithTheBalanceKept(string scene, string back)
    {
        using var game = new HeadlessGame(scene, settings: new Dictionary<string, int> { ["PlayerMoney"] = 40 });
        game.StandIns("Menu-zq");
        game.Play($"""
            wait 1.1
            {back}
            wait 0.1
            """);
        Assert.Equal("Menu-zq", game.Scene.Name);
        Assert.Equal(40, SavedSettings.GetInt("PlayerMoney"));
    }

    [Theory]
    [InlineData("tap PauseBtn\ntap MenuBtn", "Menu-zq")]
    [InlineData("tap PauseBtn\ntap RestartBtn", "Penalty-zq")]
    [InlineData("key R", "Penalty-zq")]
    public void TheShootOutsPausePanelLeavesForTheMenuOrPlaysAgain(string script, string scene)
    {
        using var game = new HeadlessGame("Penalty-zq");
        game.Frames(2);
        // Playing again opens another Penalty-zq, so only the scene object can tell a restart from
        // a press that did nothing.
        var before = game.Scene;
        game.Play(script + "\nwait 0.1");
        Assert.NotSame(before, game.Scene);
        Assert.Equal(scene, game.Scene.Name);
    }

    [Fact]
    public void TheFreeCoinPrizeTakenOnTheMenuPaysAndOpensTheMenuAgain()
    {
        using var game = new HeadlessGame("Menu-zq", settings: new Dictionary<string, int> { ["PlayerMoney"] = 40 });
        var before = game.Scene;
        game.Seconds(1.1f);
        var silent = (SilentAudioBackend)Audio.Backend;
        silent.Clear();
        // The prize adds 10 coins to the 40 saved. After 1.1 seconds the menu has been opened
        // anew, so the label read here is the new scene's, and it must show the saved 50.
        game.Play($"""
            tap {FreeCoinController.ButtonName}
            wait 1.1
            expect-setting PlayerMoney 50
            expect-text playerMoney 50
            """);
        Assert.NotSame(before, game.Scene);
        Assert.Equal("Menu-zq", game.Scene.Name);
        // the menu gives the press its sound; the prize waits out its hours now
        Assert.Contains("sounds/tap.wav", silent.Played);
        Assert.Null(game.Scene.Find(FreeCoinController.ButtonName));
    }

    [Fact]
    public void ABackToMenuButtonLeadsToTheMenuOnlyFromAPressThatBeganOnIt()
    {
        using var game = new HeadlessGame("Back", build: BackScene);
        game.Frames(1);
        var back = game.Object("BackBtn").Transform.Position;

        // a press on the pitch, let go over the button
        game.Input.PointAt(back.X - 6, back.Y);
        // The button is held down from 6 units left of BackBtn and let go over it. Two frames pass
        // at each stage so that the press, the move and the release are seen apart. A button that
        // looked only at the release would leave the scene here.
        game.Input.Down();
        game.Frames(2);
        game.Input.PointAt(back.X, back.Y);
        game.Frames(2);
        game.Input.Up();
        game.Frames(2);
        Assert.Equal("Back", game.Scene.Name);

        game.Play("tap BackBtn");
        game.Frames(1);
        Assert.Equal("Menu-zq", game.Scene.Name);
    }

    /// <summary>
    /// The camera is made first because the UI is opened on it. BackToMenuButton is then added to
    /// the button's own object, and it is the part under test.
    /// </summary>
    private static void BackScene(Scene scene)
    {
        var camera = ScreenKit.Camera(scene, new Vector3(0, 0, -10), 9, Color.Black).GetComponent<Flickball.Engine.Rendering.Camera>()!;
        var ui = UiBuilder.Open(scene, camera, new UiStyle());
        ui.Layer("Hud", 0).At(new Vector2(3, 1.5f), UiAnchor.Centre).Button(new ButtonDef("BackBtn") { Text = "BACK" })
            .AddComponent<BackToMenuButton>();
    }
}
