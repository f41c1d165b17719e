using System.Collections;
using System.Globalization;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;

namespace Flickball.Game.effects;

/// <summary>
/// A shop's rolling coin text: <see cref="animateCoin"/> counts the shown coins from one whole
/// number to another in about 1.05 s, waits a quarter of a second and then runs the shop's
/// after-count step (the team shop has none; the other shops reload their scene, see
/// <see cref="ReloadActiveScene"/>).
/// </summary>
public sealed class CoinCounter
{
    /// <summary>Progress per second of the count.</summary>
    public const float Speed = 0.95f;

    /// <summary>Seconds between the last number and the after-count step.</summary>
    public const float Settle = 0.25f;

    private readonly Action? afterCount;

    public CoinCounter(TextMesh playerMoney, Action? afterCount = null)
    {
        this.playerMoney = playerMoney;
        this.afterCount = afterCount;
    }

    /// <summary>The text that shows the player's coins.</summary>
    public TextMesh playerMoney { get; }

    /// <summary>Set once a count has started.</summary>
    public bool runOnceFlag { get; set; }

    /// <summary>The after-count step of the formation, pitch and ball shops: rebuild the shop with its new ownership.</summary>
    public static void ReloadActiveScene()
    {
        if (SceneManager.ActiveScene != null)
        {
            SceneManager.Load(SceneManager.ActiveScene.Name);
        }
    }

    public IEnumerator animateCoin(int from, int to)
    {
        runOnceFlag = true;
        float t = 0;
        do
        {
            t += Time.DeltaTime * Speed;
            // in double the ends are exact for any coin total and the count never steps back
            double v = from + ((double)to - from) * Ease.Smoothed(t);
            playerMoney.Text = ((long)v).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        while (t < 1);
        yield return Wait.Seconds(Settle);
        afterCount?.Invoke();
    }
}
