namespace Flickball.Game.services;

/// <summary>
/// Push messaging on the desktop: there is no sending service, so nothing arrives unless
/// something in the game (a test) delivers it.
/// </summary>
public sealed class LocalPushMessaging : IPushMessaging
{
    public event Action<string>? TokenReceived;

    public event Action<PushMessage>? MessageReceived;

    public void DeliverToken(string token) => TokenReceived?.Invoke(token);

    public void DeliverMessage(PushMessage message) => MessageReceived?.Invoke(message);
}
