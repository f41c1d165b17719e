/*
 * Stands between clients and the relay as a bad network would. FromClients reads the front socket
 * and gives each client a back socket, whose FromRelay thread reads the answers. Both directions
 * pass through Schedule, which drops a datagram or queues it with the tick at which it may leave,
 * and Deliver sends it when that tick comes. The gate lock guards the queue, the back sockets and
 * the random choice, which several threads use.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Flickball.Relay.Tests;

/// <summary>
/// A loopback UDP proxy between clients and the relay that drops a share of the datagrams and
/// holds each of the others back for a while, both ways, with a seeded choice of which to drop.
/// The network library's own loss and latency settings do nothing in its published build.
/// <see cref="Cut"/> drops everything from then on, as a pulled cable would.
/// </summary>
internal sealed class LossyUdpProxy : IDisposable
{
    private readonly IPEndPoint relay;
    private readonly double dropChance;
    private readonly TimeSpan delay;
    private readonly Random random;
    private readonly Socket front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Dictionary<IPEndPoint, Socket> backs = [];
    /// <summary>
    /// Ordered by the clock tick at which each datagram is due. The delay is the same for all, so
    /// they leave in the order they were scheduled, except that equal ticks have no fixed order.
    /// </summary>
    private readonly PriorityQueue<(Socket From, byte[] Data, IPEndPoint To), long> due = new();
    private readonly Lock gate = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<Thread> threads = [];
    private volatile bool stopping;
    /// <summary>
    /// Volatile because the test's thread sets it while the receive threads read it in Schedule.
    /// </summary>
    private volatile bool cut;

    public LossyUdpProxy(int relayPort, double dropChance, TimeSpan delay, int seed)
    {
        relay = new IPEndPoint(IPAddress.Loopback, relayPort);
        this.dropChance = dropChance;
        this.delay = delay;
        random = new Random(seed);
        front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // A blocked receive wakes every 50 ms, so its loop can notice that the proxy is stopping.
        front.ReceiveTimeout = 50;
        // Binding to port 0 lets the system pick a free port, so the number can be read only after
        // Bind.
        Port = ((IPEndPoint)front.LocalEndPoint!).Port;
        Run(FromClients);
        Run(Deliver);
    }

    public int Port { get; }

    /// <summary>
    /// Counts both directions together, including what is dropped after Cut.
    /// </summary>
    public long Dropped { get; private set; }

    public long Passed { get; private set; }

    /// <summary>
    /// Takes effect in Schedule, so datagrams already queued still go out when they fall due.
    /// </summary>
    public void Cut() => cut = true;

    public void Dispose()
    {
        // The flag comes first, then the joins, then the sockets, so that no loop is still using a
        // socket when it is closed. A receive loop ends within about 50 ms, its receive timeout.
        stopping = true;
        foreach (var thread in threads)
        {
            thread.Join();
        }
        front.Dispose();
        lock (gate)
        {
            foreach (var back in backs.Values)
            {
                back.Dispose();
            }
        }
    }

    private void Run(Action loop)
    {
        var thread = new Thread(() => loop()) { IsBackground = true };
        threads.Add(thread);
        thread.Start();
    }

    private void FromClients()
    {
        var buffer = new byte[2048];
        while (!stopping)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            if (!TryReceive(front, buffer, ref from, out int length))
            {
                continue;
            }
            var client = (IPEndPoint)from;
            Socket back;
            lock (gate)
            {
                if (!backs.TryGetValue(client, out back!))
                {
                    // one socket per client towards the relay, so the relay sees each client apart
                    back = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { ReceiveTimeout = 50 };
                    back.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                    backs[client] = back;
                    var answerTo = client;
                    Run(() => FromRelay(back, answerTo));
                }
            }
            // The bytes are copied because the next receive overwrites the buffer while this
            // datagram may still be waiting in the queue.
            Schedule(back, buffer.AsSpan(0, length).ToArray(), relay);
        }
    }

    private void FromRelay(Socket back, IPEndPoint client)
    {
        var buffer = new byte[2048];
        while (!stopping)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            if (TryReceive(back, buffer, ref from, out int length))
            {
                Schedule(front, buffer.AsSpan(0, length).ToArray(), client);
            }
        }
    }

    /// <summary>
    /// A timeout is the usual reason for false here: it arrives as a SocketException, and the
    /// caller then loops to check the stopping flag.
    /// </summary>
    private static bool TryReceive(Socket socket, byte[] buffer, ref EndPoint from, out int length)
    {
        length = 0;
        try
        {
            length = socket.ReceiveFrom(buffer, ref from);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
    }

    private void Schedule(Socket from, byte[] data, IPEndPoint to)
    {
        lock (gate)
        {
            // After a cut the random number is not drawn at all; before it, a chance of 0 drops
            // nothing, as NextDouble is never below 0.
            if (cut || random.NextDouble() < dropChance)
            {
                Dropped++;
                return;
            }
            Passed++;
            // Stopwatch ticks are not TimeSpan ticks, so the delay is converted by Frequency: at
            // 1,000,000,000 ticks a second, 100 ms adds 100,000,000.
            due.Enqueue((from, data, to), clock.ElapsedTicks + (long)(delay.TotalSeconds * Stopwatch.Frequency));
        }
    }

    private void Deliver()
    {
        while (!stopping)
        {
            (Socket From, byte[] Data, IPEndPoint To)? next = null;
            // Only the dequeue happens under the lock; the send comes after it, so receive threads
            // are not held up by the network call.
            lock (gate)
            {
                if (due.TryPeek(out _, out long at) && at <= clock.ElapsedTicks)
                {
                    next = due.Dequeue();
                }
            }
            if (next is not { } datagram)
            {
                // Sleeps only when nothing is due, so a backlog goes out without pauses.
                Thread.Sleep(1);
                continue;
            }
            try
            {
                datagram.From.SendTo(datagram.Data, datagram.To);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // a socket closed while the proxy stops; the datagram is simply lost
            }
        }
    }
}
