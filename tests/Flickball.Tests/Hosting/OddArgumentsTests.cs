/*
 * Feeds mistaken command lines to the program through ProgramRun and checks the exit code and the
 * message. Refused arguments and a broken script end with 2, while a relay that cannot get its
 * port ends with 1. The theory builds its arguments from one line of text with placeholders, and
 * the two facts prepare a binary script and an occupied UDP port.
 */
using System.Net;
using System.Net.Sockets;

namespace Flickball.Tests.Hosting;

/// <summary>Arguments a person may type by mistake: each gets one clear line and the right exit code, never a stack trace.</summary>
[Collection(RunsAlone.Name)]
public sealed class OddArgumentsTests
{
    /// <summary>
    /// The names sit on both sides of the limit: Thirteen_Chr has 12 characters and is accepted,
    /// Thirteen_Char has 13 and is refused.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 1 --profile {empty}", 2, "--profile needs a folder")]
    [InlineData("--headless --frames 1 --profile {profile} --log {empty}", 2, "--log needs a file")]
    [InlineData("--headless --profile {profile} --script {empty}", 2, "--script needs a file")]
    [InlineData("--headless --frames 1 --profile {profile} --screenshot {empty}", 2, "--screenshot needs a file")]
    [InlineData("sim --seconds 1 --profile {empty}", 2, "--profile needs a folder")]
    [InlineData("--headless --frames 1 --profile {profile} --screenshot {profile}/end.png", 2, "--screenshot needs a window")]
    [InlineData("--headless --frames -1 --profile {profile}", 2, "--frames: '-1' is not a whole number from 0 to 2147483647")]
    [InlineData("--headless --frames 99999999999 --profile {profile}", 2, "--frames: '99999999999' is not a whole number from 0 to 2147483647")]
    [InlineData("--headless --frame-time 0.5 --frames 1 --profile {profile}", 2, "--frame-time: '0.5' is not a number of seconds more than 0 and at most 0.1")]
    [InlineData("sim --matches 0", 2, "--matches: '0' is not a whole number from 1 to 2147483647")]
    [InlineData("relay --port 70000", 2, "--port: '70000' is not a port from 0 to 65535")]
    [InlineData("settings --profile {profile} set {empty} 1", 2, "'' is not a key the game keeps")]
    [InlineData("settings --profile {profile} set Motto kick", 2, "'Motto' is not a key the game keeps")]
    [InlineData("settings --profile {profile} set PlayerName Thirteen_Chr", 0, "")]
    [InlineData("settings --profile {profile} set PlayerName Thirteen_Char", 2, "PlayerName holds at most 12 characters")]
    [InlineData("settings --profile {profile} set PlayerName {long}", 2, "PlayerName holds at most 12 characters")]
    public void An_odd_argument_is_refused_in_one_line_with_its_exit_code(string line, int code, string said)
    {
        using var scratch = new TempFolder();
        string profile = scratch.PathOf("p");
        // Placeholders are filled in after the split, so a temporary path with a space in it stays
        // one argument.
        string[] args = line.Split(' ').Select(a => a
            .Replace("{empty}", "", StringComparison.Ordinal)
            .Replace("{profile}", profile, StringComparison.Ordinal)
            .Replace("{long}", new string('n', 100_000), StringComparison.Ordinal)).ToArray();

        var run = ProgramRun.Start(args);

        Assert.True(run.Code == code, $"{line}: exit {run.Code}, {run.Errors}");
        Assert.Contains(said, run.Errors);
        // Lines of a .NET stack trace begin with these three spaces and "at".
        Assert.DoesNotContain("   at ", run.Errors);
        // A refused settings command must not have stored anything; the accepted name is left out
        // because it does save a value.
        if (code == 2 && args[0] == "settings")
        {
            Assert.Equal("", SettingsList(profile));
        }
    }

    [Fact]
    public void A_binary_script_is_reported_with_its_bytes_escaped()
    {
        using var scratch = new TempFolder();
        string script = scratch.PathOf("binary.script");
        File.WriteAllBytes(script, [.. "wait 1\n"u8, 0x1B, .. "[2J\a"u8, 0xFF, 0xFE, 0x00, (byte)'\n']);

        var run = ProgramRun.Start("--headless", "--profile", scratch.PathOf("p"), "--script", script);

        Assert.Equal(2, run.Code);
        string said = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("script line 2", said);
        Assert.Contains(@"\x1B[2J\x07\uFFFD\uFFFD\x00", said);
        // The raw bytes could steer a terminal, so the message may hold them in escaped form only.
        Assert.DoesNotContain(said, c => char.IsControl(c));
    }

    [Fact]
    public void A_relay_port_in_use_is_reported_as_in_use()
    {
        // Stays bound until the test ends, so the port is still taken when the relay asks for it.
        using var holder = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // The search itself does the binding: First stops at the first port that binds, and a
        // failed Bind leaves the socket free to try the next. It throws if no port from 26900 to
        // 26999 is free.
        int port = Enumerable.Range(26900, 100).First(p =>
        {
            try
            {
                holder.Bind(new IPEndPoint(IPAddress.Loopback, p));
                return true;
            }
            catch (SocketException)
            {
                return false;
            }
        });

        // one thread, so the relay listens on the players' port alone and the held port is the one named
        var run = ProgramRun.Start("relay", "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--threads", "1");

        Assert.Equal(1, run.Code);
        Assert.Equal($"flickball relay: cannot listen on 127.0.0.1:{port}: port {port} is in use (another relay or program holds it)", run.Errors.Trim());
    }

    /// <summary>
    /// Reads the settings back by a second run of the program on the same profile.
    /// </summary>
    private static string SettingsList(string profile) => ProgramRun.Start("settings", "--profile", profile, "list").Output;
}
