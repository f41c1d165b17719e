namespace Flickball.Game.services;

/// <summary>Where a scheduled notification stands.</summary>
public enum NotificationStatus
{
    /// <summary>No notification has that identifier (cancelled, removed or never made).</summary>
    Unknown = 0,

    /// <summary>Waiting for its fire time.</summary>
    Scheduled = 1,

    /// <summary>Shown to the player.</summary>
    Delivered = 2,
}
