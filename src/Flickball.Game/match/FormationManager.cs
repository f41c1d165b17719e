using System.Numerics;

namespace Flickball.Game.match;

/// <summary>Where unit u of a side stands in formation f: the fixed table of the five formations.</summary>
public static class FormationManager
{
    public static readonly float fixedZ = -0.5f;
    public static readonly float yFixer = -0.75f;

    // side 1's positions (x, offset across the pitch); the side on the positive half negates x
    private static readonly (float X, float C)[,] table =
    {
        { (-14, 0), (-10, 5), (-10, -5), (-4.5f, 2), (-4.5f, -2) },
        { (-14, 0), (-9.5f, 0), (-7, 3.5f), (-7, -3.5f), (-3, 0) },
        { (-14, 0), (-11, 3.5f), (-11, -3.5f), (-6, 0), (-3, 0) },
        { (-14, 0), (-11, 5.5f), (-11, 2), (-11, -2), (-11, -5.5f) },
        { (-14, 0), (-12.5f, 2.5f), (-9, 4.5f), (-5, 5.5f), (-1.5f, 5.5f) },
    };

    public const int FormationCount = 5;
    public const int UnitsPerSide = 5;

    /// <summary>The position of unit <paramref name="_UnitIndex"/> (from 0) in formation <paramref name="_formationIndex"/>; (0, 0, 0) outside the table.</summary>
    public static Vector3 getPositionInFormation(int _formationIndex, int _UnitIndex)
    {
        if (_formationIndex < 0 || _formationIndex >= FormationCount || _UnitIndex < 0 || _UnitIndex >= UnitsPerSide)
        {
            return Vector3.Zero;
        }
        var (x, c) = table[_formationIndex, _UnitIndex];
        return new Vector3(x, c + yFixer, fixedZ);
    }
}
