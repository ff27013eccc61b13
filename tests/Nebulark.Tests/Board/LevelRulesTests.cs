/*
 * Checks the rules of a level: drawing colours by weight, ordering black holes as the score grows,
 * carrying out a win or a loss, and stepping the tutorial. An outcome has immediate effects
 * (flags, stored progress, the analytics event) and delayed ones, the log line and the sound, so
 * tests call GameWin or GameLose and then step the host frame by frame. The first outcome settles
 * the level until Extend reopens it. Preferences and the analytics front-end are shared by the
 * whole process, which is why the analytics tests need a fixture that resets the latter.
 */
using System.Text.Json.Nodes;
using Nebulark.Engine;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Platform;
using Nebulark.Scripts.Analytics;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Tutorials;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Tests.Board;

public class LevelRulesTests
{
    /// <summary>
    /// Counts the calls the level makes, in place of showing a tutorial step.
    /// </summary>
    private sealed class CountingTutorial : Tutorial
    {
        public int Steps;
        public override void NextMove() => Steps++;
    }

    /// <summary>A board whose analytics events are written to a data folder of its own.</summary>
    private sealed class AnalyticsBoard : IDisposable
    {
        private readonly DataFolder _folder =
            new DataFolder(Path.Combine(Path.GetTempPath(), "nebulark-tests", Guid.NewGuid().ToString("N"))).Create();

        /// <summary>
        /// The board comes first, as it is given the platform services that name the data folder.
        /// Only then is the front-end chosen afresh.
        /// </summary>
        public AnalyticsBoard(Action<RecordingLevel>? level = null, Action<SceneObject>? levelObject = null)
        {
            Board = BoardFixture.Create(["01", "10"], level: level, levelObject: levelObject,
                platform: new PlatformServices { DataDirectory = _folder.Path });
            // The front-end is chosen once per process: choose the one that writes to this folder.
            AnalyticsManager.ResetForTests();
            var analytics = Assert.IsType<AnalyticsManager>(AnalyticsManager.Instance(debugMode: false));
            // The service comes up in its own time, so it is polled for up to ten seconds. Going
            // on without it could lose the events the tests look for.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!analytics.IsServiceInUse && DateTime.UtcNow < deadline) Thread.Sleep(5);
            Assert.True(analytics.IsServiceInUse, "the analytics service never came up");
        }

        public BoardFixture Board { get; }

        /// <summary>
        /// The file holds one JSON object per line. Parameters keep the order in which they were
        /// written, and the tests compare them in that order. A missing file means that nothing was
        /// sent.
        /// </summary>
        public (string Name, (string, string)[] Parameters)[] Events() =>
            File.Exists(_folder.EventsFile)
                ? File.ReadAllLines(_folder.EventsFile).Select(l => JsonNode.Parse(l)!.AsObject())
                    .Select(e => ((string)e["event"]!, e["parameters"]!.AsObject().Select(p => (p.Key, (string)p.Value!)).ToArray()))
                    .ToArray()
                : [];

