/*
 * Checks that a level survives being turned into JSON by LevelEntryWriter and back by
 * LevelEntryReader, and that broken levels are refused with the name of the field at fault. The
 * round trips run over levels 1 to 50 of the default catalogue, which the tests share through
 * Game. Tests of players' levels start from SoundUserLevel, change one thing or a few, and look at
 * the exception the reader throws or the problem LevelCheck returns. JSON goes through text and
 * Parse before it reaches the reader, so the tests cover serialised levels and not just nodes in
 * memory.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Tests.Workshop;
using Nebulark.Workshop;

namespace Nebulark.Tests.Levels;

public sealed class LevelEntryWriterTests
{
    /// <summary>
    /// Loaded on first use. The list counts from 0 and levels from 1, so level 1 is Game.Value[0]
    /// and level 50 is Game.Value[49].
    /// </summary>
    private static readonly Lazy<IReadOnlyList<LevelDefinition>> Game = new(LevelCatalog.LoadDefault);

    public static TheoryData<int> LevelNumbers() => new(Enumerable.Range(1, 50));

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_of_the_game_is_written_and_read_back_to_an_equal_level(int level)
    {
        var definition = Game.Value[level - 1];

        var text = LevelEntryWriter.Write(definition).ToJsonString();
        var read = LevelEntryReader.Read(LevelCatalog.FileName, level, Parse(text), isLast: definition.IsMaxLevel);

        Assert.Equal(definition, read);
        // Writing the level again catches a difference in the JSON that equality between the two
        // definitions would not show.
        Assert.Equal(text, LevelEntryWriter.Write(read).ToJsonString());
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_of_the_game_with_its_board_written_out_reads_back_as_a_players_level(int level)
    {
        var definition = UserLevels.FromGame(Game.Value[level - 1]);

        var read = LevelEntryReader.ReadUserLevel("test", Parse(LevelEntryWriter.WriteUserLevel(definition).ToJsonString()));

        Assert.Equal(definition, read);
        Assert.Null(LevelCheck.FirstProblem(definition));
        // The written-out board starts with the pieces the named layout gives on the same board.
        var named = LevelConfigManager.GetInitialPieces(Game.Value[level - 1].Layout)
            .Where(p => p.X < read.Width && p.Y < read.Height);
        // Pieces outside the level's width and height are left out of the named layout first,
        // because the written-out rows have no cell for them. The sequences are compared in order,
        // so both sources must also list their pieces in the same order.
        Assert.Equal(named.Select(Cell), LevelConfigManager.ParseRows(read.LayoutRows!.ToArray()).Select(Cell));
    }

    [Fact]
    public void The_layout_alphabet_names_every_character_the_layout_reader_gives_a_piece_for()
    {
        // Tries all 65,536 char values, each as a board of a single cell, and keeps those the
        // reader turns into a piece.
        var meaningful = Enumerable.Range(0, char.MaxValue + 1).Select(c => (char)c)
            .Where(c => LevelConfigManager.ParseRows([c.ToString()]).Count > 0);

        // A dot gives no piece, so it is taken out of the alphabet before the comparison. Sorting
        // makes the order irrelevant, but a character listed twice in Alphabet would still fail.
        Assert.Equal(LevelConfigManager.Alphabet.Where(c => c != '.').Order(), meaningful.Order());
    }

    /// <summary>A sound player's level, 5×4, with two asteroids, changed by the overrides (a null removes the key).</summary>
    private const string SoundUserLevel = """
        {"variant": "moves", "layoutRows": ["X...X", ".@.1.", "..@..", "....."], "moves": 15,
         "goals": [{"planet": "BlueRings", "count": 10}], "star2MovesLeft": 2, "star3MovesLeft": 5,
         "weights": {"BlueRings": 1, "GreenGasGiant": 1, "PinkRings": 1, "RedRocky": 1},
         "largeSpaceships": false, "extraLargeSpaceships": false, "blackHoles": false}
        """;

    /// <summary>
    /// Each row holds the overrides for SoundUserLevel, the field the error must name, and a
    /// fragment of its problem text. Rows and cells are counted from 0, so a bad third row is
    /// layoutRows[2]. In the newline case the raw string holds a backslash and an n, which JSON
    /// decodes to one character: the row is five cells wide as required, and cell 4 is the one
    /// refused, shown in escaped form.
    /// </summary>
    public static TheoryData<string, string, string> BrokenUserLevels() => new()
    {
        { """{"layoutRows": null}""", "layoutRows", "is missing" },
        { """{"layoutRows": null, "layout": "ProdLevel12"}""", "layout", "writes its board out in full as layoutRows" },
        { """{"layoutRows": "X...X"}""", "layoutRows", "must be a list of rows, not the string \"X...X\"" },
        { """{"layoutRows": ["....", "...."]}""", "layoutRows", "from 3 to 16 rows high, not 2" },
        { $$"""{"layoutRows": [{{string.Join(", ", Enumerable.Repeat("\"...\"", 17))}}]}""", "layoutRows", "from 3 to 16 rows high, not 17" },
        { """{"layoutRows": ["..", "..", ".."]}""", "layoutRows[0]", "from 3 to 16 cells wide, not 2" },
        { $$"""{"layoutRows": ["{{new string('.', 17)}}", "...", "..."]}""", "layoutRows[0]", "from 3 to 16 cells wide, not 17" },
        { """{"layoutRows": [".....", ".....", "....", "....."]}""", "layoutRows[2]", "is 4 cells wide; every row must be as wide as the first, 5" },
        { """{"layoutRows": [".....", 5, ".....", "....."]}""", "layoutRows[1]", "must be a string, not 5" },
        { """{"layoutRows": [".....", "...Q.", ".....", "....."]}""", "layoutRows[1]", "cell 3 is \"Q\", which is not one of the layout's characters" },
        { """{"layoutRows": [".....", ".....", "7....", "....."]}""", "layoutRows[2]", "cell 0 is \"7\"" },
        { """{"layoutRows": [".....", ".....", "....\n", "....."]}""", "layoutRows[2]", "cell 4 is \"\\u000a\"" },
        { """{"width": 6}""", "width", "layoutRows are 5 cells wide, which sets the board's width; leave it out or give 5, not 6" },
        { """{"height": 3}""", "height", "layoutRows are 4 rows high, which sets the board's height; leave it out or give 4, not 3" },
        { """{"goals": [{"piece": "Asteroid", "count": 3}]}""", "goals[0].count", "the layout holds 2" },
        { """{"variant": "obstacle", "goals": null, "star2MovesLeft": null, "star3MovesLeft": null, "layoutRows": [".....", ".....", "....."]}""", "layoutRows", "the board holds no Asteroid" },
        { """{"level": 3}""", "level", "a player's level has no number" },
        { """{"tutorial": "Level1Tutorial"}""", "tutorial", "a player's level has no number, tutorial" },
        { """{"isMaxLevel": true}""", "isMaxLevel", "a player's level has no number" },
        { """{"certificate": {}}""", "certificate", "unknown key" },
    };

    [Theory]
    [MemberData(nameof(BrokenUserLevels))]
    public void A_broken_players_level_names_its_field_and_what_is_wrong(string overrides, string field, string problem)
    {
        var entry = JsonNode.Parse(SoundUserLevel)!.AsObject();
        // A null override removes the key, which is how a missing field is tested. Other values
        // are cloned because a JsonNode that already has a parent cannot be put into a second one.
        foreach (var (key, value) in JsonNode.Parse(overrides)!.AsObject())
        {
            if (value is null) entry.Remove(key);
            else entry[key] = value.DeepClone();
        }

        var error = Assert.Throws<LevelDataException>(() => LevelEntryReader.ReadUserLevel("test", Parse(entry.ToJsonString())));

        // A player's level has no number to report, so the message starts with the source name and
        // the field alone.
        Assert.Null(error.Level);
        Assert.Equal(field, error.Field);
        Assert.StartsWith($"test: {field}: ", error.Message);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void A_sound_players_level_reads_with_its_board_and_no_number()
    {
        var level = LevelEntryReader.ReadUserLevel("test", Parse(SoundUserLevel));

        Assert.Equal(LevelEntryReader.UserLevelNumber, level.Level);
        // The JSON gives neither width nor height: both come from the rows, four strings of five
        // characters.
        Assert.Equal((5, 4), (level.Width, level.Height));
        Assert.Equal(["X...X", ".@.1.", "..@..", "....."], level.LayoutRows);
    }

    [Fact]
    public void A_level_of_the_game_may_write_its_board_out_but_not_name_a_layout_as_well()
    {
        // Index 11 is level 12. FromGame writes its board out as rows, and giving it number 1 lets
        // it be read as a numbered level of the game.
        var level = UserLevels.FromGame(Game.Value[11]) with { Level = 1 };
        var entry = LevelEntryWriter.Write(level);
        var both = entry.DeepClone().AsObject();
        both["layout"] = "ProdLevel12";

        Assert.Equal(level, LevelEntryReader.Read(LevelCatalog.FileName, 1, Parse(entry.ToJsonString()), isLast: false));
        var error = Assert.Throws<LevelDataException>(() => LevelEntryReader.Read(LevelCatalog.FileName, 1, Parse(both.ToJsonString()), isLast: false));
        // With both keys present the error names layoutRows, and here it carries the level number,
        // unlike the error for a player's level.
        Assert.Equal(("layoutRows", 1), (error.Field, error.Level));
    }

    /// <summary>
    /// Pairs a draft's name with the field FirstProblem must report; null means that no problem is
    /// expected.
    /// </summary>
    public static TheoryData<string, string?> Drafts() => new()
    {
        { "sound", null },
        { "no moves", "moves" },
        { "a row cut short", "layoutRows[2]" },
        { "two colours", "weights" },
        { "a board of one row", "layoutRows" },
        { "three stars out of reach", "star3MovesLeft" },
    };

    [Theory]
    [MemberData(nameof(Drafts))]
    public void The_first_problem_of_a_draft_names_the_field_to_change(string draft, string? field)
    {
        var sound = LevelEntryReader.ReadUserLevel("test", Parse(SoundUserLevel));
        // Each change is made on a level already read, so it gets past the reader's own checks and
        // reaches LevelCheck. The short row has 4 cells where the board is 5 wide, the weights
        // leave two colours above zero, and 15 moves left for three stars equals the whole
        // allowance of 15. A name without an arm of its own gives the sound level.
        var level = draft switch
        {
            "no moves" => sound with { Moves = 0 },
            "a row cut short" => sound with { LayoutRows = ["X...X", ".@.1.", "..@.", "....."] },
            "two colours" => sound with { Weights = [1, 1, 0, 0, 0, 0, 0] },
            "a board of one row" => sound with { LayoutRows = ["....."] },
            "three stars out of reach" => sound with { Star3MovesLeft = 15 },
            _ => sound,
        };

        var problem = LevelCheck.FirstProblem(level);

        Assert.Equal(field, problem?.Field);
        if (problem is not null) Assert.StartsWith($"{LevelCheck.DraftSource}: {field}: ", problem.Message);
    }

    /// <summary>
    /// Reduces a piece to a tuple, which compares by value, so a failed comparison shows the type,
    /// planet and position that differ.
    /// </summary>
    private static (PieceType, PlanetType, int, int) Cell(PiecePosition p) => (p.Type, p.Planet, p.X, p.Y);

    /// <summary>
    /// Clone gives an element that does not depend on the JsonDocument it was parsed from.
    /// </summary>
    private static JsonElement Parse(string text) => JsonDocument.Parse(text).RootElement.Clone();
}
