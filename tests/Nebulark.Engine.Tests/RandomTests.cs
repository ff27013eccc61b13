namespace Nebulark.Engine.Tests;

/// <summary>Tests that reseed the process-wide generator run alone, so no other test draws in between.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideRandom
{
    public const string Name = "process-wide random";
}

[Collection(ProcessWideRandom.Name)]
public class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws_and_integer_draws_are_half_open()
    {
        GameRandom.Seed(42);
        var first = Enumerable.Range(0, 300).Select(_ => GameRandom.Range(0, 3)).ToArray();
        GameRandom.Seed(42);
        var second = Enumerable.Range(0, 300).Select(_ => GameRandom.Range(0, 3)).ToArray();

        Assert.Equal(first, second);
        Assert.Equal([0, 1, 2], first.Distinct().Order());
        Assert.Equal(42, GameRandom.CurrentSeed);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void An_empty_integer_range_stops_with_a_message(int min, int max)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => GameRandom.Range(min, max));
        Assert.Contains($"[{min}, {max})", error.Message);
    }
}
