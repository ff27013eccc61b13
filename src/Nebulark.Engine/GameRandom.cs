namespace Nebulark.Engine;

/// <summary>The one process-wide random generator; seeding it makes a whole run repeatable.</summary>
public static class GameRandom
{
    private static readonly object Gate = new();
    private static Random _random = new(Environment.TickCount);

    /// <summary>The seed last given to <see cref="Seed"/>, or null while the generator is time-seeded.</summary>
    public static int? CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        lock (Gate)
        {
            _random = new Random(seed);
            CurrentSeed = seed;
        }
    }

    /// <summary>Uniform integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), $"empty range [{minInclusive}, {maxExclusive})");
        lock (Gate) return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>Uniform float in [minInclusive, maxInclusive].</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        lock (Gate) return minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);
    }

    public static double NextDouble()
    {
        lock (Gate) return _random.NextDouble();
    }
}
