using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;

namespace Flickball.Game.services;

/// <summary>Listens to push messaging while its scene lives and notes what arrives in the log.</summary>
public sealed class PushNotification : Component
{
    private IPushMessaging? messaging;

    public override void OnSceneStart()
    {
        messaging = PlatformServices.Push;
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
    }

    public override void OnDestroyed()
    {
        if (messaging != null)
        {
            messaging.TokenReceived -= OnTokenReceived;
            messaging.MessageReceived -= OnMessageReceived;
        }
    }

    // the token is a credential of this device: it never goes to the log
    private static void OnTokenReceived(string token) => Log.Write("Received a registration token.");

    private static void OnMessageReceived(PushMessage message) => Log.Write("Received a new message from: " + message.From);
}
