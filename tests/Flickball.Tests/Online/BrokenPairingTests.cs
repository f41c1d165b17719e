using System.Net;
using Flickball.Game.data;
using Flickball.Game.online;
using Flickball.Relay.Server;

namespace Flickball.Tests.Online;

/// <summary>
/// Pairings that break before their match is played, each staged with headless copies of the
/// game on a relay of its own: a partner that leaves, crashes or was never there, and coins
/// spent behind the game's back. Nobody pays for them, and the player who stays meets the next.
/// </summary>
public sealed class BrokenPairingTests : IClassFixture<ShortMatchGame>
{
    private const int Coins = 200;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(45);
    private readonly ShortMatchGame game;

    public BrokenPairingTests(ShortMatchGame game) => this.game = game;

    private static int Fee(int tier)
    {
        if (!GameCatalogue.IsLoaded)
        {
            GameCatalogue.Load();
        }
        return OnlineTier.Of(tier, GameCatalogue.Current)!.Fee;
    }

    private OnlineDevice Device(RelayServer relay, string name, int tier, string play = "wait 90") =>
        OnlineDevice.Start(game, $"broken-{name}-{tier}", relay.Port, $"""
            set PlayerName {name}
            set PlayerMoney {Coins}
            set GameMode 3
            set IsOnline 1
            set OnlineModeGame {tier}
            set GameTime 0
            {play}
            """);

    private static RelayServer Relay(TimeSpan? silence = null)
    {
        var relay = new RelayServer(new RelayServerOptions { DisconnectTimeout = silence ?? TimeSpan.FromSeconds(4) });
        relay.Start(IPAddress.Loopback, 0);
        return relay;
    }

    /// <summary>
    /// The player who stayed and the next one start a match on both devices; in all the stayer
    /// has paid once for each match started, and was given back all but the last fee.
    /// </summary>
    private static void Meet(OnlineDevice stayer, int stayerTier, OnlineDevice next, string nextName, int nextTier, int stayerMatches = 1)
    {
        // the fee is paid, and logged, just after both have started
        next.WaitForLog("entry fee paid", Patience);
        stayer.WaitForLog("entry fee paid", stayerMatches, Patience);
        Assert.Equal(stayerMatches, stayer.Count("both devices started the match"));
        Assert.Contains($"paired with {nextName}: ", string.Join("\n", stayer.LogLines));
        Assert.Equal(stayerMatches, stayer.Count("entry fee paid"));
        Assert.Equal(1, next.Count("entry fee paid"));
        Assert.Equal(Coins - Fee(stayerTier), stayer.Setting("PlayerMoney"));
        Assert.Equal(Coins - Fee(nextTier), next.Setting("PlayerMoney"));
    }

    private void LeftBeforeTheFee()
    {
        using var relay = Relay();
        using var ann = Device(relay, "Ann", 1);
        ann.WaitForLog("joined a room of 1", Patience);
        using var bob = Device(relay, "Bob", 1, """
            wait-log "paired with" 30
            wait 0.5
            tap BtnCancel
            wait 1
            """);
        ann.WaitForLog("the other player left before the match", Patience);
        Assert.Equal(0, bob.Finish(Patience).Code);
        // Ann waits in a room of her own, where the next player finds her
        ann.WaitForLog("joined a room of 1", 2, Patience);
        using var cy = Device(relay, "Cy", 1);
        Meet(ann, 1, cy, "Cy", 1);
        Assert.Equal(Coins, bob.Setting("PlayerMoney"));
        Assert.Equal(0, bob.Count("entry fee paid"));
    }

    private void LeftBeforeTheFirstFlick()
    {
        using var relay = Relay();
        using var ann = Device(relay, "Ann", 2);
        ann.WaitForLog("joined a room of 1", Patience);
        using var bob = Device(relay, "Bob", 2);
        bob.WaitForLog("entry fee paid", Patience);
        ann.WaitForLog("entry fee paid", Patience);
        bob.Kill();
        ann.WaitForLog("the other player left before the first flick", Patience);
        ann.WaitForLog("entry fee refunded: " + Fee(2), Patience);
        Assert.Equal(Coins, ann.Setting("PlayerMoney"));
        Assert.DoesNotContain("Player 1 is the winner!!", ann.LogLines);
        Assert.Equal(int.MinValue, ann.Setting("PlayerWins"));
        ann.WaitForLog("joined a room of 1", 2, Patience);
        using var cy = Device(relay, "Cy", 2);
        Meet(ann, 2, cy, "Cy", 2, stayerMatches: 2);
    }

    [Fact]
    public async Task A_partner_who_leaves_before_the_fee_or_before_the_first_flick_costs_nothing_and_the_next_player_meets_the_one_who_stayed()
    {
        await Task.WhenAll(Task.Run(LeftBeforeTheFee), Task.Run(LeftBeforeTheFirstFlick));
    }

    private void CrashedWhileWaiting()
    {
        // the relay gives a silent player 30 s, so the crashed master's room still takes a joiner; the
        // relay drops it once it leaves the joiner's news unanswered, which may come before or after
        // the joiner's match gives up waiting for it
        using var relay = Relay(silence: TimeSpan.FromSeconds(30));
        using (var ann = Device(relay, "Ann", 1))
        {
            ann.WaitForLog("joined a room of 1", Patience);
            ann.Kill();
        }
        using var bob = Device(relay, "Bob", 1);
        bob.WaitForLog("paired with Ann", Patience);
        bob.WaitForLog("joined a room of 1 as its master", Patience);
        Assert.Contains(bob.LogLines, l => l is "the other player did not arrive" or "the other player left before the match");
        Assert.Equal(0, bob.Count("entry fee paid"));
        Assert.Equal(Coins, bob.Setting("PlayerMoney"));
        using var cy = Device(relay, "Cy", 1);
        Meet(bob, 1, cy, "Cy", 1);
        Assert.DoesNotContain("Player 1 is the winner!!", bob.LogLines);
    }

    private void CoinsSpentBehindTheGamesBack()
    {
        using var relay = Relay();
        using var ann = Device(relay, "Ann", 2);
        ann.WaitForLog("joined a room of 1", Patience);
        using var bob = Device(relay, "Bob", 2, $"""
            wait-log "back on the tier screen" 30
            expect-text OnlineSubtitle "Tier 2 needs {Fee(2)} coins to enter; you hold {Fee(2) - 1}."
            """);
        bob.WaitForLog("paired with Ann", Patience);
        // a second copy on Bob's profile spends his coins while he waits
        bob.SetSetting("PlayerMoney", Fee(2) - 1);
        var end = bob.Finish(Patience);
        Assert.True(end.Code == 0, $"{end.Error} | {string.Join(" | ", bob.LogLines.TakeLast(8))}");
        Assert.Equal(Fee(2) - 1, bob.Setting("PlayerMoney"));
        Assert.DoesNotContain(bob.LogLines, l => l.StartsWith("both devices started the match", StringComparison.Ordinal));
        ann.WaitForLog("the other player left before the match", Patience);
        ann.WaitForLog("joined a room of 1", 2, Patience);
        Assert.Equal(Coins, ann.Setting("PlayerMoney"));
        Assert.Equal(0, ann.Count("entry fee paid"));
    }

    [Fact]
    public async Task A_master_that_crashed_while_waiting_costs_its_joiner_nothing_and_coins_spent_during_the_wait_stop_the_match()
    {
        await Task.WhenAll(Task.Run(CrashedWhileWaiting), Task.Run(CoinsSpentBehindTheGamesBack));
    }
}
