/*
 * Checks the level data of the game and the loader that reads it. One group of tests takes the
 * game's definitions from the shared Game list, starts levels from them and compares boards,
 * goals, features and tutorials with the data. The other writes a levels.json to a temporary
 * folder, mostly a sound one from SoundLevels or SoundEntry with one part changed, and runs
 * LevelCatalog.Load on it. A rejected file must raise a LevelDataException whose Field and
 * message, and Level where an entry is to blame, point at the place.
 */
using System.Text.Json.Nodes;
using Nebulark.Config;
using Nebulark.Engine.Hosting;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Simulation;
using Nebulark.Tests.Flow;

namespace Nebulark.Tests.Levels;

public sealed class LevelDataTests : IDisposable
{
    /// <summary>
    /// Read once on first use and shared by the tests, so treat the list as read-only. If the load
    /// throws, Lazy keeps the exception and throws it again on each later use.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<LevelDefinition>> Game = new(LevelCatalog.LoadDefault);

    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and cases cannot
    /// overwrite one another's levels.json.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("nebulark-levels-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    public static TheoryData<int> LevelNumbers() => new(Enumerable.Range(1, GameScenes.LevelCount));

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_of_the_game_builds_on_its_own_layout_and_settles_waiting_for_a_move(int level)
    {
        var definition = Game.Value[level - 1];
        // LevelConfigs counts from zero, so level 12 must use the layout with value 11. The cast
        // ties each level to the layout of the same number.
        var layout = (LevelConfigs)(level - 1);
        Assert.Equal(level, definition.Level);
        Assert.Equal(layout, definition.Layout);
        // A layout with no size of its own gives null; the level must then be 9 by 9.
        Assert.Equal(LevelConfigManager.ImpliedSize(layout) ?? (9, 9), (definition.Width, definition.Height));

        using var session = LevelSession.Start(definition, seed: 11);
        Assert.True(session.StepUntilSettled(), $"level {level} never settled");
        Assert.True(session.IsWaitingForMove);
        Assert.Equal((definition.Width, definition.Height), (session.Grid.XDim, session.Grid.YDim));
        LevelStartTests.AssertBoardSound(session.Grid);
        switch (definition.Variant)
        {
            case LevelVariant.Moves:
                var moves = Assert.IsType<LevelMoves>(session.Level);
                Assert.Equal(definition.Moves, moves.MovesLeft);
                // LevelGoals can also hold StarGoal entries, which do not come from
                // definition.Goals, so they are left out before counting.
                Assert.Equal(definition.Goals.Count, moves.LevelGoals.Count(g => g is not StarGoal));
                break;
            case LevelVariant.Obstacle:
                var obstacles = Assert.IsType<LevelObstacles>(session.Level);
                Assert.True(obstacles.ObstaclesLeft > 0, $"level {level} counted no obstacles on its board");
                break;
            case LevelVariant.Timer:
                var timer = Assert.IsType<LevelTimer>(session.Level);
                Assert.Equal(definition.TargetScore, timer.TargetScore);
                break;
        }
    }

    [Fact]
    public void Larger_spaceships_and_black_holes_start_on_the_levels_whose_tutorials_introduce_them()
    {
        var tutorials = new Dictionary<int, string>
        {
            [1] = "Level1Tutorial",
            [2] = "Level2Tutorial",
            [3] = "Level3Tutorial",
            [11] = "Level11Tutorial",
            [21] = "Level21Tutorial",
            [22] = "Level22Tutorial",
            [31] = "Level31Tutorial",
        };
        foreach (var level in Game.Value)
        {
            var n = level.Level;
            // The >= binds tighter than the ==, so each flag must equal (n >= limit). That checks
            // both sides: large spaceships must be off on level 20 and on from level 21.
            Assert.True(level.LargeSpaceships == n >= 21, $"level {n}: large spaceships");
            Assert.True(level.ExtraLargeSpaceships == n >= 22, $"level {n}: extra-large spaceships");
            Assert.True(level.BlackHoles == n >= 31, $"level {n}: black holes");
            // Levels absent from the table give null, so a tutorial on any other level fails as
            // well.
            Assert.Equal(tutorials.GetValueOrDefault(n), level.Tutorial);
            Assert.Equal(n == GameScenes.LevelCount, level.IsMaxLevel);
        }
    }

