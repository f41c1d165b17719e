using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Flickball.Relay.Server;

namespace Flickball.RelayLoad;

/// <summary>
/// A Redis server of a run's (or a test's) own on a free loopback port, keeping nothing on disk,
/// for the relay nodes' shared directory; it can be stopped and started again on the same port,
/// empty, as a restarted server would be.
/// </summary>
internal sealed class RedisProcess : IDisposable
{
    private readonly string? password;
    private Process? process;

    /// <param name="password">what the server asks its clients for; none by default.</param>
    public RedisProcess(string? password = null)
    {
        this.password = password;
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Start();
    }

    public int Port { get; }

    public HostPort Address => new("127.0.0.1", Port);

    /// <exception cref="InvalidOperationException">redis-server is not installed, or does not listen within 10 s.</exception>
    public void Start()
    {
        var start = new ProcessStartInfo("redis-server")
        {
            ArgumentList = { "--port", $"{Port}", "--bind", "127.0.0.1", "--save", "", "--appendonly", "no" },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (password != null)
        {
            start.ArgumentList.Add("--requirepass");
            start.ArgumentList.Add(password);
        }
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("redis-server did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("the shared directory needs redis-server (Debian's package redis-server): " + e.Message, e);
        }
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
        {
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, Port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(20);
            }
        }
        Stop();
        throw new InvalidOperationException($"redis-server did not listen on {Port}");
    }

    public void Stop()
    {
        if (process is { HasExited: false })
        {
            process.Kill();
            process.WaitForExit();
        }
        process?.Dispose();
        process = null;
    }

    public void Dispose() => Stop();
}
