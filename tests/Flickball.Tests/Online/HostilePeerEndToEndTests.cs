using System.Net;
using System.Numerics;
using Flickball.Game.data;
using Flickball.Game.online;
using Flickball.Relay;
using Flickball.Relay.Server;

namespace Flickball.Tests.Online;

/// <summary>
/// An honest copy of the game, headless, plays through a relay against a modified one that the
/// test drives with the relay's client: the modified copy sends what no game sends, and the
/// honest copy's match goes on and ends as its own rules say.
/// </summary>
public sealed class HostilePeerEndToEndTests : IClassFixture<ShortMatchGame>
{
    private const int Tier = 1;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly ShortMatchGame game;

    public HostilePeerEndToEndTests(ShortMatchGame game) => this.game = game;

    private static RelayServer Relay()
    {
        var relay = new RelayServer();
        relay.Start(IPAddress.Loopback, 0);
        return relay;
    }

    private static OnlineTier TierData()
    {
        if (!GameCatalogue.IsLoaded)
        {
            GameCatalogue.Load();
        }
        return OnlineTier.Of(Tier, GameCatalogue.Current)!;
    }

    private static void Finished(OnlineDevice guest)
    {
        var end = guest.Finish(Patience);
        Assert.True(end.Code == 0, $"{guest.Name}: {end.Error} | {string.Join(" | ", guest.LogLines.TakeLast(12))}");
    }

    private static int Index(OnlineDevice guest, string text) => Array.FindIndex(guest.LogLines, l => l.Contains(text, StringComparison.Ordinal));

    // clocks that never end or end at once, a ball sent into the goal and left resting there, and a claim on every
    // turn: the honest copy keeps its own clock, plays its turn and draws when its match runs out
    private void ClockBallAndTurns(int port)
    {
        using var peer = ModifiedPeer.Master(port, Tier);
        string play = OnlineEndToEndTests.Setup("Bob", Tier) + """

            set PlayerFormation 0
            wait-log "bodies at rest: " 40
            wait 4.6
            drag PlayerUnit-3 -2 0.3
            wait-log "GAME IS FINISHED." 30
            wait 0.5
            """;
        using var guest = OnlineDevice.Start(game, "hostile-clock", port, play);
        peer.WaitForTheMatch(TestLink.MatchStartCode);
        peer.Idle(0.3);
        foreach (float clock in new[] { 1e9f, float.PositiveInfinity, -50f, float.NaN })
        {
            peer.SetRoom(new Dictionary<string, PropertyValue> { ["gameTimer"] = clock, ["storeTime"] = peer.ServerTime });
            peer.Idle(0.2);
        }
        // a shot, and at once the ball in the honest copy's goal
        peer.Send(6, "Player_2");
        for (int n = 0; n < 3; n++)
        {
            peer.Send(4, new Vector3(1, 0, 0), new Vector3(16, -1, -0.5f), 10);
        }
        peer.Idle(0.5);
        var inGoal = ModifiedPeer.KickOffRest(1, 0);
        inGoal[1] = new Vector3(16.2f, -1, -0.5f);
        peer.Send(RestPositions.Code, inGoal);
        peer.Idle(0.3);
        peer.Send(RestPositions.Code, ModifiedPeer.KickOffRest(1, 0));
        // and a goal claimed once the shot is over
        peer.Send(GoalMessage.Code, 1, "playerGoalTrigger");
        while (!guest.Logged("GAME IS FINISHED.") && !guest.HasExited)
        {
            peer.Send(7, true);
            peer.Idle(0.25);
            Assert.False(guest.Logged("lost the relay"), "the honest copy lost the relay");
        }
        Finished(guest);

        var log = guest.LogLines;
        Assert.Equal(4, log.Count(l => l.StartsWith("dropped from the other device: match clock", StringComparison.Ordinal) && l.Contains("(BadClock)", StringComparison.Ordinal)));
        Assert.Contains(log, l => l.StartsWith("dropped from the other device: ball movement (Unreachable)", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("dropped from the other device: rest positions (InGoal)", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("dropped from the other device: turn claim (NotOnTurn)", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("dropped from the other device: goal in playerGoalTrigger (NotOnTurn)", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("goal added", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("counts as gone", StringComparison.Ordinal));
        // its own turn came and was played, and only then did its own clock end the match, level
        int flick = Index(guest, "shoot power: ");
        Assert.True(flick >= 0 && flick < Index(guest, "GAME IS FINISHED."));
        Assert.Contains("(Single Player) We have a Draw!", log);
        Assert.Equal(OnlineEndToEndTests.Coins - TierData().Fee, guest.Setting("PlayerMoney"));
    }

    // movement of NaN and 3e38: past a handful the modified copy counts as gone, and the honest one wins and is paid
    private void Flood(int port)
    {
        using var peer = ModifiedPeer.Master(port, Tier);
        string play = OnlineEndToEndTests.Setup("Bob", Tier) + """

            wait-log "GAME IS FINISHED." 40
            wait 0.5
            expect-active gameStatusPlane yes
            """;
        using var guest = OnlineDevice.Start(game, "hostile-flood", port, play);
        peer.WaitForTheMatch(TestLink.MatchStartCode);
        peer.Idle(0.3);
        peer.Send(6, "Player_2");
        for (int n = 0; n < 20 && !guest.Logged("counts as gone") && !guest.HasExited; n++)
        {
            peer.Send(5, new Vector3(float.NaN, 1, 0), new Vector3(1, 1, -0.5f), "PlayerUnit-2", 10);
            peer.Send(4, new Vector3(1, 0, 0), new Vector3(3e38f, 3e38f, -0.5f), 10);
            peer.Idle(0.05);
        }
        peer.Idle(0.5);
        Finished(guest);

        var log = guest.LogLines;
        Assert.Contains(log, l => l.StartsWith($"the other device sent more than {PeerDrops.Limit} values", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("(NotFinite)", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("(OffPitch)", StringComparison.Ordinal));
        Assert.Contains("Player 1 is the winner!!", log);
        var tier = TierData();
        Assert.Equal(OnlineEndToEndTests.Coins - tier.Fee + tier.Reward, guest.Setting("PlayerMoney"));
    }

    [Fact]
    public async Task A_modified_opponent_can_neither_hang_nor_steal_the_match_of_an_honest_copy()
    {
        using var relay = Relay();
        using var floodRelay = Relay();
        await Task.WhenAll(Task.Run(() => ClockBallAndTurns(relay.Port)), Task.Run(() => Flood(floodRelay.Port)));
    }
}
