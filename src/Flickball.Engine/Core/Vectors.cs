using System.Globalization;
using System.Numerics;

namespace Flickball.Engine.Core;

/// <summary>Small vector helpers the game's aim and log lines share.</summary>
public static class Vectors
{
    /// <summary>The angle in degrees between two vectors; 0 when either is (nearly) zero.</summary>
    public static float AngleBetween(Vector3 u, Vector3 v)
    {
        float lengths = u.Length() * v.Length();
        if (lengths < 1e-15f)
        {
            return 0;
        }
        float cos = Math.Clamp(Vector3.Dot(u, v) / lengths, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    /// <summary>A point as the log writes it: "(x, y, z)" with two decimals.</summary>
    public static string Format(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:0.00}, {1:0.00}, {2:0.00})", v.X, v.Y, v.Z);
}
