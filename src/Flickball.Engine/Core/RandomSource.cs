namespace Flickball.Engine.Core;

/// <summary>One game's source of random numbers; seeded, so a seeded run plays the same twice.</summary>
public sealed class RandomSource
{
    private Random random = new(1);

    public int SeedValue { get; private set; } = 1;

    public void Seed(int seed)
    {
        SeedValue = seed;
        random = new Random(seed);
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An int in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)random.NextDouble();
}
