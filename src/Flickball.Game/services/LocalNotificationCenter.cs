using System.Globalization;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Storage;

namespace Flickball.Game.services;

/// <summary>
/// The desktop's local notifications, kept in tables of their own in the saved-settings file.
/// A desktop game has no notification area while it is closed, so a reminder whose time has
/// come is shown when the game next starts: once, as a toast, and then it counts as shown.
/// </summary>
public sealed class LocalNotificationCenter : ILocalNotifications
{
    public static readonly TableDefinition Channels = new(
        "notification_channels",
        new TableColumn("name", ColumnKind.Text),
        new TableColumn("description", ColumnKind.Text),
        new TableColumn("importance", ColumnKind.Integer));

    public static readonly TableDefinition Notifications = new(
        "notifications",
        new TableColumn("channel", ColumnKind.Text),
        new TableColumn("title", ColumnKind.Text),
        new TableColumn("body", ColumnKind.Text),
        new TableColumn("small_icon", ColumnKind.Text),
        new TableColumn("large_icon", ColumnKind.Text),
        new TableColumn("fire_time", ColumnKind.Integer),
        new TableColumn("displayed", ColumnKind.Integer));

    private readonly Queue<Reminder> toasts = new();

    /// <summary>Reminders shown at this start and waiting for the window to show them.</summary>
    public Queue<Reminder> Toasts => toasts;

    public void CancelAllDisplayedNotifications()
    {
        var table = SavedSettings.Table(Notifications);
        SavedSettings.InTransaction(() =>
        {
            foreach (var record in table.All())
            {
                if (record.Integer(Notifications, "displayed") != 0)
                {
                    table.Delete(record.Key);
                }
            }
        });
    }

    public void RegisterNotificationChannel(NotificationChannel channel) =>
        SavedSettings.Table(Channels).Put(new StoredRecord(channel.Id, channel.Name, channel.Description, (long)channel.Importance));

    public int SendNotification(Reminder reminder, string channelId)
    {
        if (!SavedSettings.Table(Channels).TryGet(channelId, out _))
        {
            Log.Write($"Notification \"{reminder.Title}\" not scheduled: channel {channelId} is not registered.");
            return (int)NotificationStatus.Unknown;
        }
        var table = SavedSettings.Table(Notifications);
        int id = 0;
        SavedSettings.InTransaction(() =>
        {
            var all = table.All();
            // keys are the identifiers padded to one width, so the last key is the largest
            id = all.Count == 0 ? 1 : int.Parse(all[^1].Key, CultureInfo.InvariantCulture) + 1;
            table.Put(new StoredRecord(
                Key(id), channelId, reminder.Title, reminder.Text, reminder.SmallIcon, reminder.LargeIcon,
                reminder.FireTime.ToUnixTimeSeconds(), 0L));
        });
        return id;
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        if (id <= 0 || !SavedSettings.Table(Notifications).TryGet(Key(id), out var record))
        {
            return NotificationStatus.Unknown;
        }
        return record.Integer(Notifications, "displayed") != 0 ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    public void CancelAllNotifications() => SavedSettings.Table(Notifications).DeleteAll();

    /// <summary>The reminders still waiting for their time, soonest first.</summary>
    public IReadOnlyList<Reminder> Pending()
    {
        var result = new List<Reminder>();
        foreach (var record in SavedSettings.Table(Notifications).All())
        {
            if (record.Integer(Notifications, "displayed") == 0)
            {
                result.Add(ToReminder(record));
            }
        }
        result.Sort((a, b) => a.FireTime.CompareTo(b.FireTime));
        return result;
    }

    /// <summary>At the game's start: every reminder due by <paramref name="now"/> is shown once and marked shown.</summary>
    public void ShowDue(DateTimeOffset now)
    {
        var table = SavedSettings.Table(Notifications);
        var due = new List<StoredRecord>();
        foreach (var record in table.All())
        {
            if (record.Integer(Notifications, "displayed") == 0 && record.Integer(Notifications, "fire_time") <= now.ToUnixTimeSeconds())
            {
                due.Add(record);
            }
        }
        if (due.Count == 0)
        {
            return;
        }
        SavedSettings.InTransaction(() =>
        {
            foreach (var record in due)
            {
                var values = record.Values.ToArray();
                values[Notifications.IndexOf("displayed")] = 1L;
                table.Put(new StoredRecord(record.Key, values));
            }
        });
        foreach (var record in due)
        {
            var reminder = ToReminder(record);
            toasts.Enqueue(reminder);
            Log.Write("Reminder shown: " + reminder.Title);
        }
    }

    private static Reminder ToReminder(StoredRecord r) => new(
        r.Text(Notifications, "title"),
        r.Text(Notifications, "body"),
        r.Text(Notifications, "small_icon"),
        r.Text(Notifications, "large_icon"),
        DateTimeOffset.FromUnixTimeSeconds(r.Integer(Notifications, "fire_time")));

    private static string Key(int id) => id.ToString("D10", CultureInfo.InvariantCulture);
}
