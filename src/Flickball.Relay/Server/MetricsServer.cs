using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Flickball.Relay.Server;

/// <summary>
/// Serves a relay's counters at http://HOST:PORT/metrics for a monitoring system to scrape; any
/// other path is not found. One small answer per request, on a thread of its own.
/// </summary>
public sealed class MetricsServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly Func<string> page;
    private readonly CancellationTokenSource stop = new();
    private Task? serving;

    /// <param name="page">the page's text, made afresh for each scrape.</param>
    public MetricsServer(IPAddress bind, int port, Func<string> page)
    {
        listener = new TcpListener(bind, port);
        this.page = page;
    }

    /// <summary>The port served (the one chosen when started with port 0).</summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <exception cref="SocketException">the address cannot be listened on.</exception>
    public void Start()
    {
        listener.Start();
        serving = Task.Run(Serve);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            serving?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // the listener stopped under the wait for the next scrape
        }
        stop.Dispose();
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                client.ReceiveTimeout = 2000;
                var stream = client.GetStream();
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                timeout.CancelAfter(TimeSpan.FromSeconds(2));
                var request = await ReadHead(stream, timeout.Token);
                string[] first = request.Split('\n', 2)[0].Trim().Split(' ');
                bool found = first.Length >= 2 && first[0] == "GET" && (first[1] == "/metrics" || first[1].StartsWith("/metrics?", StringComparison.Ordinal));
                string body = found ? page() : "not found: the counters are at /metrics\n";
                byte[] content = Encoding.UTF8.GetBytes(body);
                string head = (found ? "HTTP/1.1 200 OK" : "HTTP/1.1 404 Not Found")
                    + "\r\nContent-Type: text/plain; version=0.0.4; charset=utf-8"
                    + $"\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), timeout.Token);
                await stream.WriteAsync(content, timeout.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // a scraper that went away or never finished its request gets nothing
            }
        }
    }

    /// <summary>The request up to its blank line, at most 8 KB.</summary>
    private static async Task<string> ReadHead(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[8192];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(length), token);
            if (read == 0)
            {
                break;
            }
            length += read;
            if (Encoding.ASCII.GetString(buffer, 0, length).Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                break;
            }
        }
        return Encoding.ASCII.GetString(buffer, 0, length);
    }
}
