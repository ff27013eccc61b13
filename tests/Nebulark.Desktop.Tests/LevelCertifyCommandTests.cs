/*
 * Runs the command that plays a player's levels again and compares them with their stored
 * certificates, and checks what it prints, its faults and its exit code. Level builds a small
 * board, Certified plays it to get a certificate, and FileOf writes the result to a levels file
 * for the command to read. Apart from the test of the process exit codes, the tests call the
 * commands in process and catch their text in string writers. xUnit makes a new instance for each
 * test case, so the cases share no folder.
 */
using Nebulark.Config;
using Nebulark.Desktop.CommandLine;
using Nebulark.Desktop.Commands;
using Nebulark.Scripts.Core;
using Nebulark.Workshop;

namespace Nebulark.Desktop.Tests;

public sealed class LevelCertifyCommandTests : IDisposable
{
    /// <summary>
    /// Certified stores certificates made from this seed, and the replay test expects the command
    /// to take it from the file, as it passes no --seed.
    /// </summary>
    private const int Seed = 5;

    private readonly string _folder = Directory.CreateTempSubdirectory("nebulark-levels-certify-").FullName;

    /// <summary>
    /// xUnit calls this after each test case; the delete is recursive because the tests leave files
    /// and a subfolder behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>An open 7 × 7 board of five colours asking for <paramref name="blue"/> blue planets in <paramref name="moves"/> moves.</summary>
    private static LevelDefinition Level(int moves, int blue) => new()
    {
        Level = LevelCertifier.PlayedAs,
        LayoutRows = Enumerable.Repeat(".......", 7).ToArray(),
        Width = 7,
        Height = 7,
        Moves = moves,
        Star2MovesLeft = 0,
        Star3MovesLeft = 0,
        Goals = [new GoalDefinition(PlanetType.BlueRings, null, blue)],
        Weights = [1, 1, 1, 1, 1, 0, 0],
    };

    /// <summary>
    /// Plays the bot's games here and now, so the stored certificate is one that the same level and
    /// seed give again.
    /// </summary>
    private static UserLevel Certified(LevelDefinition level) => new(level, LevelCertifier.Certify(level, Seed).Certificate);

    /// <summary>
    /// The name is fixed, so a second call in one test overwrites the first file; a test that needs
    /// two files at once must name the other itself.
    /// </summary>
    private string FileOf(params UserLevel[] levels)
    {
        var path = Path.Combine(_folder, "mine.json");
        File.WriteAllText(path, UserLevelFile.Write(levels));
        return path;
    }

    [Theory]
    [InlineData("", "levels certify needs a player's levels file or --code CODE, one of them")]
    [InlineData("a.json --code NL1.x", "levels certify needs a player's levels file or --code CODE, one of them")]
    [InlineData("a.json b.json", "unknown argument 'b.json' for levels certify")]
    [InlineData("a.json --games 3", "unknown argument '--games' for levels certify")]
    [InlineData("a.json --game 3", "--game K replays one game of one level: give it with --level N")]
    [InlineData("a.json --seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--code NL1.x --level 2", "--level N picks a level of a file; a code holds one")]
    public void A_bad_command_line_is_refused(string args, string problem)
    {
        // Dropping empty entries turns the first case's "" into no arguments at all; a plain split
        // would pass one empty argument instead.
        var thrown = Assert.Throws<UsageException>(() =>
            LevelCertifyCommand.Run(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), TextWriter.Null, TextWriter.Null));

