namespace Flickball.Game.services;

/// <summary>Push messaging: the device's registration token and the messages sent to it.</summary>
public interface IPushMessaging
{
    event Action<string>? TokenReceived;

    event Action<PushMessage>? MessageReceived;
}
