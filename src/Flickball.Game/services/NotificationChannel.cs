namespace Flickball.Game.services;

/// <summary>A channel the game's notifications are posted on.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);
