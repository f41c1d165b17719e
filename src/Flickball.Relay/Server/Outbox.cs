namespace Flickball.Relay.Server;

/// <summary>
/// The reliable messages sent to one peer that it has not acknowledged yet: how many, how many
/// bytes, and when the oldest was sent. The network library keeps every such message until the
/// peer acknowledges it, so these are what the peer makes the relay hold.
/// </summary>
internal sealed class Outbox
{
    private readonly Queue<Sent> sent = new();

    public int Messages { get; private set; }

    public long Bytes { get; private set; }

    /// <summary>Records a message sent at <paramref name="nowSeconds"/>; the token comes back with its acknowledgement.</summary>
    public object Add(double nowSeconds, int bytes)
    {
        var message = new Sent(nowSeconds, bytes);
        sent.Enqueue(message);
        Messages++;
        Bytes += bytes;
        return message;
    }

    /// <summary>The peer acknowledged the message of <paramref name="token"/>.</summary>
    public void Acknowledged(object? token)
    {
        if (token is not Sent { Acknowledged: false } message)
        {
            return;
        }
        message.Acknowledged = true;
        Messages--;
        Bytes -= message.Bytes;
        // acknowledgements may come out of order; the queue keeps the oldest waiting one in front
        while (sent.TryPeek(out var first) && first.Acknowledged)
        {
            sent.Dequeue();
        }
    }

    /// <summary>Seconds the oldest unacknowledged message has waited at <paramref name="nowSeconds"/>; 0 with none.</summary>
    public double OldestAge(double nowSeconds) => sent.TryPeek(out var first) ? nowSeconds - first.At : 0;

    private sealed class Sent(double at, int bytes)
    {
        public double At { get; } = at;

        public int Bytes { get; } = bytes;

        public bool Acknowledged { get; set; }
    }
}
