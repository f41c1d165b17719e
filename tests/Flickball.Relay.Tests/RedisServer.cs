/*
 * Runs a redis-server process for tests that need a live store. The constructor picks a free port
 * and starts the server; Stop kills it, and a later Start brings it back on the same port, so
 * clients can find it again at an unchanged Address. Start returns only once the port accepts a
 * connection.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Flickball.Relay.Server;

namespace Flickball.Relay.Tests;

/// <summary>
/// A Redis server of the test's own on a free loopback port, keeping nothing on disk; it can be
/// stopped and started again on the same port, empty, as a restarted server would be.
/// </summary>
internal sealed class RedisServer : IDisposable
{
    private Process? process;

    public RedisServer()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        // The probe must let go of the port before the server can bind it.
        probe.Stop();
        Start();
    }

    public int Port { get; }

    public HostPort Address => new("127.0.0.1", Port);

    public void Start()
    {
        var start = new ProcessStartInfo("redis-server")
        {
            ArgumentList = { "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("redis-server did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("these tests need redis-server (Debian's package redis-server): " + e.Message, e);
        }
        // The output is read and thrown away because a redirected pipe that nobody reads fills up,
        // and the server would then block on writing.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, Port);
                // A successful connect is the sign of readiness; until then each refusal is
                // retried after 20 ms, for up to 10 seconds.
                return;
            }
            catch (SocketException)
            {
                // A server that has died will never listen, so the test fails at once with its
                // exit code.
                if (process.HasExited)
                {
                    Assert.Fail($"redis-server exited {process.ExitCode}");
                }
                Thread.Sleep(20);
            }
        }
        Assert.Fail($"redis-server did not listen on {Port}");
    }

    public void Stop()
    {
        if (process is { HasExited: false })
        {
            process.Kill();
            // Kill only asks for the end; waiting for it means the port is no longer held when
            // Start follows.
            process.WaitForExit();
        }
        process?.Dispose();
        // With the field cleared, a second Stop, or Dispose after Stop, does nothing.
        process = null;
    }

    public void Dispose() => Stop();
}
