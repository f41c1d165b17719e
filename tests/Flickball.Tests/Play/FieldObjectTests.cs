/*
 * Launches the ball and discs at corner bumpers and at each other in a running match, then reads
 * velocities, sounds and log lines. QuietMatch starts a two-player match, lets it settle and
 * clears the recorded sounds; Launch puts a body on a spot and gives it a velocity. Played counts
 * how often a clip has sounded since the last clear, so tests use it both to detect a hit and to
 * check that there was only one.
 */
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Game.play;
using Flickball.Game.scenes;

namespace Flickball.Tests.Play;

public class FieldObjectTests
{
    private const string BumperSound = "sounds/hit-3.wav";
    private const string BallHitSound = "sounds/hit-1.wav";

    private static SilentAudioBackend Sounds => (SilentAudioBackend)Audio.Backend;

    private static int Played(string clip) => Sounds.Played.Count(p => p == clip);

    /// <summary>A two-player match: nobody flicks unless the test does.</summary>
    private static HeadlessGame QuietMatch()
    {
        var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1 });
        game.Seconds(1.2f);
        Sounds.Clear();
        return game;
    }

    private static void Launch(HeadlessGame game, string name, Vector3 at, Vector3 velocity)
    {
        game.Object(name).Transform.Position = at;
        game.Object(name).GetComponent<Rigidbody>()!.Velocity = velocity;
    }

    [Theory]
    [InlineData("BumperTopLeft", -1, 1)]
    [InlineData("BumperTopRight", 1, 1)]
    [InlineData("BumperBottomLeft", -1, -1)]
    [InlineData("BumperBottomRight", 1, -1)]
    public void A_ball_running_into_a_corner_is_kicked_back_by_its_bumper(string bumper, int sx, int sy)
    {
        using var game = QuietMatch();
        var b = game.Object(bumper).Transform.Position;
        Assert.True(b.Y > PitchLayout.MouthTop || b.Y < PitchLayout.MouthBottom, "a bumper in a goal mouth");
        // Up to these limits the ball's own component does not push it back. A ball on the
        // diagonal that turns short of this point therefore owes its return to the bumper.
        var corner = new Vector3(sx * 14.45f, sy > 0 ? 7.3f : -9.35f, -0.5f);
        Assert.True(Vector2.Distance(new Vector2(b.X, b.Y), new Vector2(corner.X, corner.Y)) < 1);

        var toCorner = Vector3.Normalize(new Vector3(sx, sy, 0));
        // Starts 4 units out on the diagonal at speed 6, which leaves time to arrive and come back
        // within the 90 frames below.
        Launch(game, "Ball", corner - toCorner * 4, toCorner * 6);
        float nearest = float.MaxValue;
        Vector3 away = default;
        for (int i = 0; i < 90; i++)
        {
            game.Frames(1);
            nearest = MathF.Min(nearest, Vector3.Distance(game.Object("Ball").Transform.Position, corner));
            // The velocity is taken once, in the frame where the sound is first seen, before
            // damping or another contact can alter it. The default value means it has not been
            // taken yet.
            if (Played(BumperSound) == 1 && away == default)
            {
                away = game.Object("Ball").GetComponent<Rigidbody>()!.Velocity;
            }
        }
        Assert.Equal(1, Played(BumperSound));
        Assert.True(nearest > 0.6f, $"the ball came within {nearest} of the corner");
        // toCorner points into the corner, so a dot product below -3 means the ball is leaving it
        // at more than 3.
        Assert.True(Vector3.Dot(away, toCorner) < -3, $"the ball leaves the corner at {away}");
    }

    [Fact]
    public void A_disc_hitting_a_bumper_twice_within_a_pulse_gets_two_sounds_and_kicks_and_one_pulse()
    {
        using var game = QuietMatch();
        var bumper = game.Object("BumperBottomLeft");
        var centre = bumper.Transform.Position;
        var size = bumper.Transform.LocalScale;
        var outward = Vector3.Normalize(new Vector3(1, 1, 0));
        // Leaves a gap of 0.03 between the rims. At speed 1 the disc touches after about 0.03 s,
        // inside the 0.1 s allowed, so the second hit comes while the first pulse is still
        // running.
        var start = centre + outward * (FieldObjectsBuilder.BumperRadius + PitchLayout.UnitRadius + 0.03f);
        var body = game.Object("PlayerUnit-1").GetComponent<Rigidbody>()!;
        // Lines logged before the hits are taken off the total below.
        int logged = Log.Count("bumperForce: ");

        var speeds = new List<float>();
        for (int hit = 0; hit < 2; hit++)
        {
            // slow enough that a plain bounce would come back at under 1
            Launch(game, "PlayerUnit-1", start, -outward);
            Assert.True(game.RunUntil(() => Played(BumperSound) == hit + 1, 0.1f), $"hit {hit + 1} made no sound");
            game.Frames(1);
            speeds.Add(Vector3.Dot(body.Velocity, outward));
            // A scale unlike the resting size shows that the pulse is under way at both hits.
            Assert.NotEqual(size, bumper.Transform.LocalScale);
        }
        // the kick (3 for a disc of mass 1) less one frame's damping
        Assert.All(speeds, s => Assert.True(s > 2.5f, $"the disc leaves at {s}"));
        Assert.Equal(2, Log.Count("bumperForce: ") - logged);

        game.Seconds(0.5f);
        Assert.Equal(2, Played(BumperSound));
        // Two hits but one finished animation: the second hit neither restarts the pulse nor
        // queues another.
        Assert.Equal(1, Log.Count("Bumper anim is done."));
        Assert.Equal(size, bumper.Transform.LocalScale);
    }

    [Fact]
    public void The_bumper_logs_the_normal_it_kicks_along()
    {
        using var game = QuietMatch();
        var centre = game.Object("BumperTopRight").Transform.Position;
        Launch(game, "Ball", centre + new Vector3(-2, 0, 0), new Vector3(4, 0, 0));
        game.Seconds(0.5f);
        // The ball comes from the left, level with the centre, so the normal has only an X part.
        // It is logged as +1, pointing the way the ball travels, into the bumper.
        Assert.Contains("bumperForce: (1.00, 0.00, 0.00)", Log.Lines);
    }

    /// <summary>
    /// The last two rows send a disc into a disc of the other side and one of its own side; neither
    /// contact may play the ball-hit sound.
    /// </summary>
    [Theory]
    [InlineData("PlayerUnit-1", "Ball", 1)]
    [InlineData("Opponent-Player-1", "Ball", 1)]
    [InlineData("PlayerUnit-1", "Opponent-Player-1", 0)]
    [InlineData("PlayerUnit-1", "PlayerUnit-2", 0)]
    public void A_disc_sounds_when_it_hits_the_ball_and_only_then(string mover, string target, int sounds)
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 0 });
        game.Seconds(1.2f);
        Sounds.Clear();
        // The target rests 3 units ahead of the mover on the same y, so the hit is head-on.
        game.Object(target).Transform.Position = new Vector3(2, 5, -0.5f);
        game.Object(target).GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        Launch(game, mover, new Vector3(-1, 5, -0.5f), new Vector3(6, 0, 0));
        game.Seconds(1);
        // The target was at rest, so its movement proves that it was struck. Without this check a
        // plain miss would pass the two silent rows.
        Assert.True(game.Object(target).GetComponent<Rigidbody>()!.Velocity.X > 0.5f, "no contact");
        Assert.Equal(sounds, Played(BallHitSound));
    }
}
