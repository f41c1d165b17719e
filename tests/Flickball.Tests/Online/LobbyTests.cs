/*
 * Runs the game headless through login, matchmaking and match start, and checks pairing, team
 * exchange, entry fees and the ways out before a match. The constructor starts a relay, points the
 * static relay address at it and prepares a second link that stands in for the rival. Lobby then
 * builds the game from saved settings, and Until steps the game and polls the rival by turns until
 * a condition holds. Who enters first decides the roles: calling OtherCreatesARoom before Lobby
 * makes the game the joiner, otherwise it becomes the master. Dispose undoes the static session
 * and address.
 */
using System.Diagnostics;
using System.Net;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.online;
using Flickball.Relay.Server;

namespace Flickball.Tests.Online;

/// <summary>The game's lobby against a real relay on loopback, with the test playing the other device through a bare link.</summary>
public sealed class LobbyTests : IDisposable
{
    private readonly RelayServer relay = new();
    private readonly RelayOnlineLink other;
    /// <summary>
    /// Scene names the game asked the other device to load, in order of arrival, so a test can
    /// check that a request came once or not at all.
    /// </summary>
    private readonly List<string> otherAsked = new();
    private readonly List<(byte Code, object?[] Payload)> otherHeard = new();

    public LobbyTests()
    {
        // Port 0 lets the system pick a free port; the real number is known only after Start, so
        // the address on the next line has to be built afterwards.
        relay.Start(IPAddress.Loopback, 0);
        RelayAddress.Current = new RelayAddress("127.0.0.1", relay.Port);
        other = new RelayOnlineLink(RelayAddress.Current);
        other.SetNickName("Rival");
        // These values come back in the assertions: flag 7 and formation 3 are what the game must
        // save for side 2.
        other.SetPlayerProperties(new Dictionary<string, object> { ["Flag"] = 7, ["Formation"] = 3, ["teamType"] = 0 });
        other.SceneLoadRequested += otherAsked.Add;
        other.EventReceived += (code, payload) => otherHeard.Add((code, payload));
    }

    /// <summary>The other device's match starts: it answers the game's word that its match has started.</summary>
    private void OtherMatchStarts(HeadlessGame game)
    {
        // The exchange has three steps: the game announces its start, the rival answers, and the
        // game sends the same code again. Callers check the coins unchanged before this call and
        // the fee gone after it.
        Until(game, () => otherHeard.Any(e => e.Code == TestLink.MatchStartCode), "the game's match start");
        other.RaiseEvent(TestLink.MatchStartCode, [true]);
        Until(game, () => otherHeard.Count(e => e.Code == TestLink.MatchStartCode) == 2, "the game's answer");
    }

    public void Dispose()
    {
        other.Dispose();
        // The session is static and would outlive the test, so it is closed here while the relay
        // is still up.
        OnlineSession.Disconnect();
        relay.Dispose();
        RelayAddress.Current = RelayAddress.Default;
    }

    /// <summary>
    /// Coins and tier are fixed before the game starts. The default formation of 1 differs from the
    /// rival's 3, so the two teams can't be mistaken for each other.
    /// </summary>
    private static HeadlessGame Lobby(int tier, int coins) =>
        new("Login-zq", settings: new Dictionary<string, int> { ["GameMode"] = 3, ["IsOnline"] = 1, ["OnlineModeGame"] = tier, ["PlayerMoney"] = coins, ["PlayerFormation"] = 1 });

