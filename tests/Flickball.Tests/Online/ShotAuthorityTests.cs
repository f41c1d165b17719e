/*
 * Checks both ends of a shot between two devices, with a TestLink in place of the other one. As
 * guest, the game is told of the master's shot by event 6 and must then place the bodies where the
 * rest message says, or drop the message whole and count the reason. As master, it flicks a disc
 * itself and must send one rest message before the turn passes. RestPositions ties the two
 * together: SenderOrder gives the names as the sender has them, ReceiverName gives the same body's
 * name on the receiving device, and one index means one body in both.
 */
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Game.match;
using Flickball.Game.online;

namespace Flickball.Tests.Online;

/// <summary>During a shot the device on turn owns every body; at rest it sends where they all lie and the other places them.</summary>
public class ShotAuthorityTests
{
    private static GlobalGameManager Manager(HeadlessGame game) => game.Object("_GameController").GetComponent<GlobalGameManager>()!;

    /// <summary>
    /// Mode 3 with IsOnline off gives a match over the installed link without a paid tier. The link
    /// has to be installed before this is called.
    /// </summary>
    private static HeadlessGame Online() =>
        new(settings: new Dictionary<string, int> { ["GameMode"] = 3, ["IsOnline"] = 0, ["GameTime"] = 0 });

    // eleven spots in the order the master sends them: the ball, its own five discs, the guest's five
    private static Vector3[] Spots() =>
        Enumerable.Range(0, RestPositions.Bodies).Select(n => new Vector3(-12.5f + n * 2.25f, n % 2 == 0 ? -6.125f : 3.375f, -0.5f)).ToArray();

    private static object?[] Rest(int shot, Vector3[] spots) => RestPositions.Payload(shot, spots);

    /// <summary>
    /// Leaves the depth out, so that only the place on the pitch is compared.
    /// </summary>
    private static Vector3 Flat(Vector3 p) => new(p.X, p.Y, 0);

    /// <summary>A guest whose master has just flicked: the master's shot is under way here.</summary>
    private static (TestLink Link, HeadlessGame Game) GuestDuringMastersShot(bool shotStarted = true)
    {
        var link = TestLink.Install(master: false);
        var game = Online();
        // the teams walk into formation first
        game.Seconds(1.5f);
        // Without event 6 this device knows of no shot, and whatever is sent as part of one must
        // be refused as out of turn.
        if (shotStarted)
        {
            link.Deliver(6, "Player_2");
        }
        // a second into the shot, when anything may be anywhere on the pitch
        game.Seconds(1);
        return (link, game);
    }

