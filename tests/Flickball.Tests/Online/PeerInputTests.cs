/*
 * Feeds a running match with messages and room properties through a TestLink that plays the other
 * device, and checks what the game makes of them. The link is installed before the game is
 * created, Deliver and ChangeRoom then hand over the input, and the outcome is read from the
 * scene, the log, the settings and the counters in Authority.Drops. Movement is judged only during
 * the other player's shot, so tests that stream it first deliver event 6 with "Player_2". The last
 * two tests cover leaving: an online match can be left as a loss, an offline one offers no button
 * for it.
 */
using System.Numerics;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Storage;
using Flickball.Game.match;
using Flickball.Game.online;

namespace Flickball.Tests.Online;

/// <summary>Everything the other device sends is checked before this one uses it; what cannot be is dropped and counted.</summary>
public class PeerInputTests
{
    private static GlobalGameManager Manager(HeadlessGame game) => game.Object("_GameController").GetComponent<GlobalGameManager>()!;

    private const int Coins = 500;

    /// <summary>
    /// Tier 0 gives a match of mode 3 with IsOnline off, enough for checks of input; a tier above 0
    /// turns IsOnline on and brings the tier's fee and reward into the balance.
    /// </summary>
    private static HeadlessGame Online(int tier = 0) =>
        new(settings: new Dictionary<string, int> { ["GameMode"] = 3, ["IsOnline"] = tier > 0 ? 1 : 0, ["OnlineModeGame"] = tier, ["GameTime"] = 0, ["PlayerMoney"] = Coins });

    private static OnlineTier Tier(int n) => OnlineTier.Of(n, Flickball.Game.data.GameCatalogue.Current)!;

    /// <summary>
    /// The link goes in first so that the game starts as the guest, and half a second is played
    /// before any input arrives. The caller owns the game and disposes it.
    /// </summary>
    private static (TestLink Link, HeadlessGame Game) Guest(int tier = 0)
    {
        var link = TestLink.Install(master: false);
        var game = Online(tier);
        game.Seconds(0.5f);
        return (link, game);
    }

    /// <summary>
    /// A clock value counts from the moment it was stored, so its age on the shared clock is taken
    /// off. With the shared time at 1000, 100 stored at 997.5 is 2.5 s old and gives 97.5; stored
    /// at 900 it is 100 s old, which leaves nothing of it, and it is refused.
    /// </summary>
    [Theory]
    [InlineData(1e9f, 1000.0, false)]
    [InlineData(float.PositiveInfinity, 1000.0, false)]
    [InlineData(-50f, 1000.0, false)]
    [InlineData(float.NaN, 1000.0, false)]
    [InlineData(0f, 1000.0, false)]
    // published, by the shared clock, in the future or long ago
    [InlineData(100f, 1e9, false)]
    [InlineData(100f, double.NaN, false)]
    [InlineData(100f, 900.0, false)]
    [InlineData(100f, 997.5, true)]
    public void The_masters_clock_is_taken_only_when_a_match_can_have_it(float published, double storedAt, bool taken)
    {
        var (link, game) = Guest();
        using var _ = game;
        link.ServerTime = 1000;
        // Read before the update, because a refused value must leave this device's own clock
        // exactly as it was.
        float own = GlobalGameManager.gameTimer;
        link.ChangeRoom(new Dictionary<string, object> { ["gameTimer"] = published, ["storeTime"] = storedAt });
        Assert.Equal(taken ? 97.5f : own, GlobalGameManager.gameTimer, 3);
        Assert.Equal(taken ? 0 : 1, Manager(game).Authority.Drops.Count(PeerDropReason.BadClock));
        // the match goes on by its own clock either way
        game.Seconds(1);
        Assert.False(GlobalGameManager.gameIsFinished);
        // The comparison is strict, so a clock that stood still after the update would fail too.
        Assert.True(GlobalGameManager.gameTimer < (taken ? 97.5f : own));
    }

    [Fact]
    public void Once_taken_the_masters_clock_may_only_be_corrected_a_little()
    {
        var (link, game) = Guest();
        using var _ = game;
        // The first value comes out as 100 with nothing taken off for age, and no frame runs
        // between the updates, so each later difference is due to the update alone.
        link.ChangeRoom(new Dictionary<string, object> { ["gameTimer"] = 100f, ["storeTime"] = 1000.0 });
        // From 100, a fall to 5 and a rise to 110 are both refused and counted; 99, one second
        // off, is accepted below.
        link.ChangeRoom(new Dictionary<string, object> { ["gameTimer"] = 5f, ["storeTime"] = 1000.0 });
        link.ChangeRoom(new Dictionary<string, object> { ["gameTimer"] = 110f, ["storeTime"] = 1000.0 });
        Assert.Equal(100f, GlobalGameManager.gameTimer, 3);
        link.ChangeRoom(new Dictionary<string, object> { ["gameTimer"] = 99f, ["storeTime"] = 1000.0 });
        Assert.Equal(99f, GlobalGameManager.gameTimer, 3);
        Assert.Equal(2, Manager(game).Authority.Drops.Count(PeerDropReason.BadClock));
    }