        Assert.Equal(problem, thrown.Message);
    }

    [Fact]
    public void Each_level_is_certified_again_from_its_seed_and_a_level_never_won_is_a_fault()
    {
        // Eight blue planets in 25 moves can be won, while 999 in a single move is a goal the bot
        // misses in all of its games.
        var winnable = Certified(Level(moves: 25, blue: 8));
        var neverWon = Certified(Level(moves: 1, blue: 999));
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = LevelCertifyCommand.Run([FileOf(winnable, neverWon)], output, errors);

        // One level that is never won makes the whole run exit 1, yet both levels still get their
        // certificate line, in file order.
        Assert.Equal(1, code);
        Assert.Equal(
            [$"level 1: {CertificateText.Line(winnable.Certificate)}", $"level 2: {CertificateText.Line(neverWon.Certificate)}"],
            output.ToString().TrimEnd().Split(Environment.NewLine));
        // The whole error text is compared, so a complaint about the sound level 1 would fail here
        // too.
        Assert.Equal("level 2: cannot be kept: the bot won none of its 200 games: the level cannot be won as it stands", errors.ToString().Trim());
    }

    [Fact]
    public void A_stored_certificate_the_games_disagree_with_is_named()
    {
        var level = Certified(Level(moves: 25, blue: 8));
        // Only the mean of moves used is raised by one, on a copy, so the games played again must
        // disagree with the file in that figure alone.
        var claimed = level with { Certificate = level.Certificate with { MeanMovesUsed = level.Certificate.MeanMovesUsed + 1 } };
        var output = new StringWriter();

        // A certificate that differs is reported in the output but is no fault: the exit code
        // stays 0.
        Assert.Equal(0, LevelCertifyCommand.Run([FileOf(claimed)], output, TextWriter.Null));

        Assert.Contains($"level 1: the stored certificate differs: {CertificateText.Line(claimed.Certificate)}", output.ToString());
    }

    [Fact]
    public void One_game_replays_alone_as_it_was_played_among_the_others()
    {
        var level = Level(moves: 25, blue: 8);
        var file = FileOf(Certified(level));
        var output = new StringWriter();

        Assert.Equal(0, LevelCertifyCommand.Run([file, "--level", "1", "--game", "3"], output, TextWriter.Null));

        // The simulator plays the same game directly. With a single game the means are that game's
        // own moves and score, and Wins above zero means it was won.
        var game = Simulation.LevelSimulator.Replay(level, Seed, 3);
        Assert.Equal($"level 1, game 3 from seed {Seed}: {(game.Wins > 0 ? "won" : "lost")} after {game.MeanMovesUsed:0} moves, score {game.MeanScore:0}",
            output.ToString().Trim());
    }

    [Fact]
    public void A_shared_code_is_certified_from_seed_1_unless_told()
    {
        var level = Level(moves: 25, blue: 8);
        var output = new StringWriter();

        // The code is made from the definition alone, without a certificate, so no stored seed
        // comes with it; --seed 9 must therefore lead to the certificate that seed 9 gives.
        Assert.Equal(0, LevelCertifyCommand.Run(["--code", ShareCode.Encode(level), "--seed", "9"], output, TextWriter.Null));

        Assert.Equal($"the shared level: {CertificateText.Line(LevelCertifier.Certify(level, 9).Certificate)}", output.ToString().Trim());
    }

    [Theory]
    [InlineData("my level", "'my level'")]
    [InlineData("levels/mine.json", "levels/mine.json")]
    [InlineData("it's.json", "'it'\\''s.json'")]
    [InlineData("$(rm -rf x).json", "'$(rm -rf x).json'")]
    public void A_file_is_named_in_a_replay_command_as_one_word_of_the_shell(string path, string word)
    {
        // A plain path stays bare and others go in single quotes, where the shell expands nothing.
        // A quote inside the name closes the quoting, adds an escaped quote and opens it again:
        // it's.json becomes 'it'\''s.json'.
        Assert.Equal(word, LevelCertifyCommand.ShellWord(path));
    }

    [Fact]
    public void A_generated_level_added_to_a_file_certifies_again_to_its_stored_certificate()
    {
        // The "made" folder does not exist yet, so the first generate run has to create it along
        // with the file.
        var file = Path.Combine(_folder, "made", "mine.json");
        var output = new StringWriter();

        Assert.Equal(0, LevelGenerateCommand.Run(["--band", "medium", "--variant", "moves", "--seed", "2", "--budget", LevelGenerateCommandTests.Patient, "--out", file], output, TextWriter.Null));
        Assert.EndsWith($"written to {file} as level 1 of 1", output.ToString().Trim());
        // The second run must add to the file and keep the first level, which the two lines below
        // prove, medium first and easy second.
        Assert.Equal(0, LevelGenerateCommand.Run(["--band", "easy", "--variant", "obstacle", "--seed", "2", "--budget", LevelGenerateCommandTests.Patient, "--out", file], TextWriter.Null, TextWriter.Null));

        output = new StringWriter();
        Assert.Equal(0, LevelCertifyCommand.Run([file], output, TextWriter.Null));
        var lines = output.ToString().TrimEnd().Split(Environment.NewLine);
        Assert.Equal(2, lines.Length);
        Assert.Contains("band medium", lines[0]);
        Assert.Contains("band easy", lines[1]);
    }

    [Fact]
    public void The_game_exits_0_for_a_sound_file_1_for_a_fault_and_2_for_a_bad_command_line()
    {
        var sound = FileOf(Certified(Level(moves: 25, blue: 8)));
        // Named apart from FileOf's mine.json, which has to stay sound for the first and last
        // runs.
        var faulty = Path.Combine(_folder, "faulty.json");
        File.WriteAllText(faulty, UserLevelFile.Write([Certified(Level(moves: 1, blue: 999))]));

        Assert.Equal(0, GameProcess.Run(["levels", "certify", sound]).ExitCode);
        var fault = GameProcess.Run(["levels", "certify", faulty]);
        // A fault in a level is printed as it is, while a usage error below starts with the
        // program's name.
        Assert.Equal((1, "level 1: cannot be kept: the bot won none of its 200 games: the level cannot be won as it stands"), (fault.ExitCode, fault.FirstErrorLine));
        var usage = GameProcess.Run(["levels", "certify", sound, "--game", "1"]);
        Assert.Equal((2, "nebulark: --game K replays one game of one level: give it with --level N"), (usage.ExitCode, usage.FirstErrorLine));
    }

    [Fact]
    public void A_file_with_an_entry_that_does_not_read_is_left_as_it_is()
    {
        var file = FileOf(Certified(Level(moves: 25, blue: 8)));
        // Zero moves is out of range, so the entry no longer reads. Had the replacement found
        // nothing, the file would be sound and the exit code expected below would not come.
        var damaged = File.ReadAllText(file).Replace("\"moves\": 25", "\"moves\": 0", StringComparison.Ordinal);
        File.WriteAllText(file, damaged);
        var errors = new StringWriter();

        Assert.Equal(1, LevelGenerateCommand.Run(["--band", "easy", "--variant", "obstacle", "--seed", "2", "--budget", LevelGenerateCommandTests.Patient, "--out", file], TextWriter.Null, errors));

        // Comparing the full text shows that the broken entry was not dropped and the new level
        // was not added.
        Assert.Equal(damaged, File.ReadAllText(file));
        Assert.Contains("is left as it is: writing the level into it would lose what does not read", errors.ToString());
    }
}
