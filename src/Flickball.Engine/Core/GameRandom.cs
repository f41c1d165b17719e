using Flickball.Engine.Hosting;

namespace Flickball.Engine.Core;

/// <summary>The current game's one source of random numbers; seeded, so a seeded run plays the same twice.</summary>
public static class GameRandom
{
    public static int SeedValue => GameHost.Current.Random.SeedValue;

    public static void Seed(int seed) => GameHost.Current.Random.Seed(seed);

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float min, float max) => GameHost.Current.Random.Range(min, max);

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int min, int maxExclusive) => GameHost.Current.Random.Range(min, maxExclusive);

    /// <inheritdoc cref="RandomSource.Value"/>
    public static float Value => GameHost.Current.Random.Value;
}