    /// <summary>Frames of the game and news of the other link until <paramref name="done"/>, within ten seconds of the wall clock.</summary>
    private void Until(HeadlessGame game, Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            // The limit is real time, because the relay answers in real time however fast the
            // game's frames run.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "waited in vain for " + what);
            game.Frames(1);
            other.Poll();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Runs before any game exists, so only the rival needs polling. Reaching the ten seconds just
    /// ends the loop; a room that never came shows in the caller's later checks.
    /// </summary>
    private void OtherCreatesARoom(int tier)
    {
        // The room can only be asked for once connected, so the handler is attached before
        // Connect.
        other.Connected += () => other.CreateRoom(2, tier);
        other.Connect("1");
        var watch = Stopwatch.StartNew();
        while (other.PlayerCount == 0 && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            other.Poll();
            Thread.Sleep(1);
        }
    }

    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponentInChildren<TextMesh>()!.Text;

    /// <summary>
    /// Each row is the saved tier, the fee expected and the tier of the rival's room. Saved tiers 0
    /// and 5 both meet a room of tier 0 and cost nothing; tier 4 turns 200 coins into 70.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 1)]
    [InlineData(2, 50, 2)]
    [InlineData(3, 70, 3)]
    [InlineData(4, 130, 4)]
    [InlineData(0, 0, 0)]
    [InlineData(5, 0, 0)]
    public void The_joiner_keeps_the_masters_team_loads_the_match_3_s_after_pairing_and_pays_its_tiers_fee_once_both_matches_started(int tier, int fee,
        int roomTier)
    {
        OtherCreatesARoom(roomTier);
        using var game = Lobby(tier, coins: 200);
        Until(game, () => game.Scene.Name == "MatchMaking-zq" && Log.Contains("paired with"), "pairing");
        // a first visit's name: "Player_" and four digits, as the relay has it
        Assert.Matches("^Player_[0-9]{4}$", Text(game, "player_1_Name"));
        Assert.Equal(Text(game, "player_1_Name"), other.OtherPlayerName);
        Assert.Equal("Rival", Text(game, "opponentName"));
        Assert.Equal("Loading Game...", Text(game, "title"));
        Assert.Equal((7, 3), (SavedKeys.Player2Flag.GetInt(), SavedKeys.Player2Formation.GetInt()));
        // The key follows the rival's role: serverFormation while it is the master,
        // clientFormation when it is the one who joins.
        Until(game, () => other.TryGetRoomProperty("serverFormation", out var f) && f is 3, "the master's formation in the room");
        Assert.False(other.TryGetRoomProperty("clientFormation", out _));

        // Frames run by the waits since pairing count towards the 3 s too, so 2.8 leaves at most
        // 0.2 s to spare; another wait put before this line eats into that.
        game.Seconds(2.8f);
        Assert.Equal("MatchMaking-zq", game.Scene.Name);

        // asked once through the room, both devices load the match; this one with the master's team as side 2
        Until(game, () => game.Scene.Name == "Game-zq" && otherAsked.Contains("Game-zq"), "the match on both");
        Assert.Single(otherAsked, "Game-zq");
        Assert.Equal(200, SavedSettings.GetInt("PlayerMoney"));
        OtherMatchStarts(game);
        Assert.Equal(200 - fee, SavedSettings.GetInt("PlayerMoney"));
        // A further second of play shows that the fee is not taken twice.
        game.Seconds(1);
        Assert.Equal(200 - fee, SavedSettings.GetInt("PlayerMoney"));
        Assert.Equal(fee > 0 ? 1 : 0, Log.Count("entry fee paid"));
        Assert.False(OnlineSession.IsMasterClient);
    }

    [Fact]
    public void The_master_waits_alone_then_takes_the_newcomers_team_and_loads_the_match_only_after_its_own_wait()
    {
        // The coins equal the tier's fee exactly: 130 is enough to enter and leaves 0.
        using var game = Lobby(tier: 4, coins: 130);
        Until(game, () => game.Scene.Name == "MatchMaking-zq", "the matchmaking screen");
        Assert.Contains("join random room failed", Log.Lines);
        Assert.True(OnlineSession.IsMasterClient);
        game.Seconds(1);
        Assert.False(game.Object("opponentName").ActiveSelf);
        Assert.True(game.Object("progress").ActiveSelf);

        other.Connected += () => other.JoinRandomRoom(4);
        other.Connect("1");
        Until(game, () => Log.Contains("paired with"), "pairing");
        Until(game, () => other.TryGetRoomProperty("clientFormation", out var f) && f is 3, "the newcomer's formation in the room");
        // the other device asks for the match at once; this one still waits out its 3 s
        other.LoadScene("Game-zq");
        Until(game, () => otherAsked.Contains("Game-zq"), "the other's request heard");
        game.Seconds(1);
        Assert.Equal("MatchMaking-zq", game.Scene.Name);
        Assert.Equal(130, SavedSettings.GetInt("PlayerMoney"));
        Until(game, () => game.Scene.Name == "Game-zq", "the match");
        Assert.Equal(130, SavedSettings.GetInt("PlayerMoney"));
        OtherMatchStarts(game);
        Assert.Equal(0, SavedSettings.GetInt("PlayerMoney"));
        Assert.True(OnlineSession.IsMasterClient);
    }

    [Fact]
    public void A_second_player_who_leaves_before_the_match_costs_nothing_and_the_next_one_meets_the_master()
    {
        using var game = Lobby(tier: 1, coins: 100);
        Until(game, () => game.Scene.Name == "MatchMaking-zq", "the matchmaking screen");
        other.Connected += () => other.JoinRandomRoom(1);
        other.Connect("1");
        Until(game, () => Log.Contains("paired with"), "pairing");
        other.Disconnect();
        Until(game, () => Log.Contains("the other player left before the match"), "the departure");
        // Longer than the 3 s wait after pairing, so a countdown that survived the departure would
        // have loaded the match by now.
        game.Seconds(4);
        Assert.Equal("MatchMaking-zq", game.Scene.Name);
        Assert.Equal(100, SavedSettings.GetInt("PlayerMoney"));
        Assert.True(game.Object("progress").ActiveSelf);
        Assert.Equal(MatchMakingManager.MatchMakingTitle, Text(game, "title"));
        // the room it was left in is given up for one the next player finds; the new room is the
        // relay's answer, which comes in the relay's time, not the game's
        Until(game, () => Log.Count("joined a room of 1 as its master") == 2, "a room of its own again");

        using var next = new RelayOnlineLink(RelayAddress.Current);
        next.SetNickName("Next");
        next.Connected += () => next.JoinRandomRoom(1);
        next.Connect("1");
        Until(game, () =>
        {
            // Until polls only the first rival, which has left, so the new link has to be polled
            // inside the condition.
            next.Poll();
            return Log.Count("paired with") == 2 && next.PlayerCount == 2;
        }, "the next player");
        Assert.Equal("Next", Text(game, "opponentName"));
        Assert.Equal(Text(game, "player_1_Name"), next.OtherPlayerName);
        Assert.Equal(100, SavedSettings.GetInt("PlayerMoney"));
    }

    [Fact]
    public void A_player_waiting_on_another_tier_is_not_met_the_game_waits_for_one_of_its_own_tier()
    {
        OtherCreatesARoom(1);
        using var game = Lobby(tier: 2, coins: 200);
        Until(game, () => game.Scene.Name == "MatchMaking-zq", "the matchmaking screen");
        Assert.Contains("join random room failed", Log.Lines);
        Assert.True(OnlineSession.IsMasterClient);
        game.Seconds(1);
        // The rival sits in a tier 1 room, so a tier 2 game must still be alone after a second.
        Assert.False(Log.Contains("paired with"));
        Assert.Equal(1, other.PlayerCount);

        using var second = new RelayOnlineLink(RelayAddress.Current);
        second.SetNickName("Second");
        second.Connected += () => second.JoinRandomRoom(2);
        second.Connect("1");
        Until(game, () =>
        {
            second.Poll();
            return Log.Contains("paired with") && second.PlayerCount == 2;
        }, "the player of the same tier");
        Assert.Equal("Second", Text(game, "opponentName"));
        Assert.Equal(1, other.PlayerCount);
    }

    [Fact]
    public void Coins_spent_elsewhere_during_the_wait_send_the_player_back_to_the_tier_screen_with_nothing_paid()
    {
        OtherCreatesARoom(2);
        using var game = Lobby(tier: 2, coins: 50);
        Until(game, () => Log.Contains("paired with"), "pairing");
        // another copy on this profile spends the coins behind this one's back
        SavedSettings.SetInt("PlayerMoney", 45);
        // Just past the 3 s wait, when the balance decides: 45 coins against a fee of 50 is 5
        // short.
        game.Seconds(3.2f);
        Assert.Equal("Online Field Config-zq", game.Scene.Name);
        Assert.Equal("Tier 2 needs 50 coins to enter; you hold 45.", game.Object("OnlineSubtitle").GetComponent<TextMesh>()!.Text);
        Assert.Equal(45, SavedSettings.GetInt("PlayerMoney"));
        Assert.False(OnlineSession.IsConnected);
        Until(game, () => other.PlayerCount == 1, "the other device told of the departure");
        Assert.DoesNotContain("Game-zq", otherAsked);
    }

    [Fact]
    public void With_no_relay_the_login_keeps_its_indicator_and_says_so_and_cancel_goes_back_to_the_set_up()
    {
        relay.Stop();
        // This address belongs to a range reserved for documentation, so no relay is expected to
        // answer and the login stays pending.
        RelayAddress.Current = new RelayAddress("192.0.2.1", 7350);
        using var game = Lobby(tier: 1, coins: 100);
        game.Seconds(0.5f);
        Assert.True(game.Object("status").ActiveSelf);
        Assert.False(game.Object("btnLogin").ActiveSelf);
        game.Play("tap BtnCancel\nwait 0.7");
        Assert.Contains("Clicked on: BtnCancel", Log.Lines);
        Assert.Equal("Config-zq", game.Scene.Name);
        Assert.False(OnlineSession.IsConnected);
    }
}
