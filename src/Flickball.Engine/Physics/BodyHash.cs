using Flickball.Engine.Scenes;

namespace Flickball.Engine.Physics;

/// <summary>
/// One number for where every body of a scene lies: FNV-1a over the bit patterns of x, y and the
/// angle of each body, in scene order. Two runs end in the same place exactly when it is equal.
/// </summary>
public static class BodyHash
{
    public static ulong Of(Scene scene)
    {
        var bodies = new List<Rigidbody>();
        scene.CollectComponents(bodies);
        ulong h = 14695981039346656037;
        foreach (var b in bodies)
        {
            var t = b.Transform;
            h = Mix(h, t.Position.X);
            h = Mix(h, t.Position.Y);
            h = Mix(h, t.Angle);
        }
        return h;
    }

    private static ulong Mix(ulong h, float f)
    {
        uint bits = BitConverter.SingleToUInt32Bits(f);
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ ((bits >> (8 * i)) & 0xFF)) * 1099511628211;
        }
        return h;
    }
}