    /// <summary>The move each tutorial teaches, and the spaceship it must earn on that level's own data.</summary>
    public static TheoryData<int, int, int, int, int, PieceType?> TutorialMoves() => new()
    {
        { 1, 1, 3, 1, 0, null },
        { 2, 6, 4, -1, 0, PieceType.SmallSpaceship },
        { 3, 4, 4, 0, 1, PieceType.MediumSpaceship },
        { 21, 2, 5, 1, 0, PieceType.LargeSpaceship },
        { 22, 2, 5, 1, 0, PieceType.ExtraLargeSpaceship },
        { 31, 3, 5, 1, 0, null },
    };

    [Theory]
    [MemberData(nameof(TutorialMoves))]
    public void The_move_a_tutorial_teaches_works_on_its_level(int level, int x, int y, int dx, int dy, PieceType? earned)
    {
        // Three seeds vary the random fill, so the taught move has to work through the layout and
        // not through one lucky board.
        foreach (var seed in new[] { 1, 2, 3 })
        {
            using var session = LevelSession.Start(Game.Value[level - 1], seed);
            Assert.True(session.StepUntilSettled());
            // Black holes of the layout fly in for a second after the board is ready.
            session.Host.Step(90);
            var moves = Assert.IsType<LevelMoves>(session.Level);
            // Taken before the drag, since the move changes the board. A black hole clears the
            // colour of the piece it is swapped with, so that colour is counted now; if that piece
            // has no planet, the comparison with null counts 0.
            var swappedInto = session.Grid.PieceAt(x + dx, y + dy);
            var colourCleared = session.Grid.GetPiecesOfType(PieceType.Normal)
                .Count(p => p.PlanetComponent!.Planet == swappedInto.PlanetComponent?.Planet);
            var isBlackHoleMove = session.Grid.PieceAt(x, y).Type == PieceType.BlackHole;

            session.Drag(x, y, dx, dy);
            Assert.True(session.StepUntilSettled());

            Assert.Equal(session.Definition.Moves - 1, moves.MovesLeft);
            // At 10 points a planet, 30 is the score of a plain match of three.
            Assert.True(moves.CurrentScore >= 30, $"level {level} seed {seed}: the move cleared nothing");
            // With 12 planets of the colour on the board before the move, the score must reach at
            // least 120. It is a lower bound because later matches may add to it.
            if (isBlackHoleMove)
                Assert.True(moves.CurrentScore >= 10 * colourCleared, $"level {level} seed {seed}: the black hole left planets of the colour");
            if (earned is { } kind)
                Assert.NotEmpty(session.Grid.GetPiecesOfType(kind));
        }
    }

