/*
 * Checks that the random generator repeats its draws for a seed, rejects empty ranges and belongs
 * to one world. The sequences are compared draw by draw, so a single extra or lost draw shows up.
 */
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws_and_integer_draws_are_half_open()
    {
        var random = new GameRandom();
        random.Seed(42);
        var first = Enumerable.Range(0, 300).Select(_ => random.Range(0, 3)).ToArray();
        random.Seed(42);
        var second = Enumerable.Range(0, 300).Select(_ => random.Range(0, 3)).ToArray();

        Assert.Equal(first, second);
        // With 300 draws each of the three values turns up, and the exact match shows that the
        // upper bound 3 does not.
        Assert.Equal([0, 1, 2], first.Distinct().Order());
        Assert.Equal(42, random.CurrentSeed);
    }

    /// <summary>
    /// The upper bound is excluded, so equal bounds leave nothing to draw, just as reversed ones
    /// do.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void An_empty_integer_range_stops_with_a_message(int min, int max)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new GameRandom().Range(min, max));
        Assert.Contains($"[{min}, {max})", error.Message);
    }

    [Fact]
    public void Each_world_draws_from_its_own_generator_so_one_world_never_shifts_anothers_sequence()
    {
        var alone = new World();
        alone.Random.Seed(7);
        var expected = Enumerable.Range(0, 50).Select(_ => alone.Random.Range(0, 1000)).ToArray();

        var busy = new World();
        var quiet = new World();
        busy.Random.Seed(7);
        quiet.Random.Seed(7);
        var drawn = new List<int>();
        // The draws alternate: with a shared generator, "quiet" would get only every second value
        // of the sequence.
        for (var i = 0; i < 50; i++)
        {
            busy.Random.Range(0, 1000);
            drawn.Add(quiet.Random.Range(0, 1000));
        }

        Assert.Equal(expected, drawn);
        Assert.Null(new World().Random.CurrentSeed);
    }
}
