/*
 * Checks the command that generates a level from a band, a variant and a seed: first that bad
 * arguments raise a usage error with an exact message, then that a good run prints a heading, a
 * certificate line and the level as JSON. Both tests call the command in process, and the time
 * budget is kept generous so that the seed alone decides the level.
 */
using System.Text.Json;
using Nebulark.Config;
using Nebulark.Desktop.CommandLine;
using Nebulark.Desktop.Commands;
using Nebulark.Workshop;

namespace Nebulark.Desktop.Tests;

public class LevelGenerateCommandTests
{
    /// <summary>A budget in seconds no generation comes near, however busy the machine: the tests never hang on the
    /// clock, as the level a seed makes never does.</summary>
    private const int PatientSeconds = 600;

    /// <summary>
    /// The budget as a command-line argument, also used by the certify tests; it has to stay within
    /// the 1 to 3600 that --budget accepts.
    /// </summary>
    public static string Patient => PatientSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("--variant moves --seed 1", "levels generate needs --band, --variant and --seed")]
    [InlineData("--band medium --seed 1", "levels generate needs --band, --variant and --seed")]
    [InlineData("--band medium --variant moves", "levels generate needs --band, --variant and --seed")]
    [InlineData("--band tricky --variant moves --seed 1", "--band is one of easy, medium, hard, not 'tricky'")]
    [InlineData("--band easy --variant puzzle --seed 1", "--variant is one of moves, obstacle, timer, not 'puzzle'")]
    [InlineData("--band easy --variant moves --seed one", "--seed takes a whole number, not 'one'")]
    [InlineData("--band easy --band hard --variant moves --seed 1", "--band is given twice")]
    [InlineData("--band easy --variant moves --seed 1 --budget 0", "--budget must be between 1 and 3600")]
    [InlineData("--band easy --variant moves --seed 1 --size 9", "unknown argument '--size' for levels generate")]
    public void A_bad_command_line_is_refused_before_any_game(string args, string problem)
    {
        // The first three cases each leave out one of the required options and get the same
        // message, which names all three.
        var thrown = Assert.Throws<UsageException>(() => LevelGenerateCommand.Run(args.Split(' '), TextWriter.Null, TextWriter.Null));

        Assert.Equal(problem, thrown.Message);
    }

    [Fact]
    public void A_generated_level_prints_its_certificate_and_an_entry_that_reads_as_a_players_level()
    {
        var output = new StringWriter();

        var code = LevelGenerateCommand.Run(["--band", "easy", "--variant", "obstacle", "--seed", "4", "--budget", Patient], output, TextWriter.Null);

        Assert.Equal(0, code);
        // At most three pieces: the heading, the certificate line and then the whole JSON entry
        // with its own line breaks intact.
        var lines = output.ToString().Split('\n', 3);
        // The time differs from run to run, so only its form is checked; TrimEnd removes a
        // carriage return that would keep $ from matching.
        Assert.Matches(@"^easy obstacle level from seed 4, found in \d+\.\d\d s$", lines[0].TrimEnd());
        Assert.StartsWith("certificate: 200 games from seed 4: won ", lines[1]);
        Assert.Contains(", band easy, game version ", lines[1]);
        using var entry = JsonDocument.Parse(lines[2]);
        // Generating again from the same band, variant and seed must give the same board, so the
        // printed rows are compared with a second generation.
        Assert.Equal(LevelGenerator.Generate(DifficultyBand.Easy, LevelVariant.Obstacle, 4, TimeSpan.FromSeconds(PatientSeconds))!.Definition.LayoutRows,
            entry.RootElement.GetProperty("layoutRows").EnumerateArray().Select(r => r.GetString()));
    }
}
