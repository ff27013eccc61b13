/*
 * Checks that LevelGenerator.Generate turns a band, a variant and a seed into a level that is
 * valid, certified and within its band, or gives null when the budget runs out or the call is
 * cancelled. The tests judge its levels with other workshop code: LevelCheck for validity,
 * LevelSimulator for a second opinion on the win rate and LevelEntryWriter for comparing two
 * levels as text.
 */
using Nebulark.Config;
using Nebulark.Simulation;
using Nebulark.Workshop;

namespace Nebulark.Tests.Workshop;

public class LevelGeneratorTests
{
    /// <summary>A budget no generation comes near, however busy the machine: the tests never hang on the clock, as
    /// the level a seed makes never does.</summary>
    private static readonly TimeSpan Patient = TimeSpan.FromMinutes(10);

    /// <summary>
    /// All three seeds run within one theory case, so the assertion messages name the seed that
    /// failed.
    /// </summary>
    private static readonly int[] Seeds = [1, 2, 3];

    /// <summary>
    /// Built from the bands and the enum themselves, so a new band or variant is covered without a
    /// change here.
    /// </summary>
    public static TheoryData<string, LevelVariant> BandsAndVariants()
    {
        var data = new TheoryData<string, LevelVariant>();
        foreach (var band in DifficultyBand.All)
            foreach (var variant in Enum.GetValues<LevelVariant>())
                data.Add(band.Name, variant);
        return data;
    }

    [Theory]
    [MemberData(nameof(BandsAndVariants))]
    public void A_generated_level_is_valid_and_lands_in_its_band_when_played_from_another_seed(string bandName, LevelVariant variant)
    {
        var band = DifficultyBand.Named(bandName)!;
        foreach (var seed in Seeds)
        {
            var generated = LevelGenerator.Generate(band, variant, seed, Patient);

            Assert.NotNull(generated);
            var level = generated.Definition;
            var what = $"{bandName} {variant} seed {seed}";
            // Null means no problem was found; otherwise the failure shows the problem's own
            // message.
            Assert.Null(LevelCheck.FirstProblem(level)?.Message);
            Assert.Equal(variant, level.Variant);
            Assert.Contains((level.Width, level.Height), LevelSketch.BoardSizes);
            Assert.True(generated.Certification.CanSave, $"{what}: {generated.Certification.WhyNot}");
            Assert.Equal((band.Name, seed), (generated.Certification.Certificate.Band, generated.Certification.Certificate.Seed));

            // Seeds 1 to 3 become 1001 to 1003, so the win rate is measured on other games than
            // those that certified the level. A level that fitted its band only by the luck of its
            // own seed would fail here.
            var again = LevelSimulator.Run(level, LevelCertifier.Games, seed: seed + 1000, jobs: Environment.ProcessorCount);
            Assert.True(DifficultyBand.Of(again.WinRate) == band, $"{what}: won {again.WinRate:P1} of games from another seed");
        }
    }

    [Fact]
    public void A_seed_makes_the_same_level_and_another_seed_another()
    {
        var first = LevelGenerator.Generate(DifficultyBand.Easy, LevelVariant.Obstacle, 5, Patient);
        var again = LevelGenerator.Generate(DifficultyBand.Easy, LevelVariant.Obstacle, 5, Patient);
        var other = LevelGenerator.Generate(DifficultyBand.Easy, LevelVariant.Obstacle, 6, Patient);

        // Compares the JSON a player's level is written as, so two levels count as the same when
        // they would be saved the same.
        Assert.Equal(Written(first!.Definition), Written(again!.Definition));
        Assert.Equal(first.Certification.Certificate, again.Certification.Certificate);
        Assert.NotEqual(Written(first.Definition), Written(other!.Definition));
    }

    [Fact]
    public void A_budget_too_short_for_any_level_gives_none()
    {
        Assert.Null(LevelGenerator.Generate(DifficultyBand.Hard, LevelVariant.Timer, 1, TimeSpan.FromMilliseconds(1)));
    }

    [Fact]
    public void A_cancelled_generation_gives_none()
    {
        using var cancel = new CancellationTokenSource();
        var reports = 0;
        var progress = new Reported(_ =>
        {
            // Reports may come from several threads at once; the atomic count lets exactly one of
            // them, the fifth, cancel.
            if (Interlocked.Increment(ref reports) == 5) cancel.Cancel();
        });

        Assert.Null(LevelGenerator.Generate(DifficultyBand.Medium, LevelVariant.Moves, 1, Patient, progress, cancel.Token));
        // Games already under way may still report after the cancellation, at most one for each
        // processor: with 8 processors, from 5 to 13 reports.
        Assert.InRange(reports, 5, 5 + Environment.ProcessorCount);
    }

    private static string Written(LevelDefinition level) => LevelEntryWriter.WriteUserLevel(level).ToJsonString();
}
