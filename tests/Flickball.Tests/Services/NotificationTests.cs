/*
 * Checks when the return reminder is scheduled, shown and removed, and what the push component
 * writes to the log. The clock is a captured variable: a test starts a scene that schedules the
 * reminder, moves the variable and restarts, since a restart is where due reminders are shown.
 * Pending, Toasts and the log then tell what happened. One test skips the scene components and
 * calls the notification service directly to follow a reminder's status.
 */
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Game.services;

namespace Flickball.Tests.Services;

public sealed class NotificationTests
{
    /// <summary>
    /// The offset is 3.5 hours, so this is 16:30 UTC. Comparing DateTimeOffset values compares
    /// instants, so the expected times hold whichever offset the service keeps.
    /// </summary>
    private static readonly DateTimeOffset Evening = new(2026, 12, 23, 20, 0, 0, TimeSpan.FromHours(3.5));

    /// <summary>
    /// NPH is set while the scene is being built, before its first frame, so the reminder is
    /// scheduled with the test's number of hours.
    /// </summary>
    private static Action<Scene> ReminderScene(int hours) => scene =>
    {
        var o = scene.CreateObject("Notifications");
        o.AddComponent<MobileNotification>().NPH = hours;
        o.AddComponent<PushNotification>();
    };

    [Fact]
    public void TwoStartsAnHourApartLeaveOneReminderDueAfterTheSecond()
    {
        var now = Evening;
        WallClock.Use(() => now);
        using var game = new HeadlessGame("Menu-zq", build: ReminderScene(24));
        game.Frames(1);
        now = Evening.AddHours(1);

        game.Restart("Menu-zq");
        game.Frames(1);

        // The second start is one hour later and schedules 24 hours from there, hence 25 hours
        // after Evening. Single fails if the reminder of the first start is still pending beside
        // it.
        var pending = Assert.Single(PlatformServices.Notifications.Pending());
        Assert.Equal(Evening.AddHours(25), pending.FireTime);
        Assert.Equal("We miss you !", pending.Title);
        Assert.Equal("It is time to Radu Zir Azaz !", pending.Text);
        Assert.Empty(PlatformServices.Notifications.Toasts);
    }

    [Fact]
    public void TheMainMenuKeepsOneReminderPendingADayAfterItsLatestVisit()
    {
        var now = Evening;
        WallClock.Use(() => now);
        // No build callback is given, so the menu scene has to schedule the reminder by itself: 2
        // hours plus 24 gives the 26 below.
        using var game = new HeadlessGame("Menu-zq");
        game.Frames(1);
        now = Evening.AddHours(2);

        game.Restart("Menu-zq");
        game.Frames(1);

        Assert.Equal(Evening.AddHours(26), Assert.Single(PlatformServices.Notifications.Pending()).FireTime);
    }

    /// <summary>
    /// A reminder due at exactly the current time is shown, both with a delay of 0 and at 6.0 of 6
    /// hours, while at 5.9 hours it stays pending.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0, 1)]
    [InlineData(6, 5.9, 0)]
    [InlineData(6, 6.0, 1)]
    public void AReminderDueWhenTheGameStartsIsShownOnceAndThenRemoved(int hours, double hoursLater, int toasts)
    {
        var now = Evening;
        WallClock.Use(() => now);
        using var game = new HeadlessGame("Menu-zq", build: ReminderScene(hours));
        // This scene is empty, so restarting into it can show a due reminder without scheduling a
        // new one.
        game.AddScene("Config-zq", _ => { });
        game.Frames(1);
        now = Evening.AddHours(hoursLater);

        game.Restart("Config-zq");
        Assert.Equal(toasts, PlatformServices.Notifications.Toasts.Count);
        Assert.Equal(toasts, Log.Count("Reminder shown: We miss you !"));
        // On the second start the toast list must be empty again and the log count unchanged,
        // which shows that a reminder is delivered only once.
        game.Restart("Config-zq");

        Assert.Empty(PlatformServices.Notifications.Toasts);
        Assert.Equal(toasts, Log.Count("Reminder shown: We miss you !"));
        // the shown reminder is gone from the notification area when the reminder scene starts
        game.Restart("Menu-zq");
        game.Frames(1);
        var pending = Assert.Single(PlatformServices.Notifications.Pending());
        Assert.Equal(now.AddHours(hours), pending.FireTime);
    }

    [Fact]
    public void ChannelStatusAndCancellingFollowTheNotificationService()
    {
        using var game = new HeadlessGame("Config-zq", build: _ => { });
        var center = PlatformServices.Notifications;
        var reminder = new Reminder("We miss you !", "Come back", "icon_small", "icon_large", Evening);

        // Sending to a channel that has not been registered returns 0 and leaves nothing
        // scheduled. Ids usable for status queries come only after the registration below.
        Assert.Equal(0, center.SendNotification(reminder, MobileNotification.ChannelId));
        center.RegisterNotificationChannel(MobileNotification.Channel);
        int first = center.SendNotification(reminder, MobileNotification.ChannelId);
        int second = center.SendNotification(reminder with { FireTime = Evening.AddDays(2) }, MobileNotification.ChannelId);
        // The first reminder is due at Evening and the second two days later, so showing what is
        // due after one day delivers only the first.
        center.ShowDue(Evening.AddDays(1));

        Assert.Equal(NotificationStatus.Delivered, center.CheckScheduledNotificationStatus(first));
        Assert.Equal(NotificationStatus.Scheduled, center.CheckScheduledNotificationStatus(second));
        // Cancelling the displayed reminders forgets the delivered one and must leave the
        // scheduled one alone. CancelAllNotifications then removes that one too.
        center.CancelAllDisplayedNotifications();
        Assert.Equal(NotificationStatus.Unknown, center.CheckScheduledNotificationStatus(first));
        Assert.Equal(NotificationStatus.Scheduled, center.CheckScheduledNotificationStatus(second));
        center.CancelAllNotifications();
        Assert.Equal(NotificationStatus.Unknown, center.CheckScheduledNotificationStatus(second));
        Assert.Empty(center.Pending());
    }

    [Fact]
    public void PushMessagesAreNotedButTheRegistrationTokenNeverReachesTheLog()
    {
        const string token = "fGx9-secret-registration-token";
        using var game = new HeadlessGame("Menu-zq", build: ReminderScene(24));
        game.AddScene("Config-zq", _ => { });
        game.Frames(1);

        PlatformServices.Push.DeliverToken(token);
        PlatformServices.Push.DeliverMessage(new PushMessage("league-news", "A new season"));

        Assert.Equal(1, Log.Count("Received a registration token."));
        Assert.DoesNotContain(Log.Lines, line => line.Contains(token, StringComparison.Ordinal));
        Assert.Contains("Received a new message from: league-news", Log.Lines);
        // The new scene has no push component, so a token delivered now must find no listener left
        // from the old scene, and the count stays at 1.
        game.Restart("Config-zq");
        PlatformServices.Push.DeliverToken(token);
        Assert.Equal(1, Log.Count("Received a registration token."));
    }
}
