/*
 * Plays matches in a headless game, with TestLink taking the place of the relay and the other
 * device. The link is installed before the game is built, and a few frames run so that the match
 * is under way. A test then acts as the other side: it delivers event codes, changes room values,
 * leaves the room or drops the connection. Results are read from what the link recorded as raised
 * or written, from the log, the scene and the saved settings. Clock, score and round are static
 * members of GlobalGameManager, so a test sets them once its own match has started.
 */
using System.Numerics;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Game.match;
using Flickball.Game.online;

namespace Flickball.Tests.Online;

public class OnlineMatchTests
{
    private static GlobalGameManager Manager(HeadlessGame game) =>
        game.Object("_GameController").GetComponent<GlobalGameManager>()!;

    /// <summary>
    /// The settings are in place before the match loads. A tier above 0 sets IsOnline to 1 and
    /// brings an entry fee with it, so coins must cover that fee unless the shortfall is the point
    /// of the test. With tier 0 the match still plays over the link, even with no coins held.
    /// </summary>
    private static HeadlessGame Online(TestLink link, int tier = 0, int coins = 0) =>
        new(settings: new Dictionary<string, int> { ["GameMode"] = 3, ["IsOnline"] = tier > 0 ? 1 : 0, ["OnlineModeGame"] = tier, ["GameTime"] = 0, ["PlayerMoney"] = coins });

    private static OnlineTier Tier(int n)
    {
        // asked before a game has loaded the catalogue too
        if (!Flickball.Game.data.GameCatalogue.IsLoaded)
        {
            Flickball.Game.data.GameCatalogue.Load();
        }
        // The ! only quiets the compiler. Were Of to give null for some n, the test would fail
        // later, where it first reads the fee or the reward.
        return OnlineTier.Of(n, Flickball.Game.data.GameCatalogue.Current)!;
    }

