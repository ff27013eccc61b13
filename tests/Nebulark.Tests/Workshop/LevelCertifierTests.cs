/*
 * Checks the certification that has the bot play a level many times and decides whether it may be
 * saved. The tests take their levels from LevelDefinition.Builtin, altered by Level where needed,
 * run LevelCertifier.Certify with a fixed seed and a chosen number of games and jobs, and read the
 * verdict, reason, figures and faults. The figures must follow from the level and the seed alone,
 * not from the number of jobs. Progress is reported on the threads that play, so the tests that
 * gather it lock their list.
 */
using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Workshop;

namespace Nebulark.Tests.Workshop;

public class LevelCertifierTests
{
    private const int FewGames = 12;

    /// <summary>Level 1's board with an easy goal; the same board asking for 999 blue planets in one move; and a
    /// board with no colour to fill it, which throws in every game.</summary>
    public static TheoryData<string, bool, string?> Levels() => new()
    {
        { "winnable", true, null },
        { "never won", false, $"the bot won none of its {FewGames} games: the level cannot be won as it stands" },
        { "throws", false, "game 0 failed: exception InvalidOperationException" },
    };

    private static LevelDefinition Level(string name) => name switch
    {
        "winnable" => LevelDefinition.Builtin(1) with { Moves = 30, Goals = [new GoalDefinition(PlanetType.BlueRings, null, 5)] },
        "never won" => LevelDefinition.Builtin(1) with { Moves = 1, Goals = [new GoalDefinition(PlanetType.BlueRings, null, 999)] },
        _ => LevelDefinition.Builtin(3) with { Weights = [0, 0, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Only_a_level_won_at_least_once_without_a_fault_can_be_saved(string name, bool canSave, string? whyNot)
    {
        var certification = LevelCertifier.Certify(Level(name), seed: 3, games: FewGames, jobs: 4);

        Assert.Equal(canSave, certification.CanSave);
        // Only the start is compared, because the reason for a fault goes on after the exception's
        // name, as far as the replay command.
        if (whyNot is null) Assert.Null(certification.WhyNot);
        else Assert.StartsWith(whyNot, certification.WhyNot);
        Assert.Equal(FewGames, certification.Certificate.Games);
    }

    [Fact]
    public void A_fault_names_the_command_that_replays_its_game_from_the_levels_file()
    {
        var certification = LevelCertifier.Certify(Level("throws"), seed: 3, games: 4, jobs: 2, replaySource: "mine.json --level 2");

        // All four games throw, and the faults must come in game order although two jobs played
        // them. The reason describes game 0 and counts the other three, and the replay source
        // appears in the command word for word.
        Assert.Equal(Enumerable.Range(0, 4), certification.Faults.Select(f => f.Game));
        Assert.EndsWith("(3 more games failed); replay: nebulark levels certify mine.json --level 2 --seed 3 --game 0",
            certification.WhyNot);
    }

    [Fact]
    public void A_cancelled_certification_stops_between_games_and_says_so()
    {
        using var cancel = new CancellationTokenSource();
        var reports = new List<double>();
        var progress = new Reported(share =>
        {
            lock (reports)
            {
                reports.Add(share);
                // Exactly the third report cancels. Reported runs this on the playing thread, so
                // that thread cannot begin another game before the cancellation is made.
                if (reports.Count == 3) cancel.Cancel();
            }
        });

        var certification = LevelCertifier.Certify(Level("winnable"), seed: 3, progress, cancel.Token, games: LevelCertifier.Games, jobs: 2);

        Assert.True(certification.Cancelled);
        Assert.False(certification.CanSave);
        // The game that cancelled and the one beside it may finish; no other starts.
        Assert.InRange(certification.Figures.Games, 3, 4);
        Assert.Equal($"the certification was cancelled after {certification.Figures.Games} of {LevelCertifier.Games} games", certification.WhyNot);
    }

    [Fact]
    public void The_certificate_comes_again_from_its_seed_on_any_number_of_threads_and_wherever_the_level_stands()
    {
        var level = LevelDefinition.Builtin(10);

        var first = LevelCertifier.Certify(level, seed: 8, games: 30, jobs: 1);
        // Only the level's number and the job count differ from the first run, and neither may
        // change a result.
        var again = LevelCertifier.Certify(level with { Level = 7 }, seed: 8, games: 30, jobs: 5);
        var otherSeed = LevelCertifier.Certify(level, seed: 9, games: 30, jobs: 5);

        Assert.Equal(first.Certificate, again.Certificate);
        Assert.Equal(first.Figures, again.Figures);
        Assert.Equal(8, first.Certificate.Seed);
        // Figures are compared here because the certificates hold the seed and would differ even
        // if the games were identical.
        Assert.NotEqual(first.Figures, otherSeed.Figures);
    }

    [Fact]
    public void Progress_climbs_to_every_game_played()
    {
        var reports = new List<double>();
        var progress = new Reported(share =>
        {
            lock (reports) reports.Add(share);
        });

        LevelCertifier.Certify(Level("winnable"), seed: 1, progress, games: 10, jobs: 3);

        // Three jobs may report out of turn, so the shares are sorted first. Ten games must give
        // 0.1, 0.2 and so on to 1.0, each once; a missing or repeated report breaks the match.
        Assert.Equal(Enumerable.Range(1, 10).Select(n => n / 10.0), reports.Order());
    }
}
