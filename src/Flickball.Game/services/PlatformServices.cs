using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Game.data;

namespace Flickball.Game.services;

/// <summary>
/// The platform's services, one of each per program, as a device has them: advertising, game
/// services, local notifications and push messaging. Once started, every scene gets a
/// "Platform Services" object that advances them each frame and shows what they put on screen.
/// </summary>
public static class PlatformServices
{
    public const string HostName = "Platform Services";

    private static bool hooked;

    /// <summary>True when the command line turned advertisements off for this run.</summary>
    public static bool AdsSwitchedOff { get; set; }

    /// <summary>No advertisement shows: off by the saved "NoAds" or by the command line.</summary>
    public static bool AdsOff => AdsSwitchedOff || SavedKeys.NoAds.GetInt() == 1;

    public static LocalAdProvider Ads { get; private set; } = new(() => AdsOff);

    public static LocalGameServices GameServices { get; private set; } = new();

    public static LocalNotificationCenter Notifications { get; private set; } = new();

    public static LocalPushMessaging Push { get; private set; } = new();

    /// <summary>
    /// Starts the services for a run, after the saved settings are open and before the first
    /// scene: fresh services, and the reminders that came due while the game was closed.
    /// </summary>
    public static void Start(bool adsSwitchedOff)
    {
        Reset();
        AdsSwitchedOff = adsSwitchedOff;
        Notifications.ShowDue(WallClock.Now);
        if (!hooked)
        {
            hooked = true;
            SceneManager.SceneLoaded += AttachHost;
        }
    }

    /// <summary>Fresh services with nothing loaded, signed in or waiting.</summary>
    public static void Reset()
    {
        AdsSwitchedOff = false;
        Ads = new LocalAdProvider(() => AdsOff);
        GameServices = new LocalGameServices();
        Notifications = new LocalNotificationCenter();
        Push = new LocalPushMessaging();
    }

    /// <summary>One frame of the services, in real seconds (they run while the game stands still).</summary>
    public static void Advance(float realSeconds)
    {
        Ads.Advance(realSeconds);
        GameServices.Advance();
    }

    private static void AttachHost(Scene scene) => scene.CreateObject(HostName).AddComponent<PlatformServicesHost>();
}
