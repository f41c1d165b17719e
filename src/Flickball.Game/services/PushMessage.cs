namespace Flickball.Game.services;

/// <summary>A message received through push messaging.</summary>
public sealed record PushMessage(string From, string Body);