    [Fact]
    public void The_other_devices_rest_positions_place_all_eleven_bodies_exactly_and_still_and_the_turn_passes_on_time()
    {
        var (link, game) = GuestDuringMastersShot();
        using var _ = game;
        var manager = Manager(game);
        // this device's own physics has the bodies somewhere else, still rolling
        foreach (var name in RestPositions.SenderOrder)
        {
            // Every body is set rolling, so the stillness checked later can only come from the
            // rest message and not from a pitch that was quiet anyway.
            game.Object(name).GetComponent<Rigidbody>()!.Velocity = new Vector3(3, -2, 0);
        }
        game.Seconds(0.5f);
        var spots = Spots();
        link.Deliver(RestPositions.Code, Rest(1, spots));
        game.Seconds(0.5f);

        // ReceiverName is needed because the teams are swapped between the devices: the disc the
        // master sends as PlayerUnit-1 is Player2Unit-1 here.
        for (int n = 0; n < spots.Length; n++)
        {
            var body = game.Object(RestPositions.ReceiverName(n));
            Assert.Equal(Flat(spots[n]), Flat(body.Transform.Position));
            Assert.Equal(Vector3.Zero, body.GetComponent<Rigidbody>()!.Velocity);
        }
        // the line names the bodies as the master does: its own discs are this device's Player2Unit
        string line = Assert.Single(Log.Lines, l => l.StartsWith("bodies at rest: ", StringComparison.Ordinal));
        // The line is built from the sender's names, not from this device's, so that the logs of
        // both devices can be compared as they stand.
        Assert.Equal(RestPositions.Line(RestPositions.SenderOrder.Select((name, n) => (name, spots[n]))), line);
        Assert.StartsWith("bodies at rest: Ball -12.500 -6.125, Player2Unit-1 ", line);
        // The log line has an order of its own: PlayerUnit-1 holds index 1 of the message, x =
        // -12.5 + 2.25 = -10.250, yet Player2Unit-1 follows the ball in the text.
        Assert.Contains("PlayerUnit-1 " + spots[1].X.ToString("F3", CultureInfo.InvariantCulture) + " 3.375", line);

        // nothing left to wait for: the turn passes 5 s after the shot
        game.Seconds(3.1f);
        // 1 s in the set-up, twice 0.5 s and 3.1 s make 5.1 s since the shot, just past the 5 s
        // after which the turn passes.
        Assert.True(manager.myShootTurn);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("no rest positions", StringComparison.Ordinal));
        Assert.Equal(0, manager.Authority.Drops.Total);
    }

    /// <summary>
    /// One fault is enough to refuse the message: the good spots in it must not be applied either,
    /// or the two devices would see different pitches.
    /// </summary>
    [Theory]
    [InlineData("not a number", PeerDropReason.NotFinite)]
    [InlineData("infinity", PeerDropReason.NotFinite)]
    [InlineData("3e38", PeerDropReason.OffPitch)]
    [InlineData("beyond the top wall", PeerDropReason.OffPitch)]
    [InlineData("behind a net", PeerDropReason.OffPitch)]
    [InlineData("ten bodies", PeerDropReason.Malformed)]
    [InlineData("another shot", PeerDropReason.WrongShot)]
    [InlineData("no shot under way", PeerDropReason.NotOnTurn)]
    public void Rest_positions_that_cannot_be_are_dropped_whole_and_counted_by_reason(string fault, PeerDropReason reason)
    {
        var (link, game) = GuestDuringMastersShot(shotStarted: fault != "no shot under way");
        using var _ = game;
        // Taken before the message arrives and compared exactly, so even a small shift of one body
        // fails the test.
        var before = RestPositions.SenderOrder.Select(n => game.Object(n).Transform.Position).ToArray();
        var spots = Spots();
        // The shot under way is number 1, so a message numbered 2 belongs to another one.
        int shot = fault == "another shot" ? 2 : 1;
        // Only the fifth body is spoiled. Faults that concern the length, the shot number or the
        // turn fall to the last arm and keep good spots, so nothing else can be the cause.
        spots[4] = fault switch
        {
            "not a number" => new Vector3(float.NaN, 0, -0.5f),
            "infinity" => new Vector3(1, float.PositiveInfinity, -0.5f),
            "3e38" => new Vector3(3e38f, 0, -0.5f),
            "beyond the top wall" => new Vector3(0, 8.5f, -0.5f),
            "behind a net" => new Vector3(-17.5f, -1, -0.5f),
            _ => spots[4],
        };
        var payload = Rest(shot, spots);
        // "ten bodies" cuts the last value off the payload, which leaves one position too few.
        link.Deliver(RestPositions.Code, fault == "ten bodies" ? payload[..^1] : payload);
        game.Frames(2);

        Assert.Equal(before, RestPositions.SenderOrder.Select(n => game.Object(n).Transform.Position).ToArray());
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("bodies at rest: ", StringComparison.Ordinal));
        var drops = Manager(game).Authority.Drops;
        // Checking the total beside the reason shows that nothing was counted under a second
        // reason as well.
        Assert.Equal((1, 1), (drops.Count(reason), drops.Total));
        // The log names the shot when its number is wrong; that part is taken out so that one
        // expected text serves all the cases.
        Assert.Contains($"dropped from the other device: rest positions ({reason}); dropped 1 ({reason} 1)", Log.Lines.Select(l => l.Replace(" of shot 2", "")));
    }

    [Theory]
    [InlineData(4, "velocity not a number", PeerDropReason.NotFinite)]
    [InlineData(4, "position 3e38", PeerDropReason.OffPitch)]
    [InlineData(4, "too fast", PeerDropReason.TooFast)]
    [InlineData(4, "no shot under way", PeerDropReason.NotOnTurn)]
    [InlineData(5, "position infinity", PeerDropReason.NotFinite)]
    [InlineData(5, "names the ball", PeerDropReason.UnknownBody)]
    [InlineData(5, "too fast", PeerDropReason.TooFast)]
    [InlineData(5, "no shot under way", PeerDropReason.NotOnTurn)]
    public void A_streamed_movement_that_cannot_be_moves_nothing_and_is_counted(int code, string fault, PeerDropReason reason)
    {
        var (link, game) = GuestDuringMastersShot(shotStarted: fault != "no shot under way");
        using var _ = game;
        var before = RestPositions.SenderOrder.Select(n => game.Object(n).Transform.Position).ToArray();
        // 45 on each axis makes a speed of about 63.6, beyond what is accepted; the default is a
        // modest speed, which leaves the position or the name as the fault.
        var velocity = fault switch
        {
            "velocity not a number" => new Vector3(float.NaN, 1, 0),
            "too fast" => new Vector3(45, -45, 0),
            _ => new Vector3(2, 1, 0),
        };
        var position = fault switch
        {
            "position 3e38" => new Vector3(3e38f, 3e38f, -0.5f),
            "position infinity" => new Vector3(float.NegativeInfinity, 0, -0.5f),
            _ => new Vector3(1, 1, -0.5f),
        };
        // Event 5 is for discs, so the ball's name in it is refused although such a body exists.
        string disc = fault == "names the ball" ? "Ball" : "Player2Unit-2";
        // the second message of a shot is the one a follower applies
        for (int message = 0; message < 2; message++)
        {
            // The ball's movement, event 4, has no name in it; a disc's, event 5, carries one
            // after the position.
            if (code == 4)
            {
                link.Deliver(4, velocity, position, 100);
            }
            else
            {
                link.Deliver(5, velocity, position, disc, 100);
            }
        }
        Assert.Equal(before, RestPositions.SenderOrder.Select(n => game.Object(n).Transform.Position).ToArray());
        var drops = Manager(game).Authority.Drops;
        // Both messages are judged and counted, so two drops of the one reason are expected.
        Assert.Equal((2, 2), (drops.Count(reason), drops.Total));
    }

    [Fact]
    public void After_its_own_shot_the_device_on_turn_stops_everything_at_rest_and_sends_where_all_eleven_lie_before_the_turn_passes()
    {
        var link = TestLink.Install(master: true);
        using var game = Online();
        game.Frames(2);
        // The wait lets the teams walk into formation before the disc is dragged.
        game.Play("wait 1.2\ndrag PlayerUnit-3 -2.5 0.3");
        var manager = Manager(game);
        // Stops at the first frame in which the rest message has been sent, so the bodies can be
        // compared with it before anything moves again.
        Assert.True(game.RunUntil(() => link.Sent(RestPositions.Code).Any(), 6));
        var sent = link.Sent(RestPositions.Code).Single();
        Assert.True(RestPositions.TryRead(sent, out int shot, out var positions));
        Assert.Equal(1, shot);
        for (int n = 0; n < positions.Length; n++)
        {
            // This is the sending device, so the names come straight from SenderOrder, without the
            // swap a receiver needs.
            var body = game.Object(RestPositions.SenderOrder[n]);
            Assert.Equal(body.Transform.Position, positions[n]);
            Assert.Equal(Vector3.Zero, body.GetComponent<Rigidbody>()!.Velocity);
        }
        Assert.Equal(RestPositions.Line(RestPositions.SenderOrder.Select((name, n) => (name, positions[n]))),
            Assert.Single(Log.Lines, l => l.StartsWith("bodies at rest: ", StringComparison.Ordinal)));
        // the flicked disc went somewhere, and the rest came before the turn passed
        Assert.True(manager.myShootTurn);
        // Long enough for the turn to pass, so that the order of the two messages can be looked at
        // afterwards.
        game.Seconds(5.5f);
        Assert.False(manager.myShootTurn);
        int rest = link.Raised.FindIndex(e => e.Code == RestPositions.Code);
        // Event 7 hands over the turn. If none was raised this is -1, and the comparison below
        // fails as it should.
        int turn = link.Raised.FindLastIndex(e => e.Code == 7);
        Assert.True(rest < turn);
        // Asked again after the turn has passed: one shot gives one rest message, with no repeat
        // at the change of turn.
        Assert.Single(link.Sent(RestPositions.Code));
    }
}
