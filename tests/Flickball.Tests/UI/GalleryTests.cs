/*
 * Plays the gallery scene with scripted taps, drags and waits, and checks its modal panel, strip,
 * coin count and moving decorations. Touches are judged by the lines the gallery logs, and motion
 * by comparing transforms and texts before and after some time has run. The last test leaves the
 * gallery and measures the labels of every registered scene, with the cases that SceneButtonTests
 * supplies.
 */
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game;
using Flickball.Game.scenes;
using Flickball.Game.ui;

namespace Flickball.Tests.UI;

public sealed class GalleryTests
{
    /// <summary>
    /// The whole line must be equal, so a tap on a button with a longer name that starts the same
    /// is not counted.
    /// </summary>
    private static int Taps(string name) => Log.Lines.Count(l => l == "Gallery tap: " + name);

    [Fact]
    public void The_modal_panel_keeps_the_button_under_it_from_touches_until_it_is_closed()
    {
        using var game = new HeadlessGame(SceneNames.Gallery);
        // The panel is open from the start, so this tap must leave no line in the log.
        game.Play("wait 0.2\ntap BehindBtn\nexpect-active galleryPanel yes");
        Assert.Equal(0, Taps("BehindBtn"));

        game.Play("tap ClosePanelBtn\nexpect-active galleryPanel no\ntap BehindBtn\nexpect-log \"Gallery tap: BehindBtn\"");
        // The count stays at the one tap made while the panel was closed, which shows that the
        // reopened panel holds this one back.
        game.Play("tap OpenPanelBtn\nexpect-active galleryPanel yes\ntap BehindBtn");
        Assert.Equal(1, Taps("BehindBtn"));
    }

    [Fact]
    public void The_strip_drags_between_its_ends_an_item_past_its_edge_takes_no_touch_and_a_drag_taps_nothing()
    {
        using var game = new HeadlessGame(SceneNames.Gallery);
        var last = game.Object("StripItem-12");
        var first = game.Object("StripItem-01");
        float startX = first.Transform.Position.X;
        game.Play("wait 0.2\ntap StripItem-12");
        Assert.Equal(0, Taps("StripItem-12"));

        // Short of its ends the strip follows the finger one to one: a drag of -5 moves the first
        // item by exactly 5.
        game.Play("drag StripItem-03 -5 0");
        Assert.Equal(startX - 5, first.Transform.Position.X, 3);
        // A drag of -100 overshoots, so the strip stops at its end, where item 12 is in reach and
        // takes the tap it refused before.
        game.Play("drag StripItem-06 -100 0\ntap StripItem-12\nexpect-text lastTap \"Last tap: StripItem-12\"");
        Assert.Equal(1, Taps("StripItem-12"));
        // Both drags began on these items, so a drag mistaken for a tap would show up here.
        Assert.Equal(0, Taps("StripItem-03") + Taps("StripItem-06"));

        game.Play("drag StripItem-10 100 0");
        Assert.Equal(startX, first.Transform.Position.X, 3);
        Assert.True(last.Transform.Position.X > game.Object("galleryStrip").GetComponent<UiStrip>()!.Area.Right);
    }

    [Fact]
    public void The_effects_run_by_themselves_and_on_their_buttons()
    {
        using (var idle = new HeadlessGame(SceneNames.Gallery))
        {
            // The count rolls to 250 within the first 1.5 seconds and gains another 250 one
            // CoinPeriod later.
            var coins = idle.Object("galleryCoins").GetComponent<TextMesh>()!;
            idle.Seconds(1.5f);
            Assert.Equal("250", coins.Text);
            idle.Seconds(GalleryController.CoinPeriod);
            Assert.Equal("500", coins.Text);
        }

        // the button's count starts while the first roll is still running and ends after it
        using var game = new HeadlessGame(SceneNames.Gallery);
        game.Play("wait 0.2\ntap CoinBtn\nwait 1.5\nexpect-text galleryCoins 500\nwait 1\ntap TapEffectBtn\nexpect-log \"Clicked on: TapEffectBtn\"");
        var squeezed = game.Object("SqueezeBtn");
        // The resting width has to be read before the press, because the squeeze changes the
        // scale.
        float width = squeezed.Transform.LocalScale.X;
        game.Play("press SqueezeBtn\nrelease");
        game.Frames(3);
        Assert.True(squeezed.Transform.LocalScale.X < width, "the squeeze is running");
    }

    [Theory]
    [InlineData("galleryAtlas")]
    [InlineData("galleryReel")]
    [InlineData("galleryHeart")]
    [InlineData("gallerySpinner")]
    [InlineData("galleryLoading")]
    [InlineData("galleryRotator")]
    [InlineData("galleryRocker")]
    [InlineData("gallerySunburst")]
    public void Every_decoration_of_the_gallery_moves_on_its_own(string name)
    {
        using var game = new HeadlessGame(SceneNames.Gallery);
        var o = game.Object(name);
        // Tuples compare by value, so a change in any one of angle, scale or texture offset counts
        // as movement; a decoration need not use all three.
        var face = o.GetComponent<MeshRenderer>()!;
        (float, System.Numerics.Vector3, System.Numerics.Vector2) Pose() => (o.Transform.LocalAngle, o.Transform.LocalScale, face.Material.TextureOffset);
        game.Seconds(0.3f);
        var before = Pose();
        game.Seconds(0.2f);
        Assert.NotEqual(before, Pose());
    }

    [Theory]
    [MemberData(nameof(SceneButtonTests.Scenes), MemberType = typeof(SceneButtonTests))]
    public void No_text_of_a_scene_runs_past_its_box(string scene, int mode)
    {
        using var game = new HeadlessGame(scene, settings: new Dictionary<string, int> { ["GameMode"] = mode });
        game.Frames(2);
        var labels = game.Scene.Objects.Select(o => (o, o.GetComponent<UiLabel>(), o.GetComponent<TextMesh>()))
            .Where(l => l.Item2 != null && l.Item3 != null).ToList();
        Assert.NotEmpty(labels);
        foreach (var (o, label, text) in labels)
        {
            // Lines is null when the text has not been split, and the whole text then counts as
            // one line. The small margin in the checks below absorbs float rounding.
            var lines = text!.Lines ?? [text.Text];
            float widest = lines.Max(l => TextMetrics.Current.Width(l, text.Size));
            Assert.True(widest <= label!.Box.X + 1e-3f, $"{o.Name} \"{text.Text}\" is {widest:0.00} wide in a box {label.Box.X:0.00}");
            Assert.True(TextFit.Height(lines.Count, text.Size, text.LineSpacing) <= label.Box.Y + 1e-3f, $"{o.Name} is too tall for its box");
        }
    }
}