        /// <summary>
        /// The front-end is dropped before its folder is deleted, so that nothing goes on using the
        /// folder and a later test can choose its own.
        /// </summary>
        public void Dispose()
        {
            Board.Dispose();
            AnalyticsManager.ResetForTests();
            try
            {
                Directory.Delete(_folder.Path, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    /// <summary>
    /// Each row number is repeated as often as its weight says: 2 0 3 gives the table 0 0 2 2 2, so
    /// colour 0 has two chances in five and colour 1 has none.
    /// </summary>
    [Theory]
    [InlineData("2 0 3", "0 0 2 2 2")]
    [InlineData("1 1 1 1 1 1 1", "0 1 2 3 4 5 6")]
    [InlineData("0 0 4 1", "2 2 2 2 3")]
    public void Each_colour_is_drawn_uniformly_from_the_rows_repeated_by_their_weights(string weights, string table)
    {
        var rows = table.Split(' ').Select(t => (PlanetType)int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        using var board = BoardFixture.Create(["0"],
            level: l => l.AllowablePieces = BoardFixture.Weights(weights.Split(' ').Select(int.Parse).ToArray()));

        var random = board.World.Random;
        // The same seed is used for the expected and the real draws. They agree only if the level
        // takes exactly one random number per colour, with the table length as the excluded upper
        // bound; an extra draw would shift the rest of the sequence.
        random.Seed(5);
        var expected = Enumerable.Range(0, 200).Select(_ => rows[random.Range(0, rows.Length)]).ToArray();
        random.Seed(5);
        var drawn = Enumerable.Range(0, 200).Select(_ => board.Level.GetRandomWeightedPlanet()).ToArray();

        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void A_negative_weight_stops_the_level_naming_the_row()
    {
        var error = Assert.Throws<InvalidOperationException>(() =>
            BoardFixture.Create(["0"], level: l => l.AllowablePieces = BoardFixture.Weights(2, -1, 3)));
        Assert.Contains("GreenGasGiant", error.Message);
        Assert.Contains("-1", error.Message);
    }

    /// <summary>
    /// Weights that are all zero do not stop the level from starting, unlike a negative one. The
    /// error comes with the first draw, since a fixed layout may never need one.
    /// </summary>
    [Fact]
    public void A_level_without_a_colour_to_draw_says_so_when_it_is_asked_for_one()
    {
        using var board = BoardFixture.Create(["0"], level: l => l.AllowablePieces = BoardFixture.Weights(0, 0));
        var error = Assert.Throws<InvalidOperationException>(() => board.Level.GetRandomWeightedPlanet());
        Assert.Contains("positive weight", error.Message);
    }

    /// <summary>
    /// The number ordered is the score divided by the black hole score, rounded down, less those
    /// already spawned. Here 3100 / 1000 gives 3, less 1 leaves 2. Reaching a multiple exactly is
    /// enough, so 1000 orders one and 999 none. A black hole score of zero or less orders nothing
    /// and must not be used as a divisor.
    /// </summary>
    [Theory]
    // A score going from 1950 to 3100 in one clear orders two black holes at once.
    [InlineData(1000, true, 1950, 1, 1150, 2, 3)]
    [InlineData(1000, true, 0, 0, 999, 0, 0)]
    [InlineData(1000, true, 0, 0, 1000, 1, 1)]
    [InlineData(1000, true, 0, 0, 5000, 5, 5)]
    [InlineData(0, true, 0, 0, 5000, 0, 0)]
    [InlineData(-10, true, 0, 0, 5000, 0, 0)]
    [InlineData(1000, false, 0, 0, 5000, 0, 0)]
    public void The_score_orders_a_black_hole_for_every_multiple_of_the_black_hole_score_it_passes(
        int spawnScore, bool allowed, int score, int spawned, int pieceScore, int queued, int spawnedAfter)
    {
        using var board = BoardFixture.Create(["0"], level: l =>
        {
            l.BlackHoleSpawnScore = spawnScore;
            l.BlackHolesAllowed = allowed;
            l.CurrentScore = score;
            l.BlackHolesSpawned = spawned;
        });
        var piece = board[0, 0];
        piece.Score = pieceScore;

        board.Level.OnPieceCleared(piece);

        Assert.Equal(score + pieceScore, board.Level.CurrentScore);
        Assert.Equal(queued, board.Grid.DelaySpawnPieces.Count);
        Assert.Equal(spawnedAfter, board.Level.BlackHolesSpawned);
    }

    [Fact]
    public void The_black_hole_count_goes_on_when_the_boards_queue_is_full()
    {
        using var board = BoardFixture.Create(["0"], level: l => l.BlackHoleSpawnScore = 100);
        // Ten direct orders fill the queue and leave the level's own count alone. The score of 250
        // then passes two multiples of 100, so the count goes to 2 although the queue takes no
        // more.
        for (var i = 0; i < 10; i++) board.Grid.DelaySpawnBlackHole();
        var piece = board[0, 0];
        piece.Score = 250;

        board.Level.OnPieceCleared(piece);

        Assert.Equal(10, board.Grid.DelaySpawnPieces.Count);
        Assert.Equal(2, board.Level.BlackHolesSpawned);
    }

    [Fact]
    public void A_win_then_a_loss_carries_out_only_the_win()
    {
        using var run = new AnalyticsBoard(l => { l.Stars = 2; l.CurrentScore = 1234; });
        var board = run.Board;
        using var log = Log.Capture();

        // The loss arrives after the level is over and must leave no trace: no second event, no
        // changed flag, no sound.
        board.Level.GameWin();
        board.Level.GameLose();

        Assert.True(board.Level.IsOver);
        Assert.True(board.Level.DidWin);
        Assert.True(board.Grid.IsGameOver);
        // Winning level 1 unlocks level 2, while the stars are stored under level 1 itself.
        Assert.True(MyPreferences.GetLevelPreferenceBool(2, LevelPreferenceType.Unlocked));
        Assert.Equal(2, MyPreferences.GetLevelPreferenceInt(1, LevelPreferenceType.Stars));
        var events = run.Events();
        var won = Assert.Single(events);
        Assert.Equal("LEVEL_1_WON", won.Name);
        Assert.Equal([("LEVEL_NAME", "1"), ("OUTCOME", "WIN"), ("CURRENT_SCORE", "1234")], won.Parameters);

        // The outcome sound comes a second later; the loss's never comes.
        board.Host.Step(58);
        Assert.Equal(0, board.Plays("LevelCompleteSound"));
        board.Host.Step(4);
        Assert.Equal(1, board.Plays("LevelCompleteSound"));
        board.Host.Step(120);
        Assert.Equal(1, board.Plays("LevelCompleteSound"));
        Assert.Equal(0, board.Plays("LevelFailedSound"));
        Assert.Single(log.Lines, l => l.Contains("won"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("lost"));
    }

    /// <summary>
    /// The same pair of calls in reverse order: the later win may not unlock level 2 or store the
    /// three stars that were set.
    /// </summary>
    [Fact]
    public void A_loss_stores_nothing_and_sends_its_own_event()
    {
        using var run = new AnalyticsBoard(l => { l.Stars = 3; l.CurrentScore = 50; });
        var board = run.Board;

        board.Level.GameLose();
        board.Level.GameWin();

        Assert.True(board.Level.IsOver);
        Assert.False(board.Level.DidWin);
        Assert.True(board.Grid.IsGameOver);
        Assert.False(MyPreferences.GetLevelPreferenceBool(2, LevelPreferenceType.Unlocked));
        Assert.Equal(0, MyPreferences.GetLevelPreferenceInt(1, LevelPreferenceType.Stars));
        var lost = Assert.Single(run.Events());
        Assert.Equal("LEVEL_1_FAILED", lost.Name);
        Assert.Equal([("LEVEL_NAME", "1"), ("OUTCOME", "LOSE"), ("CURRENT_SCORE", "50")], lost.Parameters);
        board.Host.Step(62);
        Assert.Equal(1, board.Plays("LevelFailedSound"));
        Assert.Equal(0, board.Plays("LevelCompleteSound"));
    }

    [Fact]
    public void An_extended_level_carries_out_its_next_outcome_in_full()
    {
        using var run = new AnalyticsBoard(l => l.LevelNumber = 7);
        var board = run.Board;
        using var log = Log.Capture();

        board.Level.GameLose();
        // The frame gives the loss time to reach the log before the level is reopened. Extend then
        // clears the finished state, without which the win below would be ignored.
        board.Host.Step();
        board.Level.Extend();
        Assert.False(board.Level.IsOver);
        board.Level.GameWin();
        board.Host.Step();

        Assert.Equal(["LEVEL_7_FAILED", "LEVEL_7_WON"], run.Events().Select(e => e.Name));
        // Only the first three words are compared, which leaves the score at the end of the line
        // out.
        Assert.Equal(["level 7 lost", "level 7 won"], log.Lines.Where(l => l.StartsWith("level 7 ", StringComparison.Ordinal)).Select(l => string.Join(' ', l.Split(' ').Take(3))));
        Assert.True(MyPreferences.GetLevelPreferenceBool(8, LevelPreferenceType.Unlocked));
    }

    /// <summary>
    /// The higher of the stored and the earned number is kept: 3 stored and 1 earned stays 3, 1 and
    /// 2 becomes 2. A stored 0 means that no record is written beforehand.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 2, 2)]
    [InlineData(0, 3, 3)]
    public void A_win_never_lowers_the_stored_stars(int stored, int earned, int after)
    {
        using var board = BoardFixture.Create(["0"], level: l => l.Stars = earned);
        if (stored > 0) MyPreferences.SetLevelPreference(1, LevelPreferenceType.Stars, stored);

        board.Level.GameWin();

        Assert.Equal(after, MyPreferences.GetLevelPreferenceInt(1, LevelPreferenceType.Stars));
    }

    [Fact]
    public void Winning_the_last_level_unlocks_the_one_after_it_whatever_was_stored()
    {
        using var board = BoardFixture.Create(["0"], level: l => { l.LevelNumber = 50; l.IsMaxLevel = true; });
        // The unlock is stored before the win, so the check shows that winning the highest level
        // does not take it away.
        MyPreferences.SetLevelPreference(51, LevelPreferenceType.Unlocked, true);

        board.Level.GameWin();

        Assert.True(MyPreferences.GetLevelPreferenceBool(51, LevelPreferenceType.Unlocked));
    }

    [Fact]
    public void With_sounds_off_the_outcome_sounds_stay_silent()
    {
        using var board = BoardFixture.Create(["0"]);
        MyPreferences.SetBool(PreferenceType.SoundsOn, false);

        board.Level.GameWin();
        // Twice the one-second delay, so a sound that was merely late would be caught.
        board.Host.Step(120);

        Assert.Equal(0, board.Plays("LevelCompleteSound"));
    }

    [Fact]
    public void The_outcome_is_handed_to_the_display_only_once_the_board_has_stopped_filling()
    {
        // Two empty cells keep the fill busy for several frames, which leaves time to win in the
        // middle of it.
        using var board = BoardFixture.Create(["0", " ", " "], level: l => l.CurrentScore = 77);
        using var log = Log.Capture();
        board.Grid.StartFilling();

        board.Level.GameWin();
        board.Host.Step();
        Assert.True(board.Grid.IsFilling);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("level 1 won", StringComparison.Ordinal));

        // The outcome waits for the fill, then needs one more frame to notice that it has ended.
        // The log line therefore carries the score as it stands after the fill, not at the moment
        // of the win.
        board.StepUntilStill();
        board.Host.Step();
        Assert.Single(log.Lines, l => l.StartsWith("level 1 won with score 77", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_move_steps_the_levels_tutorial_and_a_level_without_one_does_nothing()
    {
        using var board = BoardFixture.Create(["0"], levelObject: o => o.AddComponent<CountingTutorial>());
        var tutorial = board.World.FindObjectOfType<CountingTutorial>()!;

        // OnMove steps the tutorial once and the direct call steps it again, which makes two.
        board.Level.OnMove();
        board.Level.TutorialStep();
        Assert.Equal(2, tutorial.Steps);

        // With no tutorial on the level, both calls only have to return without throwing.
        using var plain = BoardFixture.Create(["0"]);
        plain.Level.OnMove();
        plain.Level.TutorialStep();
    }
}
