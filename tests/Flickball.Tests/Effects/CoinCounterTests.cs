/*
 * Checks the rolling money count of CoinCounter: the text it shows on each frame, the total it
 * ends on and what follows the count. Shop builds a stage with the label, and Start plays
 * animateCoin on the label's Stagehand, since the counter is a plain object. The optional callback
 * decides the ending: ReloadActiveScene rebuilds the scene, and without a callback the scene
 * stays.
 */
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Game.effects;
using Flickball.Game.scenes;

namespace Flickball.Tests.Effects;

public class CoinCounterTests
{
    private static HeadlessGame Shop() => EffectStage.Open(s =>
        EffectStage.Label(s, "playerMoney").AddComponent<Stagehand>());

    private static CoinCounter Start(HeadlessGame game, int from, int to, Action? afterCount = null)
    {
        // One frame is run first so that the scene has started before the sequence does.
        game.Frames(1);
        var text = game.Object("playerMoney");
        var counter = new CoinCounter(text.GetComponent<TextMesh>()!, afterCount);
        text.GetComponent<Stagehand>()!.StartSequence(counter.animateCoin(from, to));
        return counter;
    }

    /// <summary>
    /// The large totals test precision and overflow. A float near two thousand million moves in
    /// steps of 128, so it cannot hold 2,000,000,001, and the last case ends on the largest int.
    /// </summary>
    [Theory]
    [InlineData(100, 50)]
    [InlineData(0, 7)]
    [InlineData(7, 0)]
    [InlineData(30, 2030)]
    [InlineData(0, 2_000_000_001)]
    [InlineData(2_147_483_000, 2_147_483_647)]
    public void The_count_rolls_in_whole_numbers_towards_the_new_total_and_ends_on_it(int from, int to)
    {
        using var game = Shop();
        var counter = Start(game, from, to);
        var text = counter.playerMoney;
        var shown = new List<long>();
        for (int i = 0; i < 80; i++)
        {
            // This number style accepts digits alone, so a minus sign from an overflow, a decimal
            // point or a separator fails the test. Parsing to long leaves the range check below to
            // judge the size.
            Assert.True(long.TryParse(text.Text, NumberStyles.None, CultureInfo.InvariantCulture, out long v), $"\"{text.Text}\" is a whole number");
            shown.Add(v);
            game.Frames(1);
        }
        Assert.True(counter.runOnceFlag);
        Assert.All(shown, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
        for (int i = 1; i < shown.Count; i++)
        {
            Assert.True(from > to ? shown[i] <= shown[i - 1] : shown[i] >= shown[i - 1], $"the count never steps back (frame {i})");
        }
        Assert.Equal(to, shown[^1]);
        // 60 frames a second divided by 0.95 is 63.2, rounded up to 64 frames, which is entry 63.
        // A falling total is not held to that frame.
        if (from < to)
        {
            // the count runs 1/0.95 s: a rising total first shows whole on the count's 64th frame
            Assert.Equal(63, shown.IndexOf(to));
        }
    }

    [Fact]
    public void From_0_to_7_every_number_on_the_way_is_shown()
    {
        using var game = Shop();
        var counter = Start(game, 0, 7);
        var seen = new HashSet<string>();
        for (int i = 0; i < 70; i++)
        {
            seen.Add(counter.playerMoney.Text);
            game.Frames(1);
        }
        // Sorting as text is enough for single digits. Equality of the whole set shows that no
        // number was skipped and that no other text appeared.
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7"], seen.Order());
    }

    [Fact]
    public void A_shop_that_reloads_rebuilds_its_scene_a_quarter_second_after_the_count()
    {
        using var game = Shop();
        var scene = game.Scene;
        var counter = Start(game, 50, 100, CoinCounter.ReloadActiveScene);
        Assert.True(game.RunUntil(() => counter.playerMoney.Text == "100", 2));
        // The two waits lie on either side of the quarter second: 0.24 s is still too early and
        // 0.29 s in all is past it.
        game.Seconds(0.24f);
        Assert.Same(scene, SceneManager.ActiveScene);
        game.Seconds(0.05f);
        Assert.NotSame(scene, SceneManager.ActiveScene);
        Assert.Equal(EffectStage.SceneName, SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void The_team_shop_keeps_its_scene_and_the_new_total_after_the_count()
    {
        using var game = Shop();
        var scene = game.Scene;
        var counter = Start(game, 100, 50);
        // Three seconds cover the count and the quarter second after which a reload would have
        // come.
        game.Seconds(3);
        Assert.Same(scene, SceneManager.ActiveScene);
        Assert.Equal("50", counter.playerMoney.Text);
    }
}
