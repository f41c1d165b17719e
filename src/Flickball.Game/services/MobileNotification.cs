using Flickball.Engine.Core;
using Flickball.Engine.Timing;

namespace Flickball.Game.services;

/// <summary>Keeps one reminder pending that invites the player back <see cref="NPH"/> hours after the latest visit.</summary>
public sealed class MobileNotification : Component
{
    public const string ChannelId = "channel_id";

    public static readonly NotificationChannel Channel = new(ChannelId, "Notifications Channel", "Reminder notifications", 3);

    /// <summary>Hours from the scene's start to the reminder.</summary>
    public int NPH = 24;

    public override void OnSceneStart()
    {
        var notifications = PlatformServices.Notifications;
        notifications.CancelAllDisplayedNotifications();
        notifications.RegisterNotificationChannel(Channel);
        var reminder = new Reminder("We miss you !", "It is time to Radu Zir Azaz !", "icon_small", "icon_large", WallClock.Now.AddHours(NPH));
        int id = notifications.SendNotification(reminder, ChannelId);
        if (notifications.CheckScheduledNotificationStatus(id) == NotificationStatus.Scheduled)
        {
            // the older reminders go, so exactly one stays pending, counted from this visit
            notifications.CancelAllNotifications();
            notifications.SendNotification(reminder, ChannelId);
        }
    }
}