    [Fact]
    public void The_level_scenes_of_the_game_are_built_from_the_level_data()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.World);
        for (var n = 1; n <= GameScenes.LevelCount; n++) Assert.True(host.World.Scenes.Contains(SceneNames.Level(n)));

        host.Open(SceneNames.Level(12));
        var level = host.World.FindObjectOfType<Level>()!;
        Assert.Equal(12, level.LevelNumber);
        // The scene must pick the Level subclass from the variant in the data. GetType is compared
        // exactly, so an instance of a shared base class would not pass.
        Assert.Equal(Game.Value[11].Variant switch
        {
            LevelVariant.Moves => typeof(LevelMoves),
            LevelVariant.Obstacle => typeof(LevelObstacles),
            _ => typeof(LevelTimer),
        }, level.GetType());
    }

    /// <summary>
    /// Entry 12 of an otherwise sound file is changed by the overrides (a null removes the key); the load must stop
    /// on that entry and name the field.
    /// </summary>
    public static TheoryData<int, string, string, string> BrokenEntries() => new()
    {
        { 12, """{"colours": 5}""", "colours", "unknown key" },
        { 12, """{"variant": null}""", "variant", "is missing" },
        { 12, """{"moves": "20"}""", "moves", "must be a whole number" },
        { 12, """{"moves": 20.5}""", "moves", "must be a whole number" },
        { 12, """{"moves": 0}""", "moves", "from 1 to 99" },
        { 12, """{"height": 40}""", "height", "from 3 to 16" },
        { 12, """{"width": 8}""", "width", "ProdLevel12 is 9 cells wide, which sets the board's width; leave it out or give 9, not 8" },
        { 12, """{"height": 10}""", "height", "ProdLevel12 is 9 rows high, which sets the board's height; leave it out or give 9, not 10" },
        { 12, """{"layout": "ProdLevel30", "width": null}""", "width", "is missing" },
        { 12, """{"level": 13}""", "level", "must be level 12, not 13" },
        { 12, """{"variant": "puzzle"}""", "variant", "\"puzzle\"" },
        { 12, """{"layout": "TestNoMoves"}""", "layout", "ProdLevel1 to ProdLevel50" },
        { 12, """{"layout": "3"}""", "layout", "ProdLevel1 to ProdLevel50" },
        { 12, """{"largeSpaceships": "yes"}""", "largeSpaceships", "true or false" },
        { 12, """{"weights": {"BlueRings": -1, "PinkRings": 1, "RedRocky": 1, "YellowRings": 1}}""", "weights.BlueRings", "must not be negative" },
        { 12, """{"weights": {"BlueRings": 0, "PinkRings": 0}}""", "weights", "at least one colour needs a positive weight" },
        { 12, """{"weights": {"BlueRings": 1, "PinkRings": 1}}""", "weights", "at least 3 colours" },
        { 12, """{"weights": {"Cyan": 1}}""", "weights.Cyan", "unknown key" },
        { 12, """{"weights": [1, 1, 1, 1, 1]}""", "weights", "must be an object" },
        { 12, """{"goals": [{"count": 5}]}""", "goals[0]", "needs a planet or a piece" },
        { 12, """{"goals": [{"planet": "BlueRings", "piece": "Asteroid", "count": 5}]}""", "goals[0]", "not both" },
        { 12, """{"goals": [{"planet": "Teal", "count": 5}]}""", "goals[0].planet", "not a planet" },
        { 12, """{"goals": [{"piece": "Normal", "count": 5}]}""", "goals[0].piece", "not a piece a goal can count" },
        { 12, """{"goals": [{"planet": "BlueRings", "count": 0}]}""", "goals[0].count", "from 1 to 999" },
        { 12, """{"goals": [{"planet": "BlueRings", "count": 5, "colour": 1}]}""", "goals[0].colour", "unknown key" },
        { 12, """{"goals": []}""", "goals", "at least one goal" },
        { 12, """{"goals": [{"planet": "BlueRings", "count": 5}, {"planet": "PinkRings", "count": 5}, {"planet": "RedRocky", "count": 5}, {"planet": "YellowRings", "count": 5}]}""", "goals", "at most 3 goals" },
        { 12, """{"goals": [{"planet": "BlueRings", "count": 5, "required": false}]}""", "goals", "at least one goal must be required" },
        { 12, """{"goals": [{"planet": "BlueRings", "count": 5}, {"planet": "BlueRings", "count": 9}]}""", "goals[1]", "already has a goal" },
        { 12, """{"goals": [{"planet": "OrangeGasGiant", "count": 5}]}""", "goals[0].planet", "has no weight" },
        { 12, """{"goals": [{"piece": "Asteroid", "count": 13}]}""", "goals[0].count", "the layout holds 12" },
        { 12, """{"goals": [{"piece": "LargeSpaceship", "count": 1}]}""", "goals[0].count", "none enter the board during play" },
        { 12, """{"star3MovesLeft": 20}""", "star3MovesLeft", "fewer than the 20 moves" },
        { 12, """{"star2MovesLeft": 6}""", "star2MovesLeft", "not be more than star3MovesLeft" },
        { 12, """{"timeInSeconds": 60}""", "timeInSeconds", "only a timed level" },
        { 12, """{"variant": "obstacle", "layout": "ProdLevel4", "width": 8, "height": 12, "goals": null, "star2MovesLeft": null, "star3MovesLeft": null}""", "layout", "holds no Asteroid" },
        { 12, """{"variant": "obstacle", "star2MovesLeft": null, "star3MovesLeft": null}""", "goals", "only a move level has goals" },
        { 12, """{"variant": "obstacle", "goals": null, "star2MovesLeft": null, "star3MovesLeft": null, "obstacleTypes": ["BlackHole"]}""", "obstacleTypes[0]", "only Asteroid" },
        { 12, """{"variant": "timer", "moves": null, "goals": null, "star2MovesLeft": null, "star3MovesLeft": null, "timeInSeconds": 60}""", "targetScore", "is missing" },
        { 12, """{"variant": "timer", "goals": null, "star2MovesLeft": null, "star3MovesLeft": null, "timeInSeconds": 60, "targetScore": 3000}""", "moves", "no move limit" },
        { 12, """{"blackHoleScore": 1000}""", "blackHoleScore", "switched off" },
        { 12, """{"isMaxLevel": true}""", "isMaxLevel", "only the last level" },
        { 12, """{"tutorial": "Level2Tutorial"}""", "tutorial", "written for level 2" },
        { 12, """{"tutorial": "Level99Tutorial"}""", "tutorial", "not a tutorial" },
        { 1, """{"layout": "ProdLevel1", "width": null, "height": null, "variant": "timer", "moves": null, "goals": null, "star2MovesLeft": null, "star3MovesLeft": null, "timeInSeconds": 60, "targetScore": 3000, "tutorial": "Level1Tutorial"}""", "variant", "needs a moves level" },
        { 21, """{"layout": "ProdLevel21", "tutorial": "Level21Tutorial"}""", "largeSpaceships", "must be switched on" },
        { 50, """{"isMaxLevel": null}""", "isMaxLevel", "must be marked" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void A_broken_entry_stops_the_load_naming_its_level_and_field(int level, string overrides, string field, string problem)
    {
        // Each row starts from a fresh sound file, so its overrides are the sole cause of the
        // error. Where a row switches the variant, it also drops other keys that variant does not
        // take; otherwise a different field could be reported.
        var levels = SoundLevels();
        var entry = levels[level - 1]!.AsObject();
        foreach (var (key, value) in JsonNode.Parse(overrides)!.AsObject())
        {
            // JSON null marks a removal, so {"variant": null} tests a missing key, not a null
            // value. Other values replace the old one whole: a weights override drops the colours
            // it does not name. DeepClone is needed because a JsonNode can have only one parent.
            if (value is null) entry.Remove(key);
            else entry[key] = value.DeepClone();
        }

        var error = Assert.Throws<LevelDataException>(() => LevelCatalog.Load(Write(levels)));

        Assert.Equal(level, error.Level);
        Assert.Equal(field, error.Field);
        Assert.StartsWith($"levels.json: level {level}: {field}: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>Entry 12 with one key set to a huge value (as JSON text), and the cut of it the message must show:
    /// 79 characters of the value and an ellipsis.</summary>
    public static TheoryData<string, string, string> HugeValues() => new()
    {
        { "variant", $"\"{new string('v', 5000)}\"", $"not \"{new string('v', 79)}…\"" },
        { "layout", $"\"ProdLevel{new string('9', 5000)}\"", $"not \"ProdLevel{new string('9', 70)}…\"" },
        { "moves", new string('7', 5000), $"not {new string('7', 79)}…" },
        { "largeSpaceships", $"\"{string.Concat(Enumerable.Repeat("yes\\n", 1000))}\"", "not the string \"yes\\u000ayes\\u000ayes" },
        { new string('k', 5000), "1", $"{new string('k', 79)}…: unknown key" },
    };

    [Theory]
    [MemberData(nameof(HugeValues))]
    public void A_huge_bad_value_is_quoted_cut_to_80_characters_on_one_line(string key, string json, string shown)
    {
        var levels = SoundLevels();
        // The value is parsed from JSON text, so a number of 5000 digits reaches the file digit
        // for digit; an int or long could not hold it. The row with the 5000-letter key adds a key
        // instead of replacing one.
        levels[11]![key] = JsonNode.Parse(json);

        var error = Assert.Throws<LevelDataException>(() => LevelCatalog.Load(Write(levels)));

        Assert.Equal(12, error.Level);
        // The cut leaves 79 characters and the ellipsis: "ProdLevel" has 9, so 70 nines follow it.
        Assert.Contains(shown, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        // Every value above is thousands of characters long; the whole message stays a fraction of that.
        Assert.InRange(error.Message.Length, 1, 1000);
    }

    [Theory]
    [InlineData(80, "", 80, "")]
    [InlineData(81, "", 79, "…")]
    [InlineData(78, "🪐🪐", 78, "…")]
    [InlineData(3, "\t", 3, "\\u0009")]
    public void A_quoted_value_keeps_80_characters_and_never_splits_a_character(int plain, string tail, int kept, string end)
    {
        // Lengths count UTF-16 units. 80 letters fit uncut; 81 are cut to 79 plus the ellipsis. 78
        // letters and two emoji of two units each make 82, and keeping 79 would split the first
        // emoji, so 78 stay. A tab is escaped to six characters, giving 3 + 6 = 9.
        var cut = QuotedValue.Cut(new string('a', plain) + tail);

        Assert.Equal(new string('a', kept) + end, cut);
        Assert.InRange(cut.Length, 1, QuotedValue.MaxLength);
    }

    /// <summary>
    /// Kept as raw text because a JsonObject cannot hold the same key twice, and "[12]" is no
    /// object at all. For the latter the field is reported as "entry", as there is no key to name.
    /// </summary>
    public static TheoryData<string, string, string> BrokenEntryTexts() => new()
    {
        { """{"level": 12, "level": 12}""", "level", "is given twice" },
        { "[12]", "entry", "must be an object" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntryTexts))]
    public void An_entry_that_is_not_a_plain_object_stops_the_load(string text, string field, string problem)
    {
        // Entry 12 is replaced between sound neighbours. "[12]" has no level key, so the level in
        // the error must come from the position in the list.
        var entries = Enumerable.Range(1, GameScenes.LevelCount).Select(n => n == 12 ? text : SoundEntry(n, isLast: n == GameScenes.LevelCount).ToJsonString());
        var path = WriteText($$"""{"levels": [{{string.Join(",\n", entries)}}]}""");

        var error = Assert.Throws<LevelDataException>(() => LevelCatalog.Load(path));

        Assert.Equal((12, field), (error.Level, error.Field));
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// These problems lie outside the entries, so the error carries no level number. In the
    /// "version" row the list is empty too, yet the unknown key is what must be reported.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles() => new()
    {
        { "{\"levels\": [", "file", "not valid JSON" },
        { "[]", "file", "must hold an object" },
        { """{"levels": 5}""", "levels", "must be a list" },
        { """{"levels": [], "version": 2}""", "version", "unknown key" },
        { "{}", "levels", "is missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_stops_the_load_naming_the_field(string text, string field, string problem)
    {
        var error = Assert.Throws<LevelDataException>(() => LevelCatalog.Load(WriteText(text)));

        Assert.Null(error.Level);
        Assert.Equal(field, error.Field);
        Assert.StartsWith($"levels.json: {field}: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_file_cut_short_is_caught_by_its_last_level_not_being_the_max_level()
    {
        var levels = SoundLevels();
        // Removes the one entry marked as the max level. With 50 levels, 49 remain, and level 49,
        // now last, lacks the mark. Only that gives the cut away, because a smaller number of
        // levels is accepted in itself.
        levels.RemoveAt(levels.Count - 1);

        var error = Assert.Throws<LevelDataException>(() => LevelCatalog.Load(Write(levels)));

        Assert.Equal($"levels.json: level {levels.Count}: isMaxLevel: the last level of the game must be marked as the max level (true)", error.Message);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_level_count_is_the_number_of_levels_the_file_holds(int count)
    {
        // The loader takes the count from the file, not from GameScenes.LevelCount, as long as the
        // last entry is marked.
        var levels = new JsonArray(Enumerable.Range(1, count).Select(n => (JsonNode)SoundEntry(n, isLast: n == count)).ToArray());

        var loaded = LevelCatalog.Load(Write(levels));

        Assert.Equal(Enumerable.Range(1, count), loaded.Select(l => l.Level));
        Assert.True(loaded[^1].IsMaxLevel);
    }

    [Theory]
    [InlineData("ProdLevel3", null, null, 9, 12)]
    [InlineData("ProdLevel3", 9, 12, 9, 12)]
    [InlineData("ProdLevel30", 7, 8, 7, 8)]
    public void A_board_takes_the_size_its_layout_is_drawn_at(string layout, int? width, int? height, int expectedWidth, int expectedHeight)
    {
        var levels = SoundLevels();
        var entry = levels[11]!.AsObject();
        entry["layout"] = layout;
        entry["goals"] = JsonNode.Parse("""[{"planet": "BlueRings", "count": 10}]""");
        // Both keys go first, so a null argument means that the entry leaves the size out.
        // ProdLevel3 then gives 9 by 12 by itself, and the same size written out is accepted;
        // ProdLevel30 sets no size, so 7 by 8 has to come from the entry.
        entry.Remove("width");
        entry.Remove("height");
        if (width is not null) entry["width"] = width;
        if (height is not null) entry["height"] = height;

        var level = LevelCatalog.Load(Write(levels))[11];

        Assert.Equal((expectedWidth, expectedHeight), (level.Width, level.Height));
    }

    [Fact]
    public void A_file_without_levels_is_refused()
    {
        // The list is present but empty, which is a different error from a missing "levels" key.
        // No level exists, so the message names none.
        var error = Assert.Throws<LevelDataException>(() => LevelCatalog.Load(Write([])));

        Assert.Equal("levels.json: levels: must hold at least one level", error.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // Nothing has been written to the folder, so the path leads to no file; the loader must
        // report that as a LevelDataException too.
        var error = Assert.Throws<LevelDataException>(() => LevelCatalog.Load(Path.Combine(_folder, "levels.json")));

        Assert.Equal("file", error.Field);
        Assert.Contains(_folder, error.Message);
    }

    [Fact]
    public void A_sound_file_loads_every_field_of_its_entries()
    {
        var levels = SoundLevels();
        // Replaces the whole entry, so no move-only key is left behind in the timed level.
        levels[4] = JsonNode.Parse("""
            {"level": 5, "variant": "timer", "layout": "ProdLevel30", "width": 7, "height": 8, "timeInSeconds": 75,
             "targetScore": 4200, "weights": {"BlueRings": 2, "RedRocky": 1, "YellowRings": 3, "OrangeGasGiant": 1},
             "largeSpaceships": true, "extraLargeSpaceships": false, "blackHoles": true, "blackHoleScore": 900}
            """);
        // 12 asteroids are exactly what the layout holds; BrokenEntries shows 13 being refused.
        // This goal may be optional because the second one, without "required", counts as
        // required.
        levels[6]!["goals"] = JsonNode.Parse("""[{"piece": "Asteroid", "count": 12, "required": false}, {"planet": "PinkRings", "count": 30}]""");

        var loaded = LevelCatalog.Load(Write(levels));

        var timed = loaded[4];
        Assert.Equal((LevelVariant.Timer, LevelConfigs.ProdLevel30, 7, 8), (timed.Variant, timed.Layout, timed.Width, timed.Height));
        Assert.Equal((75, 4200), (timed.TimeInSeconds, timed.TargetScore));
        // Weights become a list with a fixed place for each colour: BlueRings' 2 lands at index 0
        // and YellowRings' 3 at index 5. Colours the entry leaves out get 0, not a default weight.
        Assert.Equal([2, 0, 0, 1, 0, 3, 1], timed.Weights);
        Assert.Equal((true, false, true, 900), (timed.LargeSpaceships, timed.ExtraLargeSpaceships, timed.BlackHoles, timed.BlackHoleScore));
        Assert.Equal(
            [new GoalDefinition(null, PieceType.Asteroid, 12, false), new GoalDefinition(PlanetType.PinkRings, null, 30)],
            loaded[6].Goals);
        // Level 7 had only its goals replaced, so the rest must come through as SoundEntry wrote
        // it.
        Assert.Equal((20, 2, 5), (loaded[6].Moves, loaded[6].Star2MovesLeft, loaded[6].Star3MovesLeft));
        Assert.True(loaded[49].IsMaxLevel);
        Assert.False(loaded[48].IsMaxLevel);
    }

    /// <summary>As many sound move levels as the game has, on the layout with corner asteroids; the last is the max level.</summary>
    private static JsonArray SoundLevels() =>
        new(Enumerable.Range(1, GameScenes.LevelCount).Select(n => (JsonNode)SoundEntry(n, isLast: n == GameScenes.LevelCount)).ToArray());

    /// <summary>
    /// The values obey the loader's cross-checks, so a test can break one at a time: star2MovesLeft
    /// (2) is not above star3MovesLeft (5), which is below moves (20); the goal's planet has a
    /// weight; width and height match the layout's 9 by 9. Change a value only together with those
    /// tied to it.
    /// </summary>
    private static JsonObject SoundEntry(int level, bool isLast)
    {
        var entry = JsonNode.Parse($$"""
            {"level": {{level}}, "variant": "moves", "layout": "ProdLevel12", "width": 9, "height": 9, "moves": 20,
             "goals": [{"planet": "BlueRings", "count": 10}], "star2MovesLeft": 2, "star3MovesLeft": 5,
             "weights": {"BlueRings": 1, "GreenGasGiant": 1, "PinkRings": 1, "RedRocky": 1, "YellowRings": 1},
             "largeSpaceships": false, "extraLargeSpaceships": false, "blackHoles": false}
            """)!.AsObject();
        if (isLast) entry["isMaxLevel"] = true;
        return entry;
    }

    /// <summary>
    /// Setting the array into an object gives it a parent, so the same JsonArray cannot be passed
    /// here twice.
    /// </summary>
    private string Write(JsonArray levels) => WriteText(new JsonObject { ["levels"] = levels }.ToJsonString());

    /// <summary>
    /// The name levels.json matters, since tests expect error messages to start with it. A second
    /// call in one test would overwrite the first file.
    /// </summary>
    private string WriteText(string text)
    {
        var path = Path.Combine(_folder, "levels.json");
        File.WriteAllText(path, text);
        return path;
    }
}
