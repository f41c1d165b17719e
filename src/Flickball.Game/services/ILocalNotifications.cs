namespace Flickball.Game.services;

/// <summary>The device's local notifications, as the game uses them.</summary>
public interface ILocalNotifications
{
    /// <summary>Removes the game's notifications that have been shown.</summary>
    void CancelAllDisplayedNotifications();

    /// <summary>Registers (or updates) a channel.</summary>
    void RegisterNotificationChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="reminder"/> on a registered channel; returns its identifier.</summary>
    int SendNotification(Reminder reminder, string channelId);

    NotificationStatus CheckScheduledNotificationStatus(int id);

    /// <summary>Cancels every notification of the game, scheduled or shown.</summary>
    void CancelAllNotifications();
}
