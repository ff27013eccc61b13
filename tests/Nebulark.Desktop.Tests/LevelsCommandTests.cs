/*
 * Checks the validation of level data, both the game's own levels file and the player's levels in
 * the data folder. Broken files are made by editing one entry of a sound copy, so that the message
 * can only come from that fault. The first test calls the command in process; the others start the
 * game as a process and read its exit code, output and errors. Each case works in its own
 * temporary folder, which Dispose deletes with all it holds.
 */
using System.Text.Json.Nodes;
using Nebulark.Config;
using Nebulark.Desktop.Commands;
using Nebulark.Workshop;

namespace Nebulark.Desktop.Tests;

public sealed class LevelsCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nebulark-levels-command-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Validate_passes_the_game_data_and_fails_a_broken_file_with_its_message()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The expected count is read from the catalogue, so adding levels to the game does not
        // break the test.
        Assert.Equal(0, LevelsCommand.Validate(LevelCatalog.DefaultPath, null, output, error));
        Assert.Equal($"{LevelCatalog.LoadDefault().Count} levels ok", output.ToString().Trim());
        Assert.Equal("", error.ToString());

        var data = JsonNode.Parse(File.ReadAllText(LevelCatalog.DefaultPath))!;
        // Index 11 is level 12, as the array counts from zero. The new weights name one colour and
        // give it 0, so no colour is left with a positive weight.
        data["levels"]![11]!["weights"] = JsonNode.Parse("""{"BlueRings": 0}""");
        var broken = Path.Combine(_folder, "levels.json");
        File.WriteAllText(broken, data.ToJsonString());
        // A fresh writer, as the first run's "levels ok" would spoil the check for empty output;
        // the error writer can stay because it was just shown to be empty.
        output = new StringWriter();
        Assert.Equal(1, LevelsCommand.Validate(broken, null, output, error));
        Assert.Equal("", output.ToString());
        Assert.Equal("levels.json: level 12: weights: at least one colour needs a positive weight", error.ToString().Trim());
    }

    // Each fault is made in one entry of a copy of the game's own level data, which is sound everywhere else.
    [Theory]
    [InlineData("missing moves", 5, "moves: is missing")]
    [InlineData("negative weight", 7, "weights.BlueRings: must not be negative, not -1")]
    [InlineData("all weights zero", 12, "weights: at least one colour needs a positive weight")]
    [InlineData("unknown layout", 3, "layout: must name one of the game's layouts, ProdLevel1 to ProdLevel50, not \"ProdLevel99\"")]
    [InlineData("board narrower than its layout", 9, "width: ProdLevel9 is 9 cells wide, which sets the board's width; leave it out or give 9, not 3")]
    [InlineData("unknown variant", 4, "variant: must be \"moves\", \"obstacle\" or \"timer\", not \"puzzle\"")]
    [InlineData("goal for an unknown colour", 1, "goals[0].planet: \"Violet\" is not a planet")]
    [InlineData("five goals", 10, "goals: the display shows at most 4 goals, not 5")]
    [InlineData("10 MB tutorial name", 2, "tutorial: \"XXXX")]
    public void A_broken_levels_file_stops_validate_and_the_game_with_one_line_naming_the_level_and_field(string fault, int level, string problem)
    {
        var data = JsonNode.Parse(File.ReadAllText(LevelCatalog.DefaultPath))!;
        // Levels count from 1 and the array from 0, so the case for level 5 edits index 4.
        var entry = data["levels"]![level - 1]!.AsObject();
        switch (fault)
        {
            case "missing moves": entry.Remove("moves"); break;
            case "negative weight": entry["weights"]!["BlueRings"] = -1; break;
            // The colours are copied to a list first, because the loop changes the object it would
            // otherwise be enumerating.
            case "all weights zero": foreach (var (colour, _) in entry["weights"]!.AsObject().ToList()) entry["weights"]![colour] = 0; break;
            case "unknown layout": entry["layout"] = "ProdLevel99"; break;
            case "board narrower than its layout": entry["width"] = 3; break;
            case "unknown variant": entry["variant"] = "puzzle"; break;
            case "goal for an unknown colour": entry["goals"]![0]!["planet"] = "Violet"; break;
            // One goal more than the four the display shows; each is valid by itself, so only
            // their number is at fault.
            case "five goals":
                entry["goals"] = JsonNode.Parse("""
                    [{"planet": "BlueRings", "count": 5}, {"planet": "GreenGasGiant", "count": 5}, {"planet": "PinkRings", "count": 5},
                     {"planet": "PurpleGasGiant", "count": 5}, {"planet": "YellowRings", "count": 5}]
                    """);
                break;
            // The tutorial case lands here, as would a fault name that has no case above: a name
            // of 10,485,760 characters, to prove that the message does not repeat it whole.
            default: entry["tutorial"] = new string('X', 10 * 1024 * 1024); break;
        }
        // The messages begin with the file's name, so the copy must keep the name the expected
        // line starts with.
        var file = Path.Combine(_folder, LevelCatalog.FileName);
        File.WriteAllText(file, data.ToJsonString());
        var line = $"levels.json: level {level}: {problem}";

        var validate = GameProcess.Run(["levels", "validate", "--levels", file, "--data-dir", Path.Combine(_folder, "data")]);
        // The game gets the same file and must stop with the same line, which it puts after its
        // own name; the separate data folder keeps both runs away from a player's real data.
        var game = GameProcess.Run(["--headless", "--frames", "1", "--levels", file, "--data-dir", Path.Combine(_folder, "data")]);

        Assert.Equal(1, validate.ExitCode);
        Assert.Equal("", validate.Stdout);
        // Only the start is compared, as the tutorial case gives just the first characters of the
        // value it expects.
        Assert.StartsWith(line, validate.Stderr);
        Assert.Equal(1, game.ExitCode);
        Assert.StartsWith("nebulark: " + line, game.Stderr);
        foreach (var run in new[] { validate, game })
        {
            // Exactly one line that is not empty: a stack trace or a second complaint would fail
            // here.
            Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // A huge value is shown cut short, so the message stays a line a person reads.
            Assert.True(run.Stderr.Length < 400, $"the message is {run.Stderr.Length} characters long");
        }
    }

    /// <summary>
    /// Written by hand instead of earned by certifying, so building the player's levels plays no
    /// games.
    /// </summary>
    private static readonly LevelCertificate Certificate = new(200, 7, 0.655, 0.587, 0.718, 12.25, "medium", "1.0.0");

    /// <summary>
    /// The levels differ only in their moves, which lets a test find and break one of them by its
    /// number in the file's text.
    /// </summary>
    private static UserLevel PlayersLevel(int moves) => new(new LevelDefinition
    {
        LayoutRows = ["X...X", ".@.1.", "..@..", "....."],
        Width = 5,
        Height = 4,
        Moves = moves,
        Goals = [new GoalDefinition(Scripts.Core.PlanetType.BlueRings, null, 10)],
        Weights = [1, 1, 1, 1, 0, 0, 0],
    }, Certificate);

    // The player's file holds three levels, the second one broken by hand where the case says.
    [Theory]
    [InlineData("no file", 0, "", "")]
    [InlineData("sound", 0, "3 player's levels ok in {file}", "")]
    [InlineData("moves out of range", 1, "", "user-levels.json entry 2: moves: must be from 1 to 99, not 0")]
    [InlineData("not JSON", 1, "", "user-levels.json: it is not valid JSON")]
    public void Validate_checks_the_players_levels_in_the_data_folder_and_changes_nothing_there(string file, int exitCode, string said, string fault)
    {
        var data = Path.Combine(_folder, "data");
        var path = UserLevelFile.PathIn(data);
        // Without a file the data folder is not even created, and validate must still exit 0 and
        // report the game's levels alone.
        if (file != "no file")
        {
            UserLevelFile.Save(data, [PlayersLevel(15), PlayersLevel(20), PlayersLevel(25)]);
            // Only the second of the three levels has 20 moves, so the replacement breaks that
            // entry alone and the message must name entry 2.
            if (file == "moves out of range") File.WriteAllText(path, File.ReadAllText(path).Replace("\"moves\": 20", "\"moves\": 0", StringComparison.Ordinal));
            if (file == "not JSON") File.WriteAllText(path, "levels: three");
        }
        // Path and content of every file below the test's folder, taken before the run so that a
        // file added, removed or rewritten shows up in the comparison at the end.
        var before = Directory.GetFiles(_folder, "*", SearchOption.AllDirectories).Select(f => (f, File.ReadAllText(f))).ToArray();

        var validate = GameProcess.Run(["levels", "validate", "--data-dir", data]);

        Assert.Equal(exitCode, validate.ExitCode);
        // The game's own levels are reported in all cases, even when the player's file is broken;
        // the second line is expected only where the case gives one, with the path filled in here
        // because the temporary folder has a new name each time.
        Assert.Equal([$"{LevelCatalog.LoadDefault().Count} levels ok", .. said == "" ? Array.Empty<string>() : [said.Replace("{file}", path, StringComparison.Ordinal)]],
            validate.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
        if (fault == "") Assert.Equal("", validate.Stderr);
        else Assert.StartsWith(fault, Assert.Single(validate.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(before, Directory.GetFiles(_folder, "*", SearchOption.AllDirectories).Select(f => (f, File.ReadAllText(f))).ToArray());
    }
}