    [Fact]
    public void A_ball_sent_across_the_pitch_into_this_devices_goal_is_refused_and_one_rolled_there_is_followed()
    {
        var (link, game) = Guest();
        using var _ = game;
        var ball = game.Object("Ball");
        // Opens the other player's shot; without it the movement would be dropped as out of turn,
        // before its distance is looked at.
        link.Deliver(6, "Player_2");
        // at once, 16 units from its spot: no flick gets it there
        var goal = new Vector3(16, -1, -0.5f);
        for (int n = 0; n < 3; n++)
        {
            link.Deliver(4, new Vector3(30, 0, 0), goal, 100);
        }
        game.Seconds(0.5f);
        Assert.True(ball.Transform.Position.X < 5);
        var drops = Manager(game).Authority.Drops;
        Assert.Equal(3, drops.Count(PeerDropReason.Unreachable));
        // An unreachable position is dropped and counted but is no strike, so these three do not
        // bring the sender nearer to being treated as gone.
        Assert.Equal(0, drops.Strikes);
        // nor may it come to rest in the goal, where its own device would have scored
        var here = Enumerable.Range(0, RestPositions.Bodies).Select(n => game.Object(RestPositions.ReceiverName(n)).Transform.Position).ToArray();
        here[0] = goal;
        // Ten of the bodies are sent where they already lie, so the ball in the goal is the only
        // thing that can be refused.
        link.Deliver(RestPositions.Code, RestPositions.Payload(1, here));
        game.Frames(2);
        Assert.Equal(1, drops.Count(PeerDropReason.InGoal));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("goal added", StringComparison.Ordinal));