    [Fact]
    public void An_offline_match_sends_nothing_even_with_a_relay_connected()
    {
        var link = TestLink.Install(master: true);
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1 });
        game.Play("wait 1.2\ndrag PlayerUnit-3 -2.5 0.3\nwait 6\ndrag Player2Unit-3 2.5 0.3\nwait 2");
        // Proves that the script's drags really produced passes or shots. Without it the two empty
        // checks below would also pass for a match in which nothing happened.
        Assert.True(GlobalGameManager.playerPasses + GlobalGameManager.playerShoots > 0);
        Assert.Empty(link.Raised);
        Assert.Empty(link.RoomWrites);
    }

    [Fact]
    public void The_master_publishes_its_clock_announces_its_turns_and_reports_its_shot_and_movement()
    {
        var link = TestLink.Install(master: true);
        using var game = Online(link);
        game.Frames(70);
        var manager = Manager(game);
        Assert.Equal(120f, link.Room["gameTimer"]);
        Assert.Equal(1000.0, link.Room["storeTime"]);
        // The payload says whether the turn is the sender's own, so the master opens with true.
        // First is used because later turn changes may add further announcements under the same
        // code.
        Assert.Equal(new object?[] { true }, link.Sent(manager.turnChange_evCode).First());
        Assert.Equal(("Here", "There"), (GlobalGameManager.player1Name, GlobalGameManager.player2Name));

        game.Play("drag PlayerUnit-3 -2.5 0.3\nwait 0.5");
        // The flick was made by this device's own disc, yet it is sent as Player_2. Each device
        // sees itself as player 1, so the message names the shooter as the receiver sees it. The
        // tests below deliver the other side's shots under the same name.
        Assert.Equal(new object?[] { "Player_2" }, link.Sent(manager.postShoot_evCode).Single());
        Assert.Contains("serverPassCount", link.RoomWrites);
        Assert.Contains("serverShootCount", link.RoomWrites);
        var moves = link.Sent(5).ToList();
        Assert.NotEmpty(moves);
        // Index 2 of a movement is the disc's name, after its velocity and position. It travels as
        // the sender knows it, and swapping the sides is left to the receiver.
        Assert.All(moves, m => Assert.Equal("PlayerUnit-3", m[2]));
        Assert.Contains(link.Raised, e => e.Code == 1 && e.Payload.Length == 7);
        Assert.Contains(link.Raised, e => e.Code == 2 && e.Payload.Length == 0);
    }

    /// <summary>
    /// Walks one turn cycle: a false claim during this device's turn, the turn passing when its
    /// clock runs out, then the other's shot and the turn coming back. The order matters, since the
    /// same two messages are refused in the first part and accepted in the last.
    /// </summary>
    [Fact]
    public void The_other_devices_shot_and_turn_claims_drive_this_devices_turns()
    {
        var link = TestLink.Install(master: true);
        using var game = Online(link);
        game.Frames(2);
        var manager = Manager(game);
        Assert.True(manager.myShootTurn);

        // the other device claims this device's turn: a claim out of turn changes nothing
        link.Raised.Clear();
        link.Deliver(7, true);
        Assert.True(manager.myShootTurn);
        Assert.Equal(1, GlobalGameManager.round);
        Assert.Empty(link.Sent(7));
        // The claim is not just ignored but counted under its reason, which tells a refusal apart
        // from a message that never reached the manager.
        Assert.Equal(1, manager.Authority.Drops.Count(PeerDropReason.NotOnTurn));
        // and its shot out of turn starts no shot here
        link.Deliver(6, "Player_2");
        Assert.False(GlobalGameManager.shootHappened);

        // this device's clock runs out: the turn passes and is announced once; the other's claim agrees
        manager.p1TimeBarCurrentScale = 0;
        game.Frames(1);
        Assert.False(manager.myShootTurn);
        Assert.Equal(new object?[] { false }, link.Sent(7).Single());
        link.Deliver(7, true);
        // Still the one announcement from before: a claim that agrees with the turn already held
        // is not answered with another, so the two devices do not echo each other.
        Assert.Single(link.Sent(7));

        link.Deliver(6, "Player_2");
        Assert.True(GlobalGameManager.shootHappened);
        Assert.Contains("received post shoot event by : Player_2", Log.Lines);
        // the other device never says where its shot came to rest: the turn passes all the same, a moment later
        game.Seconds(5.2f);
        Assert.False(manager.myShootTurn);
        game.Seconds(GlobalGameManager.RestPatience);
        Assert.Equal(1, GlobalGameManager.round);
        Assert.True(manager.myShootTurn);
        Assert.Contains(Log.Lines, l => l.StartsWith("no rest positions came from the other device", StringComparison.Ordinal));
    }

    [Fact]
    public void The_other_device_takes_the_masters_clock_less_the_time_it_travelled_and_both_formations()
    {
        var link = TestLink.Install(master: false);
        using var game = Online(link);
        game.Frames(2);
        // Must be set before the room changes, because ChangeRoom hands the change over at once
        // and the time travelled is worked out then. The checks below run without another frame.
        link.ServerTime = 1002.5;
        link.ChangeRoom(new Dictionary<string, object> { ["gameTimer"] = 100f, ["storeTime"] = 1000.0, ["serverFormation"] = 3, ["clientFormation"] = 2 });
        // The master wrote 100 seconds at server time 1000.0 and it is now 1002.5, so 2.5 seconds
        // have gone by and 97.5 remain.
        Assert.Equal(97.5f, GlobalGameManager.gameTimer, 3);
        // This device is not the master, so clientFormation is its own side and serverFormation
        // the opponent's. Swapped values here would mean that the roles were mixed up.
        Assert.Equal(2, PlayerAI.playerFormation);
        Assert.Equal(3, PlayerAI.player2Formation);
    }

    [Fact]
    public void The_team_reset_after_a_goal_takes_both_formations_from_the_room()
    {
        var link = TestLink.Install(master: false);
        using var game = Online(link);
        game.Frames(2);
        // written while this device's match was loading, so never heard as a change
        link.Room["serverFormation"] = 3;
        link.Room["clientFormation"] = 4;
        var manager = Manager(game);
        manager.StartSequence(manager.managePostGoal("Player"));
        game.Seconds(2.2f);
        Assert.Equal(4, PlayerAI.playerFormation);
        Assert.Equal(3, PlayerAI.player2Formation);
    }

    /// <summary>
    /// Follows the coins through a whole match: 100 at the start, less the fee once both sides have
    /// agreed, plus the reward when the opponent leaves.
    /// </summary>
    [Fact]
    public void The_fee_is_taken_once_when_both_matches_have_started_and_a_departure_after_the_first_flick_wins_even_when_behind()
    {
        var link = TestLink.Install(master: true);
        var tier = Tier(3);
        using var game = Online(link, tier: 3, coins: 100);
        game.Frames(2);
        var manager = Manager(game);
        // this device said it started, heard the other's answer and said it heard it
        Assert.Equal(new[] { false, true }, link.Sent(manager.matchStart_evCode).Select(p => (bool)p[0]!));
        Assert.True(manager.Handshake.Agreed);
        Assert.Equal(100 - tier.Fee, SavedSettings.GetInt("PlayerMoney"));
        // A repeated answer after the agreement must not charge again, so the balance is compared
        // with the same sum as before.
        link.Deliver(manager.matchStart_evCode, true);
        Assert.Equal(100 - tier.Fee, SavedSettings.GetInt("PlayerMoney"));

        // this device's turn runs out and the other flicks
        manager.p1TimeBarCurrentScale = 0;
        game.Frames(1);
        // The flick is what turns a later departure into a win. Without it the match would be
        // undone and the fee given back, as the test of early departures shows.
        link.Deliver(manager.postShoot_evCode, "Player_2");
        // Two goals behind, so a win can come only from the departure and not from the score.
        GlobalGameManager.opponentGoals = 2;
        link.Leave();
        game.Frames(2);
        Assert.True(GlobalGameManager.gameIsFinished);
        Assert.Contains("Player 1 is the winner!!", Log.Lines);
        Assert.Equal(100 - tier.Fee + tier.Reward, SavedSettings.GetInt("PlayerMoney"));
        Assert.Equal(MatchResult.OpponentLeft, game.Object("resultNote").GetComponent<TextMesh>()!.Text);
        Assert.Equal($"+{tier.Reward} COINS", game.Object("resultCoins").GetComponent<TextMesh>()!.Text);
        game.Seconds(MatchResult.LeaveDelay);
        Assert.False(link.IsOnline);
    }

    [Theory]
    // the match's own end: the result, then the advertisement
    [InlineData("clock", "gameStatusPlane", 1)]
    [InlineData("left", "gameStatusPlane", 1)]
    // the connection lost: its panel stays in view, with no advertisement over it
    [InlineData("lost", "disconnectedPlane", 0)]
    public void An_online_match_ends_on_its_panel_and_only_a_result_is_followed_by_an_advertisement(string end, string panel, int ads)
    {
        var link = TestLink.Install(master: true);
        // Holds exactly the fee of tier 1, enough for the match to start, and switches
        // advertisements on, which the Online helper does not do.
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 3, ["IsOnline"] = 1, ["OnlineModeGame"] = 1, ["PlayerMoney"] = Tier(1).Fee }, ads: true);
        // the advertisement has loaded by the end
        game.Seconds(2.2f);
        // One goal behind makes the end by the clock a plain defeat, with nothing in the note. The
        // same score must not matter when the opponent leaves.
        GlobalGameManager.opponentGoals = 1;
        switch (end)
        {
            case "clock":
                // A hundredth of a second is used up within the two frames that follow, so the
                // match ends through its normal timer path.
                GlobalGameManager.gameTimer = 0.01f;
                break;
            case "left":
                // a match played from its first flick, the other's once this device's turn ran out
                Manager(game).p1TimeBarCurrentScale = 0;
                game.Frames(1);
                link.Deliver(Manager(game).postShoot_evCode, "Player_2");
                link.Leave();
                break;
            default:
                link.Drop("timeout");
                break;
        }
        game.Frames(2);
        Assert.True(GlobalGameManager.gameIsFinished);
        // One second beyond the planned delay, so that an advertisement that is due has appeared,
        // and the zero expected for a lost connection is not merely a check made too early.
        game.Seconds(GlobalGameManager.ResultBeforeAd + 1);
        Assert.Equal(ads, Log.Count("Advertisement shown: Interstitial Ads"));
        Assert.Equal(ads == 1, game.Scene.Objects.Any(o => o.Name == "Advertisement" && o.ActiveInHierarchy));
        Assert.True(game.Object(panel).ActiveSelf);
        // the match's lines say how it ended
        string note = game.Object("resultNote").GetComponent<TextMesh>()!.Text;
        Assert.Equal(end == "left" ? MatchResult.OpponentLeft : "", note);
    }

    [Fact]
    public void The_online_result_panel_leads_back_to_the_menu_and_its_summary_back_to_it()
    {
        var link = TestLink.Install(master: true);
        using var game = Online(link, tier: 1, coins: Tier(1).Fee);
        game.Frames(2);
        GlobalGameManager.gameTimer = 0.01f;
        // Closing the summary has to bring back the result panel, because the menu button tapped
        // next belongs to that panel. The restart button is checked too, since an online result
        // also offers a rematch.
        game.Play("""
            wait 0.5
            expect-active MenuBtn yes
            expect-active RestartBtn yes
            tap SummaryBtn
            expect-active summaryPlane yes
            tap SummaryCloseBtn
            expect-active summaryPlane no
            expect-active gameStatusPlane yes
            tap MenuBtn
            wait 0.1
            """);
        Assert.Equal("Menu-zq", game.Scene.Name);
    }

    [Theory]
    // the other device answered, so the fee was taken, but nobody flicked: it comes back
    [InlineData(true, "left", "the other player left before the first flick")]
    // the other device never answered: nothing was taken
    [InlineData(false, "left", "the other player left before the match")]
    // the relay lost before anybody flicked: the fee comes back, the connection lost panel stays
    [InlineData(true, "lost", "lost the relay: timeout")]
    public void A_departure_before_the_first_flick_undoes_the_match_and_the_player_waits_for_another(bool answered, string end, string said)
    {
        var link = TestLink.Install(master: true);
        // Set before the match loads, because the exchange of start messages happens in its first
        // moments and a later change would come after the answer.
        link.OtherStarts = answered;
        using var game = Online(link, tier: 2, coins: 80);
        game.Play("wait 1.5");
        Assert.Equal(answered, Manager(game).Handshake.Agreed);
        if (end == "lost")
        {
            link.Drop("timeout");
        }
        else
        {
            link.Leave();
        }
        game.Frames(2);
        Assert.Contains(said, Log.Lines);
        Assert.Equal(answered ? 1 : 0, Log.Count("entry fee refunded: " + Tier(2).Fee));
        // The balance is 80 in all three cases, for different reasons: the fee was taken and
        // returned, or it was never taken. The refund count above tells them apart.
        Assert.Equal(80, SavedSettings.GetInt("PlayerMoney"));
        Assert.DoesNotContain("Player 1 is the winner!!", Log.Lines);
        Assert.DoesNotContain("other player disconnected", Log.Lines);
        Assert.Equal(0, SavedSettings.GetInt("PlayerWins"));
        if (end == "lost")
        {
            // A lost relay leaves the player on this panel, so the checks on leaving the room and
            // on the matchmaking scene do not apply.
            Assert.True(game.Object("disconnectedPlane").ActiveSelf);
            return;
        }
        Assert.True(link.LeftRoom);
        Assert.Equal("MatchMaking-zq", game.Scene.Name);
    }

    /// <summary>
    /// Runs the same shot from both ends of the link. The master starts it itself, while the other
    /// device learns of it by message and must leave the counting to the master.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_of_the_master_to_the_goal_counts_once_for_the_master_on_both_devices(bool master)
    {
        var link = TestLink.Install(master);
        using var game = Online(link, tier: 1, coins: Tier(1).Fee);
        game.Frames(2);
        var manager = Manager(game);
        // the ball rests near the goal the master attacks before the master's flick: no shot yet
        var goal = game.Object("OpponentGoalTrigger").Transform.Position;
        var ball = game.Object("Ball");
        // Six units short of the goal and at rest, so the ball is already in place when the shot
        // starts. This separates being near the goal from shooting at it: the count must be 0
        // before the flick.
        ball.Transform.Position = new Vector3(goal.X - 6, goal.Y, -0.5f);
        ball.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        game.Frames(3);
        Assert.Equal(0, Log.Count("Shoot to goal happened!"));
        if (master)
        {
            manager.StartSequence(manager.managePostShoot("Player"));
        }
        else
        {
            link.Deliver(manager.postShoot_evCode, "Player_2");
        }
        game.Frames(3);
        // only the device on turn counts and publishes it; the other hears it from the room
        Assert.Equal(master ? 1 : 0, Log.Count("[LEFT] Shoot to goal happened!"));
        Assert.DoesNotContain("clientShootToGate", link.RoomWrites);
        if (!master)
        {
            // Plays the master's part by publishing its count, which the device off turn did not
            // write itself.
            link.ChangeRoom(new Dictionary<string, object> { ["serverShootToGate"] = 1 });
        }
        Assert.Equal(1, link.Room["serverShootToGate"]);
        GlobalGameManager.gameTimer = 0.01f;
        // The master's shot stands under P1 on both devices, so here P1 means the master and not
        // the local player.
        game.Play("""
            wait 0.5
            tap SummaryBtn
            expect-text uiP1ShootsToGate 1
            expect-text uiP2ShootsToGate 0
            """);
    }

    [Fact]
    public void A_partner_whose_match_never_answers_is_given_up_after_a_few_seconds_without_a_fee()
    {
        var link = TestLink.Install(master: false);
        link.OtherStarts = false;
        using var game = Online(link, tier: 1, coins: 30);
        game.Frames(2);
        // a word that is not one bool is dropped and counts for nothing
        link.Deliver(Manager(game).matchStart_evCode, "started");
        Assert.Contains("match start dropped: not one bool", Log.Lines);
        // Half a second before the limit the match must still be waiting. The further second below
        // carries it past the limit, so the two checks enclose the moment of giving up.
        game.Seconds(MatchHandshake.ArrivalSeconds - 0.5f);
        Assert.Equal("Game-zq", game.Scene.Name);
        Assert.False(Manager(game).Handshake.Agreed);
        game.Seconds(1);
        Assert.Contains("the other player did not arrive", Log.Lines);
        Assert.Equal("MatchMaking-zq", game.Scene.Name);
        Assert.True(link.LeftRoom);
        Assert.Equal(30, SavedSettings.GetInt("PlayerMoney"));
        Assert.Equal(0, Log.Count("entry fee paid"));
    }

    [Fact]
    public void A_fee_no_longer_covered_when_due_stops_the_match_and_the_tier_screen_says_why()
    {
        // the coins were spent elsewhere (another copy on this profile) after the tier was chosen
        var link = TestLink.Install(master: true);
        // One coin short of the fee, the closest balance that must be refused. It also has to
        // remain untouched afterwards, with no part of the fee taken.
        using var game = Online(link, tier: 1, coins: Tier(1).Fee - 1);
        game.Frames(2);
        Assert.Contains($"entry fee of tier 1 not covered: {Tier(1).Fee} asked, {Tier(1).Fee - 1} held", Log.Lines);
        Assert.Equal("Online Field Config-zq", game.Scene.Name);
        Assert.False(link.IsOnline);
        string why = game.Object("OnlineSubtitle").GetComponent<Flickball.Engine.Rendering.TextMesh>()!.Text;
        Assert.Equal($"Tier 1 needs {Tier(1).Fee} coins to enter; you hold {Tier(1).Fee - 1}.", why);
        Assert.Contains("back on the tier screen: " + why, Log.Lines);
        Assert.Equal(Tier(1).Fee - 1, SavedSettings.GetInt("PlayerMoney"));
        Assert.Equal(0, SavedSettings.GetInt("PlayerWins"));
    }

    [Fact]
    public void A_match_that_ends_by_its_clock_stays_in_the_room_a_moment_so_the_other_device_ends_by_its_own()
    {
        var link = TestLink.Install(master: true);
        using var game = Online(link, tier: 1, coins: Tier(1).Fee);
        game.Frames(2);
        // Behind by one, so the clock gives a defeat. If the departure below were treated as a
        // win, the winner line in the log would show it.
        GlobalGameManager.opponentGoals = 1;
        GlobalGameManager.gameTimer = 0.01f;
        game.Frames(2);
        Assert.True(GlobalGameManager.gameIsFinished);
        // Half a second before the delay ends the room must still be open, and the second waited
        // at the end of the test takes it past that point.
        game.Seconds(MatchResult.LeaveDelay - 0.5f);
        Assert.True(link.IsOnline);
        // the other device's leaving now is the end of its match, not a departure that wins this one
        link.Leave();
        game.Frames(2);
        Assert.Contains("CPU is the winner!!", Log.Lines);
        Assert.DoesNotContain("Player 1 is the winner!!", Log.Lines);
        game.Seconds(1);
        Assert.False(link.IsOnline);
    }

    [Fact]
    public void A_lost_relay_ends_the_match_on_the_connection_lost_panel_without_a_result()
    {
        var link = TestLink.Install(master: true);
        // Coins equal to the fee leave exactly 0 once it is paid, so any refund would show in the
        // balance as well as in the log.
        using var game = Online(link, tier: 3, coins: Tier(3).Fee);
        game.Frames(2);
        // a match played from its first flick: the fee stays paid
        Manager(game).p1TimeBarCurrentScale = 0;
        game.Frames(1);
        link.Deliver(Manager(game).postShoot_evCode, "Player_2");
        game.Frames(1);
        link.Drop("timeout");
        game.Frames(2);
        Assert.True(game.Object("disconnectedPlane").ActiveSelf);
        Assert.False(game.Object("gameStatusPlane").ActiveSelf);
        Assert.Equal(0, SavedSettings.GetInt("PlayerMoney"));
        Assert.Equal(0, Log.Count("entry fee refunded"));
    }

    /// <summary>
    /// In the first case the ball is put exactly where the message says. In the second it is led by
    /// one second of its velocity: message 2 gives (0.2, 1, -0.5), and adding (2, -1, 0) puts the
    /// ball at (2.2, 0, -0.5).
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0f)]
    [InlineData(2100, 1900, 1f)]
    public void Off_turn_the_ball_follows_one_movement_in_eleven_led_by_the_round_trip(int own, int theirs, float lead)
    {
        var link = TestLink.Install(master: false);
        link.RoundTripTime = own;
        using var game = Online(link);
        game.Frames(2);
        var ball = game.Object("Ball");
        var body = ball.GetComponent<Rigidbody>()!;
        var velocity = new Vector3(2, -1, 0);
        var applied = new List<int>();
        link.Deliver(6, "Player_2");
        for (int message = 1; message <= 24; message++)
        {
            var at = new Vector3(message * 0.1f, 1, -0.5f);
            // Puts the ball on a spot that no message names, so any change shows that the message
            // was applied. No frame runs in between, so physics cannot move it.
            ball.Transform.Position = new Vector3(-5, -5, -0.5f);
            link.Deliver(4, velocity, at, theirs);
            if (ball.Transform.Position != new Vector3(-5, -5, -0.5f))
            {
                applied.Add(message);
                Assert.Equal(at + lead * velocity, ball.Transform.Position);
                Assert.Equal(velocity, body.Velocity);
            }
        }
        // The second message is the first to be applied, then each eleventh after it: 2, 2 + 11 =
        // 13 and 13 + 11 = 24. The loop ends at 24 to take in the third.
        Assert.Equal(new[] { 2, 13, 24 }, applied);
    }

    [Theory]
    [InlineData("PlayerUnit-3", "Player2Unit-3")]
    [InlineData("Player2Unit-1", "PlayerUnit-1")]
    [InlineData("PlayerUnit-1", "Player2Unit-1")]
    [InlineData("Ball", null)]
    public void A_disc_name_changes_sides_between_the_two_devices(string sent, string? here) =>
        Assert.Equal(here, MovementMessage.LocalUnitName(sent));

    [Theory]
    [InlineData("PlayerUnit-3", "Player2Unit-3")]
    [InlineData("PlayerUnit-5", "Player2Unit-5")]
    // during its shot the other device moves this device's discs too, as its shot knocks them
    [InlineData("Player2Unit-3", "PlayerUnit-3")]
    // nothing else by name: not the ball, not a sixth disc, not a name with more in it
    [InlineData("Ball", null)]
    [InlineData("PlayerUnit-3 PlayerUnit", null)]
    [InlineData("PlayerUnit-0", null)]
    [InlineData("PlayerUnit-6", null)]
    public void A_disc_movement_moves_only_the_match_disc_it_names_with_the_sides_swapped(string sent, string? moved)
    {
        var link = TestLink.Install(master: false);
        using var game = Online(link);
        game.Frames(2);
        link.Deliver(6, "Player_2");
        game.Seconds(1);
        // Discs of both sides and the ball are watched together, so a movement that reaches the
        // wrong object is caught as well as one that reaches none.
        var watched = new[] { "Ball", "PlayerUnit-1", "PlayerUnit-3", "Player2Unit-3", "Player2Unit-5" }.Select(game.Object).ToArray();
        var before = watched.Select(o => o.Transform.Position).ToArray();
        var spot = new Vector3(3, 2, -0.5f);
        // Sent twice because a single message may be passed over; for the ball, the second is the
        // first to take effect.
        for (int message = 1; message <= 2; message++)
        {
            link.Deliver(5, new Vector3(1, 0, 0), spot, sent, 100);
        }
        for (int n = 0; n < watched.Length; n++)
        {
            // The named disc must stand exactly on the spot and the others where they were. Only
            // the name changes sides: the position is used as it was sent.
            Assert.Equal(watched[n].Name == moved ? spot : before[n], watched[n].Transform.Position);
        }
    }
}
