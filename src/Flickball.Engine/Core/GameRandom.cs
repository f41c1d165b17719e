namespace Flickball.Engine.Core;

/// <summary>The game's one source of random numbers; seeded, so a seeded run plays the same twice.</summary>
public static class GameRandom
{
    private static Random random = new(1);

    public static int SeedValue { get; private set; } = 1;

    public static void Seed(int seed)
    {
        SeedValue = seed;
        random = new Random(seed);
    }

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An int in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)random.NextDouble();
}
