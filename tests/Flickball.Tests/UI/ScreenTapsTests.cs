using Flickball.Engine.Core;
using Flickball.Game.effects;
using Flickball.Game.ui;
using Flickball.Tests.Effects;

namespace Flickball.Tests.UI;

public class ScreenTapsTests
{
    private const float Wait = 1.5f;

    /// <summary>
    /// A press that leads away takes no second press until it has led there, even once the tap
    /// lock has opened again; a plain press with a wait takes the second one as soon as the lock opens.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_press_that_leads_away_takes_no_second_press_on_its_way(bool leaves, int runs)
    {
        int ran = 0;
        ScreenTaps taps = null!;
        using var game = EffectStage.Open(s =>
        {
            EffectStage.Button(s);
            taps = new ScreenTaps(s.CreateObject("Screen").AddComponent<Owner>(), ButtonVariant.Standard(9), 0, null);
        });
        var button = game.Object("Btn-01");
        bool Press() => leaves ? taps.LeaveBy(button, Wait, () => ran++) : taps.PressThen(button, Wait, () => ran++);

        Assert.True(Press());
        Assert.False(Press());
        Assert.True(game.RunUntil(() => taps.canTap, Wait - 0.2f), "the lock opens before the action runs");
        Assert.Equal(0, ran);
        Assert.Equal(!leaves, Press());
        game.Seconds(2 * Wait);

        Assert.Equal(runs, ran);
        Assert.False(taps.Leaving);
        Assert.True(Press());
    }

    private sealed class Owner : Component
    {
    }
}
