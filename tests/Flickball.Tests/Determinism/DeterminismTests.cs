using System.Numerics;
using Flickball.Engine.Physics;
using Flickball.Engine.Timing;

namespace Flickball.Tests.Determinism;

/// <summary>
/// A seeded match with fixed kicks must end in exactly the same place every time. When physics
/// or the match logic is changed on purpose, run the scenario, put the new hash and frame
/// count below, and say why in the commit.
/// </summary>
public class DeterminismTests
{
    private const ulong RecordedHash = 15231506454829606367;
    private const int RecordedFrames = 432;

    [Fact]
    public void A_seeded_kick_off_ends_in_the_recorded_positions_every_time()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        Assert.Equal((RecordedHash, RecordedFrames), first);
    }

    /// <summary>Kicks the ball and six discs, runs until everything lies still, and hashes every body.</summary>
    private static (ulong Hash, int Frames) Run()
    {
        using var game = new HeadlessGame(seed: 7, settings: new Dictionary<string, int> { ["GameMode"] = 1 });
        // a moment into the match, every disc in its formation
        game.Seconds(1.5f);

        var home = game.Scene.FindGameObjectsWithTag("Player");
        var away = game.Scene.FindGameObjectsWithTag("Player_2");
        var ball = game.Scene.FindWithTag("ball")!;
        Kick(ball, new Vector3(7f, 2.5f, 0));
        Kick(home[0], new Vector3(9f, 1f, 0));
        Kick(home[2], new Vector3(6f, -3f, 0));
        Kick(home[4], new Vector3(12f, 4f, 0));
        Kick(away[1], new Vector3(-10f, -1f, 0));
        Kick(away[3], new Vector3(-7f, 5f, 0));
        Kick(away[4], new Vector3(-4f, -6f, 0));

        var bodies = new List<Rigidbody>();
        game.Scene.CollectComponents(bodies);
        Assert.True(game.RunUntil(() => bodies.TrueForAll(b => b.IsSleeping), 30), "the pitch never came to rest");
        return (Hash(bodies), Time.FrameCount);
    }

    private static void Kick(Flickball.Engine.Core.GameObject target, Vector3 impulse) =>
        target.GetComponent<Rigidbody>()!.AddImpulse(impulse);

    /// <summary>FNV-1a over the bit patterns of x, y and the angle of each body, in scene order.</summary>
    private static ulong Hash(List<Rigidbody> bodies)
    {
        ulong h = 14695981039346656037;
        foreach (var b in bodies)
        {
            var t = b.Transform;
            foreach (float f in new[] { t.Position.X, t.Position.Y, t.Angle })
            {
                uint bits = BitConverter.SingleToUInt32Bits(f);
                for (int i = 0; i < 4; i++)
                {
                    h = (h ^ ((bits >> (8 * i)) & 0xFF)) * 1099511628211;
                }
            }
        }
        return h;
    }
}