        // a ball rolled there at a possible speed, one physics step a message, is followed all the way in
        var from = ball.Transform.Position;
        // The way is split into 40 parts, about 0.4 units a message for the 16.5 or so to cover;
        // from step 40 on, Math.Min holds the target at the end while the ball arrives.
        for (int step = 1; step <= 60; step++)
        {
            var at = Vector3.Lerp(from, new Vector3(16.5f, -1, -0.5f), Math.Min(1, step / 40f));
            link.Deliver(4, new Vector3(30, 0, 0), at, 100);
            game.Frames(1);
        }
        // into the goal, where whether it scored is the other device's word
        Assert.Contains("ball in opponentGoalTrigger off turn: the other device decides the goal", Log.Lines);
        // The ball is in the goal, but this device must not score it by itself.
        Assert.DoesNotContain(Log.Lines, l => l.Contains("goal added", StringComparison.Ordinal));
    }

    [Fact]
    public void A_device_that_sends_what_no_game_sends_counts_as_gone_past_a_handful_and_this_one_wins()
    {
        var (link, game) = Guest(tier: 2);
        using var _ = game;
        link.Deliver(6, "Player_2");
        // Exactly Limit bad messages are still put up with; the match ends only on the one after
        // them.
        for (int n = 0; n < PeerDrops.Limit; n++)
        {
            link.Deliver(5, new Vector3(float.NaN, 0, 0), new Vector3(1, 1, -0.5f), "PlayerUnit-2", 100);
        }
        game.Frames(2);
        Assert.False(GlobalGameManager.gameIsFinished);
        // This fault is of another kind, a finite number far off the pitch, so the limit is shown
        // to run across reasons and not for each one apart.
        link.Deliver(4, new Vector3(1, 0, 0), new Vector3(3e38f, 0, -0.5f), 100);
        game.Frames(2);
        Assert.True(GlobalGameManager.gameIsFinished);
        Assert.Contains("Player 1 is the winner!!", Log.Lines);
        // The winner has paid the fee and gets the reward: 500 less the fee of tier 2, plus its
        // reward.
        Assert.Equal(Coins - Tier(2).Fee + Tier(2).Reward, SavedSettings.GetInt("PlayerMoney"));
        // nothing it sends after counts any more
        int total = Manager(game).Authority.Drops.Total;
        link.Deliver(4, new Vector3(1, 0, 0), new Vector3(3e38f, 0, -0.5f), 100);
        // Later messages are not even counted, so the total stays where the end of the match left
        // it.
        Assert.Equal(total, Manager(game).Authority.Drops.Total);
    }

    /// <summary>
    /// Each name picks the fault put into a good aim below, and null means that the aim must be
    /// accepted. "shown" has no case in the switch and is sent unchanged.
    /// </summary>
    public static TheoryData<string, PeerDropReason?> Aims => new()
    {
        { "shown", null },
        { "not a number", PeerDropReason.NotFinite },
        { "off the pitch", PeerDropReason.OffPitch },
        { "a huge ring", PeerDropReason.OutOfRange },
        { "six vectors", PeerDropReason.Malformed },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_other_players_aim_is_shown_only_when_it_can_be(string aim, PeerDropReason? reason)
    {
        var (link, game) = Guest();
        using var _ = game;
        // A good aim is seven vectors in a fixed order. Each fault spoils a single element, so the
        // reason counted can be put down to that one.
        var v = new[] { new Vector3(3, 1, -0.47f), new Vector3(0, 0, 30), new Vector3(5, 5, 1), new Vector3(3, 1, -0.45f), new Vector3(4, 4, 1), new Vector3(0, 0, 210), new Vector3(-3, -3, 1) };
        switch (aim)
        {
            case "not a number":
                v[1] = new Vector3(0, 0, float.NaN);
                break;
            case "off the pitch":
                v[0] = new Vector3(3e38f, 1, -0.47f);
                break;
            case "a huge ring":
                v[4] = new Vector3(1e6f, 1e6f, 1);
                break;
        }
        // "six vectors" spoils the length and not a value: the slice leaves out the last vector.
        object?[] payload = aim == "six vectors" ? v[..6].Cast<object?>().ToArray() : v.Cast<object?>().ToArray();
        link.Deliver(1, payload);
        // The ring doubles as the sign of acceptance: a refused aim must leave it hidden.
        Assert.Equal(reason == null, game.Object("ShootCircle").ActiveSelf);
        var drops = Manager(game).Authority.Drops;
        Assert.Equal(reason == null ? 0 : 1, drops.Total);
        if (reason != null)
        {
            Assert.Equal(1, drops.Count(reason.Value));
        }
    }

    [Fact]
    public void Formations_and_counts_that_cannot_be_are_dropped_and_the_summary_shows_none_of_them()
    {
        var (link, game) = Guest();
        using var _ = game;
        // Values are judged key by key: 99, -1 and -4 are dropped, which makes the three counted
        // below, while the good count of 3 in the same update is kept.
        link.ChangeRoom(new Dictionary<string, object> { ["serverFormation"] = 99, ["clientFormation"] = -1, ["serverPassCount"] = -4, ["serverShootCount"] = 3 });
        Assert.Equal(0, PlayerAI.player2Formation);
        Assert.Equal(0, PlayerAI.playerFormation);
        var online = Manager(game).Online;
        // A dropped count reads as absent; the text that came out is passed along as the message
        // if this fails.
        Assert.False(online.TryGetRoomText("serverPassCount", out string passes), passes);
        Assert.True(online.TryGetRoomText("serverShootCount", out string shots) && shots == "3");
        Assert.Equal(3, Manager(game).Authority.Drops.Count(PeerDropReason.OutOfRange));
    }

    [Fact]
    public void An_online_match_can_be_left_after_a_confirmation_as_a_loss_back_to_the_menu()
    {
        var link = TestLink.Install(master: true);
        using var game = Online(tier: 3);
        game.Seconds(0.5f);
        Assert.True(game.Object(LeaveMatch.Button).ActiveSelf);
        game.Tap(LeaveMatch.Button);
        Assert.True(game.Object("ConfirmPanel").ActiveSelf);
        Assert.Equal("LEAVE THE MATCH?", game.Object("ConfirmTitle").GetComponent<Flickball.Engine.Rendering.TextMesh>()!.Text);
        // Answering no must close the panel and change nothing else: the link stays up and the
        // match scene stays loaded.
        game.Tap("ConfirmNo");
        game.Seconds(0.5f);
        Assert.False(game.Object("ConfirmPanel").ActiveSelf);
        Assert.True(link.IsOnline);
        Assert.Equal("Game-zq", game.Scene.Name);

        game.Tap(LeaveMatch.Button);
        game.Tap("ConfirmYes");
        game.Seconds(0.6f);
        Assert.Equal("Menu-zq", game.Scene.Name);
        Assert.False(link.IsOnline);
        Assert.Contains("left the online match: a loss", Log.Lines);
        // Closing the link must not be taken for the other side leaving, which would make this
        // player the winner.
        Assert.DoesNotContain("Player 1 is the winner!!", Log.Lines);
        // the fee stays paid and nothing is won
        Assert.Equal(Coins - Tier(3).Fee, SavedSettings.GetInt("PlayerMoney", 0));
    }

    [Fact]
    public void An_offline_match_has_no_leave_button()
    {
        // A link is installed here too, so the missing button is due to the game mode and not to
        // the lack of a link.
        TestLink.Install(master: true);
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1 });
        game.Seconds(0.5f);
        // The button exists but is switched off, hence the search that includes inactive objects.
        Assert.False(game.Scene.FindIncludingInactive(LeaveMatch.Button)!.ActiveSelf);
    }
}
