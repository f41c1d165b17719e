using Flickball.Engine.Hosting;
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

    private static Services Game => GameHost.Current.Slot<Services>();

    /// <summary>True when the command line turned advertisements off for this run.</summary>
    public static bool AdsSwitchedOff
    {
        get => Game.adsSwitchedOff;
        set => Game.adsSwitchedOff = value;
    }

    /// <summary>No advertisement shows: off by the saved "NoAds" or by the command line.</summary>
    public static bool AdsOff => AdsSwitchedOff || SavedKeys.NoAds.GetInt() == 1;

    public static LocalAdProvider Ads => Game.ads;

    public static LocalGameServices GameServices => Game.gameServices;

    public static LocalNotificationCenter Notifications => Game.notifications;

    public static LocalPushMessaging Push => Game.push;

    /// <summary>
    /// Starts the services for a run, after the saved settings are open and before the first
    /// scene: fresh services, and the reminders that came due while the game was closed.
    /// </summary>
    public static void Start(bool adsSwitchedOff)
    {
        Reset();
        AdsSwitchedOff = adsSwitchedOff;
        Notifications.ShowDue(WallClock.Now);
        var game = Game;
        if (!game.hooked)
        {
            game.hooked = true;
            SceneManager.SceneLoaded += AttachHost;
        }
    }

    /// <summary>Fresh services with nothing loaded, signed in or waiting.</summary>
    public static void Reset()
    {
        Game.Renew();
    }

    /// <summary>One frame of the services, in real seconds (they run while the game stands still).</summary>
    public static void Advance(float realSeconds)
    {
        Ads.Advance(realSeconds);
        GameServices.Advance();
    }

    private static void AttachHost(Scene scene) => scene.CreateObject(HostName).AddComponent<PlatformServicesHost>();

    /// <summary>One game's services.</summary>
    private sealed class Services
    {
        public bool hooked;
        public bool adsSwitchedOff;
        public LocalAdProvider ads = null!;
        public LocalGameServices gameServices = null!;
        public LocalNotificationCenter notifications = null!;
        public LocalPushMessaging push = null!;

        public Services() => Renew();

        public void Renew()
        {
            adsSwitchedOff = false;
            ads = new LocalAdProvider(() => AdsOff);
            gameServices = new LocalGameServices();
            notifications = new LocalNotificationCenter();
            push = new LocalPushMessaging();
        }
    }
}
