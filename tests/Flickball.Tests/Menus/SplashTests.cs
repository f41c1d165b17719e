/*
 * Checks the splash: its layout by window shape, its music, its end and how it can be skipped. The
 * window size is static state shared by the whole process, so the tests that change it put it back
 * in a finally block, and the class belongs to the RunsAlone collection. The last test starts the
 * program itself through ProgramRun and plays a script file.
 */
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Rendering;
using Flickball.Game.menus;
using Flickball.Tests.Hosting;

namespace Flickball.Tests.Menus;

[Collection(RunsAlone.Name)]
public sealed class SplashTests
{
    /// <summary>
    /// Only a window taller than it is wide gets the portrait values. The square one, 900 by 900,
    /// is laid out like the landscape one.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.28f, -38f, 0.24f)]
    [InlineData(1280, 720, 0.42f, -83f, 0.42f)]
    [InlineData(900, 900, 0.42f, -83f, 0.42f)]
    public void TheSplashIsLaidOutForTheScreensOrientation(int width, int height, float back, float textY, float text)
    {
        // The size is set before the game is built, so that the splash finds it at its first
        // layout.
        Screen.WindowWidth = width;
        Screen.WindowHeight = height;
        try
        {
            using var game = new HeadlessGame("Splash");
            game.Frames(1);
            Assert.Equal(new Vector3(0, 29, 0), game.Object("Back").Transform.LocalPosition);
            Assert.Equal(new Vector3(back, back, back), game.Object("Back").Transform.LocalScale);
            Assert.Equal(new Vector3(0, textY, 0), game.Object("Text").Transform.LocalPosition);
            Assert.Equal(new Vector3(text, text, text), game.Object("Text").Transform.LocalScale);
        }
        finally
        {
            // This runs even when a check fails, or the next test would inherit the odd window
            // size.
            Screen.WindowWidth = Screen.Width;
            Screen.WindowHeight = Screen.Height;
        }
    }

    [Fact]
    public void AWindowTurnedToPortraitWhileTheSplashShowsIsLaidOutAgain()
    {
        try
        {
            using var game = new HeadlessGame("Splash");
            game.Frames(5);
            Screen.WindowWidth = 720;
            Screen.WindowHeight = 1280;
            // One frame is enough, so the splash must look at the window's shape while it runs and
            // not only at its start.
            game.Frames(1);
            Assert.Equal(new Vector3(0.28f, 0.28f, 0.28f), game.Object("Back").Transform.LocalScale);
        }
        finally
        {
            Screen.WindowWidth = Screen.Width;
            Screen.WindowHeight = Screen.Height;
        }
    }

    [Fact]
    public void TheSplashPlaysItsMusicOnceAndOpensTheMenuWhenItsAnimationEnds()
    {
        using var game = new HeadlessGame("Splash");
        var silent = (SilentAudioBackend)Audio.Backend;
        silent.Clear();
        // The splash is still up at 3.1 seconds and gone by 3.3, so its animation ends between the
        // two. Single also fails if the music is played twice.
        game.Seconds(3.1f);
        Assert.Equal("Splash", game.Scene.Name);
        Assert.Single(silent.Played, p => p == "sounds/splash-jingle.wav");
        game.Seconds(0.2f);
        Assert.Equal("Menu-zq", game.Scene.Name);
    }

    [Theory]
    [InlineData("tap Splash", true)]
    [InlineData("key Space", true)]
    [InlineData("key Enter", true)]
    [InlineData("key Escape", false)]
    public void ATapOrTheSpaceOrEnterKeySkipsTheSplashAndTheBackKeyDoesNot(string input, bool skips)
    {
        using var game = new HeadlessGame("Splash");
        // The scene is read at about 0.6 seconds, long before the animation ends, so only a skip
        // can have opened the menu by then. With 3 seconds more, the Escape case gets there as
        // well by itself.
        game.Play($"wait 0.5\n{input}\nwait 0.1");
        Assert.Equal(skips ? "Menu-zq" : "Splash", game.Scene.Name);
        game.Seconds(3);
        Assert.Equal("Menu-zq", game.Scene.Name);
    }

    [Fact]
    public void TheGameStartsAtTheSplashAndGoesOnToTheMenu()
    {
        using var dir = new TempFolder();
        string script = dir.PathOf("start.txt");
        // The waits add up to 3.4 seconds, past the end of the splash. The profile folder is new,
        // so the menu must show the 30 coins of a first start.
        File.WriteAllText(script, "wait 0.2\nexpect-active Badge yes\nwait 3.2\nexpect-text playerMoney 30\n");
        var run = ProgramRun.Start("--headless", "--profile", dir.PathOf("p"), "--script", script);
        Assert.True(run.Code == 0, run.Errors);
    }
}
