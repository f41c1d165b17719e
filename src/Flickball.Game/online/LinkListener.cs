namespace Flickball.Game.online;

/// <summary>Hands the relay's events to one component's handler while that component is enabled.</summary>
public sealed class LinkListener
{
    private readonly Action<byte, object?[]> handler;
    private IOnlineLink? link;

    public LinkListener(Action<byte, object?[]> handler) => this.handler = handler;

    /// <summary>Called when the component is enabled.</summary>
    public void Start()
    {
        Stop();
        link = OnlineSession.Link;
        link.EventReceived += handler;
    }

    /// <summary>Called when the component is disabled.</summary>
    public void Stop()
    {
        if (link != null)
        {
            link.EventReceived -= handler;
            link = null;
        }
    }
}
