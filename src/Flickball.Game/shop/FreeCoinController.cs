using System.Collections;
using System.Globalization;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.data;

namespace Flickball.Game.shop;

/// <summary>
/// The free-coin prize on its own button "FreeCoinsButton": a fixed prize once every so many
/// hours of the calendar clock. The waiting period starts when a prize is taken, so a prize
/// that was shown but not taken stays for the next visit.
/// </summary>
public sealed class FreeCoinController : Component
{
    public const string ButtonName = "FreeCoinsButton";

    /// <summary>The epoch of the free-coin clock.</summary>
    public static readonly DateTime baseTime = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc);

    public int prizeAmount = 10;
    public int prizeTimeInterval = 6;
    public int timestamp;
    public bool tapFlag;

    private UiButton? button;

    public override void OnCreated()
    {
        button = GetComponent<UiButton>();
        if (button != null)
        {
            button.Interactable = false;
            button.Bind(Take, UiTrigger.Release);
        }
        tapFlag = false;
        var text = GameObject.GetComponentInChildren<TextMesh>();
        if (text != null)
        {
            text.Text = Offer(prizeAmount, prizeTimeInterval);
        }
        enableFreeCoins();
    }

    /// <summary>The offer written on the button, e.g. "10 free coins every 6 hours!".</summary>
    public static string Offer(int amount, int hours) =>
        amount.ToString(CultureInfo.InvariantCulture) + (amount == 1 ? " free coin every " : " free coins every ")
        + hours.ToString(CultureInfo.InvariantCulture) + (hours == 1 ? " hour!" : " hours!");

    // the saved moment the last prize was taken, kept here so the countdown reads no saved setting each frame
    private long? lastTaken;

    /// <summary>Seconds until the next prize is due; 0 when it is there now.</summary>
    public int SecondsLeft
    {
        get
        {
            if (lastTaken is not { } taken)
            {
                return 0;
            }
            long now = Now();
            long last = Math.Min(taken, now);
            return (int)Math.Max(0, last + (long)prizeTimeInterval * 3600 - now);
        }
    }

    public override void OnSceneStart() => StartSequence(TakeTouchesAfterASecond());

    /// <summary>Decides whether the prize is there now; hides the button while a waiting period runs.</summary>
    public void enableFreeCoins()
    {
        timestamp = Now();
        Log.Write("Global System Time is: " + timestamp.ToString(CultureInfo.InvariantCulture));
        var saved = SavedKeys.lastPlayTime;
        lastTaken = null;
        if (!saved.HasValue)
        {
            // no prize taken yet: it is there, and the clock starts when it is taken
            return;
        }
        int last = saved.GetInt();
        if (last > timestamp)
        {
            // the clock was set ahead and then back: the waiting period runs from now, not from that future moment
            last = timestamp;
            saved.SetInt(last);
        }
        lastTaken = last;
        if ((long)timestamp - last < (long)prizeTimeInterval * 3600)
        {
            Log.Write("No prize available. come back later!");
            GameObject.SetActive(false);
            return;
        }
        Log.Write("Wow, welcome back. You won something!");
    }

    private void Take()
    {
        if (tapFlag)
        {
            return;
        }
        tapFlag = true;
        var saved = SavedKeys.lastPlayTime;
        bool first = !saved.HasValue;
        bool paid = false;
        // the prize and the start of the next wait are kept together, and the wait is read again
        // inside the same change: another copy of the game may have taken the prize since this menu opened
        SavedSettings.InTransaction(() =>
        {
            int taken = Now();
            if (saved.HasValue && (long)taken - Math.Min(saved.GetInt(), taken) < (long)prizeTimeInterval * 3600)
            {
                lastTaken = saved.GetInt();
                return;
            }
            Wallet.Earn(prizeAmount);
            saved.SetInt(taken);
            lastTaken = taken;
            paid = true;
        });
        if (!paid)
        {
            Log.Write("No prize available. come back later!");
            GameObject.SetActive(false);
            return;
        }
        if (first)
        {
            Log.Write("Initial Timestamp saved...");
        }
        // the prize is seen to arrive on the button itself until the menu opens again on the new balance
        if (GameObject.GetComponentInChildren<TextMesh>() is { } text)
        {
            text.Text = "+" + prizeAmount.ToString(CultureInfo.InvariantCulture) + " COINS!";
        }
        StartSequence(ReloadAfterASecond());
    }

    private IEnumerator TakeTouchesAfterASecond()
    {
        yield return Wait.Seconds(1f);
        if (button != null)
        {
            button.Interactable = true;
        }
    }

    private IEnumerator ReloadAfterASecond()
    {
        yield return Wait.Seconds(1f);
        SceneManager.Load(Scene.Name);
    }

    /// <summary>Whole seconds from <see cref="baseTime"/> to now, toward zero, held within 32 bits.</summary>
    private static int Now()
    {
        double seconds = Math.Truncate((WallClock.UtcNow - baseTime).TotalSeconds);
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }
}
