#pragma warning disable RS0030 // the game's one generator is built on the system's

namespace Nebulark.Engine;

/// <summary>
/// The seedable random generator of one world, from which the whole game draws; seeding it makes a run of that world
/// repeatable, and worlds running side by side never share a sequence.
/// </summary>
public sealed class GameRandom
{
    private readonly object _gate = new();
    private Random _random = new(Environment.TickCount);

    /// <summary>The seed last given to <see cref="Seed"/>, or null while the generator is time-seeded.</summary>
    public int? CurrentSeed { get; private set; }

    public void Seed(int seed)
    {
        lock (_gate)
        {
            _random = new Random(seed);
            CurrentSeed = seed;
        }
    }

    /// <summary>Uniform integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), $"empty range [{minInclusive}, {maxExclusive})");
        lock (_gate) return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>Uniform float in [minInclusive, maxInclusive].</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        lock (_gate) return minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);
    }

    public double NextDouble()
    {
        lock (_gate) return _random.NextDouble();
    }
}
