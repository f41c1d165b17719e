using System.Globalization;
using System.Net;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.online;
using Flickball.Relay.Server;
using Flickball.Relay.Tests;
using Flickball.RelayLoad;
using Xunit.Abstractions;

namespace Flickball.Tests.Online;

/// <summary>
/// Two copies of the game, each a headless process, meet through a relay on loopback and play
/// an online match, directly and through a link that loses and delays datagrams.
/// </summary>
public sealed class OnlineEndToEndTests : IClassFixture<ShortMatchGame>
{
    internal const int Coins = 200;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);
    private readonly ShortMatchGame game;
    private readonly ITestOutputHelper output;

    public OnlineEndToEndTests(ShortMatchGame game, ITestOutputHelper output) => (this.game, this.output) = (game, output);

    internal static string Setup(string name, int tier) => $"""
        set PlayerName {name}
        set PlayerMoney {Coins}
        set GameMode 3
        set IsOnline 1
        set OnlineModeGame {tier}
        set GameTime 0
        """;

    // every disc but one striker stands aside on both devices, in the same places, and the ball waits in front of the guest's goal
    private const string ClearRun = """
        place PlayerUnit-1 -4 6.5
        place PlayerUnit-2 -2 6.5
        place PlayerUnit-3 0 6.5
        place PlayerUnit-5 2 6.5
        place Player2Unit-1 4 6.5
        place Player2Unit-2 6 6.5
        place Player2Unit-3 8 6.5
        place Player2Unit-4 10 6.5
        place Player2Unit-5 12 6.5
        place PlayerUnit-4 8 -1
        place Ball 10 -1
        """;

    private static string Swapped(string lines) =>
        lines.Replace("PlayerUnit", "#", StringComparison.Ordinal).Replace("Player2Unit", "PlayerUnit", StringComparison.Ordinal).Replace("#", "Player2Unit", StringComparison.Ordinal);

    /// <summary>The end of the match as both devices must show it: the score, the names, the summary's table.</summary>
    private static string SameEnd(string master, string guest) => $"""
        wait-log "GAME IS FINISHED." {ShortMatchGame.MatchSeconds + 10}
        wait 0.5
        expect-text playerOneName "{master}"
        expect-text playerTwoName "{guest}"
        expect-text playerGoalsText "1"
        expect-text opponentGoalsText "0"
        tap SummaryBtn
        wait 1
        expect-active summaryPlane yes
        expect-text uiP1Goals 1
        expect-text uiP2Goals 0
        expect-text uiP1Shoots 1
        expect-text uiP1Pass 0
        """;

    /// <summary>Both copies' scripts ran to their end, or the failure names each one's last log lines.</summary>
    private static void BothPlayToTheirEnd(OnlineDevice master, OnlineDevice guest, string label)
    {
        var masterEnd = master.Finish(Patience);
        var guestEnd = guest.Finish(Patience);
        Assert.True(masterEnd.Code == 0 && guestEnd.Code == 0,
            $"{label} master: {masterEnd.Error} | {string.Join(" | ", master.LogLines.TakeLast(12))}\n"
            + $"{label} guest: {guestEnd.Error} | {string.Join(" | ", guest.LogLines.TakeLast(12))}");
    }

    /// <summary>Two copies of one tier: only players of the same tier meet.</summary>
    private (OnlineDevice Master, OnlineDevice Guest) Pair(int port, string label, int tier, string masterPlay, string guestPlay, int? guestPort = null)
    {
        var master = OnlineDevice.Start(game, label + "-master", port, Setup("Ann", tier) + "\n" + masterPlay);
        master.WaitForLog("joined a room of 1", Patience);
        var guest = OnlineDevice.Start(game, label + "-guest", guestPort ?? port, Setup("Bob", tier) + "\n" + guestPlay);
        return (master, guest);
    }

    private void MatchWith(int port, string label, int tier, int? guestPort = null)
    {
        // once the teams have walked to their places the guest clears the pitch; the master clears it the same way
        // and flicks its striker at the ball
        string guestPlay = $"""
            wait-log "sending round changed" 20
            wait 2.2
            {Swapped(ClearRun)}
            wait-log "opponent goal added" 10
            {SameEnd("Ann", "Bob")}
            """;
        string masterPlay = $"""
            wait-log "sending round changed" 20
            wait 2.8
            {ClearRun}
            drag PlayerUnit-4 -3 0
            wait-log "player goal added" 10
            {SameEnd("Ann", "Bob")}
            """;
        var (master, guest) = Pair(port, label, tier, masterPlay, guestPlay, guestPort);
        using (master)
        using (guest)
        {
            BothPlayToTheirEnd(master, guest, label);

            var catalogue = CatalogueOf();
            var tierData = OnlineTier.Of(tier, catalogue)!;
            // each paid the fee once; the winner took the tier's reward
            Assert.Single(master.LogLines, l => l.StartsWith("entry fee paid", StringComparison.Ordinal));
            Assert.Single(guest.LogLines, l => l.StartsWith("entry fee paid", StringComparison.Ordinal));
            Assert.Equal(Coins - tierData.Fee + tierData.Reward, master.Setting("PlayerMoney"));
            Assert.Equal(Coins - tierData.Fee, guest.Setting("PlayerMoney"));
            // the master's shot scored: the guest counted the goal on the master's word, not by its own ball
            Assert.Contains("goal in opponentGoalTrigger from the other device, shot 1", guest.LogLines);
            Assert.DoesNotContain("opponent trigger: online & not server -> opponent called", guest.LogLines);
            Assert.Contains("opponent trigger: online & server -> player called", master.LogLines);
            Assert.Contains("Player 1 is the winner!!", master.LogLines);
            Assert.Contains("CPU is the winner!!", guest.LogLines);
            // the guest's turn after the goal it conceded, on both: the second bar drains last on both
            Assert.Equal(LastShotClock(master), LastShotClock(guest));
            Assert.StartsWith("p2ShootTime", LastShotClock(master));
        }
    }

    private static string LastShotClock(OnlineDevice device) => device.FullLog.Last(l => l.Contains("ShootTime :", StringComparison.Ordinal))[..11];

    private static WorldTeam CatalogueOf()
    {
        if (!GameCatalogue.IsLoaded)
        {
            GameCatalogue.Load();
        }
        return GameCatalogue.Current;
    }

    private static RelayServer Relay()
    {
        var relay = new RelayServer();
        relay.Start(IPAddress.Loopback, 0);
        return relay;
    }

    [Fact]
    public async Task Two_devices_pair_pay_play_and_end_alike_directly_and_through_a_lossy_slow_link()
    {
        // two matches at once, each on a relay of its own: tier 1 straight to it, tier 4 through a link
        // that drops one datagram in twenty and holds each 100 ms
        using var relay = Relay();
        using var farRelay = Relay();
        using var lossy = new LossyUdpProxy(farRelay.Port, dropChance: 0.05, delay: TimeSpan.FromMilliseconds(100), seed: 12);
        await Task.WhenAll(
            Task.Run(() => MatchWith(relay.Port, "direct", tier: 1)),
            Task.Run(() => MatchWith(lossy.Port, "lossy", tier: 4)));
        Assert.True(lossy.Dropped > 0);
    }

    [Fact]
    public void Two_devices_on_two_relay_nodes_of_one_shared_directory_pair_play_and_end_alike()
    {
        using var redis = new RedisProcess();
        var nodes = new[] { "north", "south" }.Select(name =>
        {
            var directory = new RedisRoomDirectory(redis.Address, name, "1");
            var node = new RelayNode(new RelayServerOptions { Directory = directory, Node = name });
            node.Start(IPAddress.Loopback, 0);
            directory.Start(new HostPort("127.0.0.1", node.Port));
            return (Node: node, Directory: directory);
        }).ToList();
        try
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!nodes.All(n => n.Directory.Joined) && watch.Elapsed < Patience)
            {
                Thread.Sleep(10);
            }
            // the master waits on the north node; the guest asks the south one and is sent north with its ticket
            MatchWith(nodes[0].Node.Port, "nodes", tier: 2, guestPort: nodes[1].Node.Port);
            Assert.Equal(1, nodes[1].Node.Stats.Redirects);
            Assert.Equal(1, nodes[0].Node.Stats.Pairings);
        }
        finally
        {
            foreach (var (node, directory) in nodes)
            {
                node.Dispose();
                directory.Dispose();
            }
        }
    }

    // the master's striker runs along y = -1 into two of the guest's discs standing either side of its line, and
    // one of them on into the ball; everyone else stands aside at the top
    private const string Knock = """
        place PlayerUnit-1 -4 6.5
        place PlayerUnit-2 -2 6.5
        place PlayerUnit-3 0 6.5
        place PlayerUnit-5 2 6.5
        place Player2Unit-3 8 6.5
        place Player2Unit-4 10 6.5
        place Player2Unit-5 12 6.5
        place PlayerUnit-4 -3 -1
        place Player2Unit-1 0.5 -0.02
        place Player2Unit-2 0.5 -1.98
        place Ball 4.5 2.05
        """;

    /// <summary>Every "bodies at rest: " line of a device, each body's x and y by the master's name.</summary>
    private static List<Dictionary<string, (double X, double Y)>> RestLines(OnlineDevice device) =>
        device.LogLines.Where(l => l.StartsWith("bodies at rest: ", StringComparison.Ordinal))
            .Select(l => l["bodies at rest: ".Length..].Split(", ").Select(b => b.Split(' '))
                .ToDictionary(b => b[0], b => (double.Parse(b[1], CultureInfo.InvariantCulture), double.Parse(b[2], CultureInfo.InvariantCulture))))
            .ToList();

    /// <summary>The largest difference of any body between the two devices' rest lines, which must pair up.</summary>
    private double KnockedAlike(int port, string label)
    {
        string masterPlay = $"""
            wait-log "sending round changed" 20
            wait 2.8
            {Knock}
            drag PlayerUnit-4 -3 0
            wait-log "bodies at rest: " 10
            wait-log "GAME IS FINISHED." 20
            """;
        string guestPlay = $"""
            wait-log "sending round changed" 20
            wait 2.2
            {Swapped(Knock)}
            wait-log "bodies at rest: " 15
            wait-log "GAME IS FINISHED." 20
            """;
        var (master, guest) = Pair(port, label, 1, masterPlay, guestPlay);
        using (master)
        using (guest)
        {
            BothPlayToTheirEnd(master, guest, label);
            var ours = RestLines(master);
            var theirs = RestLines(guest);
            Assert.NotEmpty(ours);
            Assert.Equal(ours.Count, theirs.Count);
            // the flick reached both discs and the ball
            var first = ours[0];
            Assert.True(Moved(first["Player2Unit-1"], (0.5, -0.02)) && Moved(first["Player2Unit-2"], (0.5, -1.98)) && Moved(first["Ball"], (4.5, 2.05)),
                $"{label}: the flick missed: {string.Join(", ", first.Select(b => $"{b.Key} {b.Value}"))}");
            double largest = 0;
            for (int n = 0; n < ours.Count; n++)
            {
                Assert.Equal(ours[n].Keys.Order(), theirs[n].Keys.Order());
                Assert.Equal(11, ours[n].Count);
                foreach (var (name, (x, y)) in ours[n])
                {
                    largest = Math.Max(largest, Math.Max(Math.Abs(x - theirs[n][name].X), Math.Abs(y - theirs[n][name].Y)));
                }
            }
            foreach (var line in master.LogLines.Concat(guest.LogLines).Where(l => l.StartsWith("rest positions placed", StringComparison.Ordinal)))
            {
                output.WriteLine($"{label}: {line}");
            }
            Assert.True(largest <= 0.001, $"{label}: the devices' rest positions differ by {largest}");
            Assert.DoesNotContain(master.LogLines.Concat(guest.LogLines), l => l.StartsWith("dropped from the other device", StringComparison.Ordinal));
            return largest;
        }
    }

    private static bool Moved((double X, double Y) at, (double X, double Y) placed) => Math.Abs(at.X - placed.X) + Math.Abs(at.Y - placed.Y) > 0.5;

    [Fact]
    public async Task A_flick_that_knocks_the_other_sides_discs_and_the_ball_comes_to_rest_alike_on_both_devices_directly_and_through_a_lossy_slow_link()
    {
        using var relay = Relay();
        using var farRelay = Relay();
        using var lossy = new LossyUdpProxy(farRelay.Port, dropChance: 0.05, delay: TimeSpan.FromMilliseconds(100), seed: 5);
        var figures = await Task.WhenAll(Task.Run(() => KnockedAlike(relay.Port, "direct")), Task.Run(() => KnockedAlike(lossy.Port, "lossy")));
        output.WriteLine($"largest difference after rest: directly {figures[0]:0.######}, through the lossy link {figures[1]:0.######}");
        Assert.True(lossy.Dropped > 0);
    }

    private void KilledGuest(int port)
    {
        // the match is played from its first flick: a departure after it wins
        string masterPlay = """
            wait-log "sending round changed" 20
            wait 2.8
            drag PlayerUnit-3 -2.5 0.3
            wait-log "GAME IS FINISHED." 20
            wait 0.5
            expect-active gameStatusPlane yes
            """;
        var (master, guest) = Pair(port, "killed", tier: 3, masterPlay, "wait 60");
        using (master)
        using (guest)
        {
            guest.WaitForLog("received post shoot event by", Patience);
            guest.Kill();
            var end = master.Finish(Patience);
            Assert.True(end.Code == 0, $"killed master: {end.Error} | {string.Join(" | ", master.LogLines.TakeLast(10))}");
            Assert.Contains("other player disconnected", master.LogLines);
            Assert.Contains("Player 1 is the winner!!", master.LogLines);
            var tier = OnlineTier.Of(3, CatalogueOf())!;
            Assert.Equal(Coins - tier.Fee + tier.Reward, master.Setting("PlayerMoney"));
        }
    }

    [Fact]
    public void A_player_who_leaves_after_the_first_flick_leaves_the_other_a_win_its_panel_explains()
    {
        using var relay = Relay();
        var tier = OnlineTier.Of(2, CatalogueOf())!;
        // the master flicks once; then the guest is gone. Its result says why it won, every count of the summary
        // is a figure, and the panel leads back to the menu
        string masterPlay = $"""
            wait-log "sending round changed" 20
            wait 2.8
            drag PlayerUnit-4 -3 0
            wait-log "other player disconnected" 30
            wait-log "GAME IS FINISHED." 5
            wait 0.5
            expect-active gameStatusPlane yes
            expect-text resultNote "{MatchResult.OpponentLeft}"
            expect-text resultCoins "+{tier.Reward} COINS"
            expect-active MenuBtn yes
            tap SummaryBtn
            wait 0.5
            expect-text uiP1Shoots 1
            expect-text uiP1Pass 0
            expect-text uiP1ShootsToGate 0
            expect-text uiP2Shoots 0
            expect-text uiP2Pass 0
            expect-text uiP2ShootsToGate 0
            tap SummaryCloseBtn
            wait 0.5
            tap MenuBtn
            wait 1
            expect-active gameMode_5 yes
            """;
        var (master, guest) = Pair(relay.Port, "left", tier: 2, masterPlay, "wait 60");
        using (master)
        using (guest)
        {
            master.WaitForLog("sending post shoot event by", Patience);
            guest.Kill();
            var end = master.Finish(Patience);
            Assert.True(end.Code == 0, $"left master: {end.Error} | {string.Join(" | ", master.LogLines.TakeLast(10))}");
            Assert.Contains("Player 1 is the winner!!", master.LogLines);
            Assert.Equal(Coins - tier.Fee + tier.Reward, master.Setting("PlayerMoney"));
        }
    }

    private void StoppedRelay(RelayServer relay)
    {
        const string play = """
            wait-log "sending round changed" 20
            wait-log "lost the relay" 20
            wait 0.5
            expect-active disconnectedPlane yes
            expect-active gameStatusPlane no
            """;
        var (master, guest) = Pair(relay.Port, "stopped", tier: 2, play, play);
        using (master)
        using (guest)
        {
            guest.WaitForLog("entry fee paid", Patience);
            master.WaitForLog("entry fee paid", Patience);
            relay.Stop();
            var catalogue = CatalogueOf();
            foreach (var device in new[] { master, guest })
            {
                var end = device.Finish(Patience);
                Assert.True(end.Code == 0, $"{device.Name}: {end.Error} | {string.Join(" | ", device.LogLines.TakeLast(10))}");
                // nobody flicked before the relay was lost: the fee comes back and no reward is paid
                Assert.Contains("entry fee refunded: " + OnlineTier.Of(2, catalogue)!.Fee, device.LogLines);
                Assert.Equal(Coins, device.Setting("PlayerMoney"));
                Assert.DoesNotContain("GAME IS FINISHED.", device.LogLines);
            }
        }
    }

    [Fact]
    public async Task A_killed_device_leaves_the_other_the_winner_and_a_stopped_relay_before_the_first_flick_gives_both_fees_back()
    {
        using var relay = Relay();
        using var doomedRelay = Relay();
        await Task.WhenAll(Task.Run(() => KilledGuest(relay.Port)), Task.Run(() => StoppedRelay(doomedRelay)));
    }
}
