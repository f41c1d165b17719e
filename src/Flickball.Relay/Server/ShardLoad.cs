namespace Flickball.Relay.Server;

/// <summary>
/// What the entry of a relay of several threads knows of one of its room threads: its port and
/// name in the directory, what the thread last published (players connected, players in no room
/// yet, connections accepted) and how many players the entry has sent it. Each side writes only
/// its own fields.
/// </summary>
internal sealed class ShardLoad(string node)
{
    private int port;
    private int peers;
    private int roomless;
    private long arrived;
    private long sent;
    private double lastSent = double.NegativeInfinity;

    public string Node { get; } = node;

    public int Port => Volatile.Read(ref port);

    /// <summary>Sent by the entry and not yet connected there; the entry forgets them a few seconds after its last.</summary>
    public long InFlight => Math.Max(0, sent - Interlocked.Read(ref arrived));

    public int Peers => Volatile.Read(ref peers);

    /// <summary>Connected and in no room yet: each may be about to take one of the thread's open rooms.</summary>
    public int Roomless => Volatile.Read(ref roomless);

    public void Listening(int onPort) => Volatile.Write(ref port, onPort);

    /// <summary>The thread's side, after each receive pass.</summary>
    public void Publish(int connected, int inNoRoom, long accepted)
    {
        Volatile.Write(ref peers, connected);
        Volatile.Write(ref roomless, inNoRoom);
        Interlocked.Exchange(ref arrived, accepted);
    }

    /// <summary>The entry's side: one more player sent here.</summary>
    public void Sent(double nowSeconds)
    {
        // players who came straight to the thread's port count as none sent
        sent = Math.Max(sent, Interlocked.Read(ref arrived)) + 1;
        lastSent = nowSeconds;
    }

    /// <summary>The entry's side: a player sent and never come (gave up, or lost the answer) stops counting.</summary>
    public void Settle(double nowSeconds)
    {
        if (nowSeconds - lastSent > 3)
        {
            sent = Interlocked.Read(ref arrived);
        }
    }
}
