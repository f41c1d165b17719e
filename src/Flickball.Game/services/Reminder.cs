namespace Flickball.Game.services;

/// <summary>A local notification: its texts, icons and the moment it is due.</summary>
public sealed record Reminder(string Title, string Text, string SmallIcon, string LargeIcon, DateTimeOffset FireTime);
