/*
 * Plays tutorial levels through the pointer and checks how their messages, hand and board locks
 * follow the player's moves. The tests open a TutorialRun, make the move a step waits for, and
 * read the overlay and the grid afterwards. Two helpers cover modal steps: one checks that the
 * board is locked while the message is up, the other taps the message away and checks that the
 * board is free again. Later tests let LevelBot finish whole levels, reload a level, and play a
 * variant in which the tutorial stays on its first step.
 */
using Nebulark.Config;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Simulation;

namespace Nebulark.Tests.Tutorials;

public class LevelTutorialFlowTests
{
    /// <summary>
    /// Compared whole with the overlay's text, so the double space and the blank line count.
    /// </summary>
    private const string GoalsText = "These are your goals.  You must clear all of the required planets to complete the level.\n\nTap anywhere to continue.";
    private const string MovesText = "You have a limited number of moves to complete the level.\n\nTap anywhere to continue.";

    /// <summary>A modal step: the board is lit but takes no press, and the hand ends its shuttle pointing up at the named display object.</summary>
    private static void AssertModalPointingAt(TutorialRun run, string text, string target)
    {
        var overlay = run.Overlay;
        Assert.True(overlay.IsModalShown && overlay.IsMessageShown && overlay.IsHandShown && overlay.IsAnimating);
        Assert.Equal(text, overlay.MessageText);
        // The hand is moving, so its place depends on the frame; the end of its path is fixed and
        // can be checked at any time.
        Assert.True(run.IsJustBelow(run.FingertipOnScreen(overlay.HandEndPosition), target), $"the hand does not point at {target}");
        var grid = run.Grid;
        for (var x = 0; x < grid.XDim; x++)
            for (var y = 0; y < grid.YDim; y++)
                Assert.False(grid.PieceAt(x, y).Enabled, $"({x},{y}) takes a press behind the modal message");
        // The planner must find nothing either, since a bot relying on it would otherwise try
        // moves that the locked board refuses.
        Assert.Null(new MovePlanner().Choose(grid, run.Session.Level));
    }

    /// <summary>A tap on a piece dismisses the modal message and does not press that piece.</summary>
    private static void DismissByTapping(TutorialRun run, int x, int y)
    {
        run.Session.Tap(x, y);
        var overlay = run.Overlay;
        Assert.False(overlay.IsModalShown || overlay.IsMessageShown || overlay.IsHandShown);
        // The tapped piece is usable again afterwards, yet not pressed: the tap was spent on the
        // message alone.
        Assert.Null(run.Grid.PressedPiece);
        Assert.True(run.Grid.PieceAt(x, y).Enabled);
    }

    [Fact]
    public void Level_1_lets_only_its_purples_be_picked_up_then_points_at_the_goals_and_the_moves_behind_modal_messages()
    {
        using var run = TutorialRun.Open(1);
        var grid = run.Grid;
        var purples = new[] { (2, 2), (1, 3), (2, 4) };
        for (var x = 0; x < grid.XDim; x++)
            for (var y = 0; y < grid.YDim; y++)
            {
                var piece = grid.PieceAt(x, y);
                if (piece.Type == PieceType.Blank) continue;
                run.Session.Tap(x, y);
                // The other cells are checked with NotSame rather than for no pressed piece at
                // all, because a purple picked up earlier in the loop may still be held when a
                // locked piece is tapped.
                if (purples.Contains((x, y))) Assert.Same(piece, grid.PressedPiece);
                else Assert.NotSame(piece, grid.PressedPiece);
            }

        // Moves the purple at (1,3) to (2,3), between those at (2,2) and (2,4), which completes a
        // column of three.
        Assert.True(run.Session.Swap(1, 3, 1, 0).Accepted);
        AssertModalPointingAt(run, GoalsText, SceneObjectNames.GoalDisplayItemSlot(0));
        DismissByTapping(run, 0, 3);

        // Any accepted move brings on the next message; it need not be a taught one.
        run.PlayAnyMove();
        AssertModalPointingAt(run, MovesText, SceneObjectNames.Remaining);
        DismissByTapping(run, 0, 3);

        run.PlayAnyMove();
        var overlay = run.Overlay;
        Assert.False(overlay.IsModalShown || overlay.IsMessageShown || overlay.IsHandShown || overlay.IsAnimating);
        Assert.False(run.Grid.InputBlocked);
    }

    [Fact]
    public void Level_2_holds_the_hand_still_over_the_new_spaceship_and_setting_it_off_ends_the_tutorial()
    {
        using var run = TutorialRun.Open(2);
        Assert.True(run.Session.Swap(6, 4, -1, 0).Accepted);

        var overlay = run.Overlay;
        Assert.Equal("Double tap the spaceship to clear several planets at once!", overlay.MessageText);
        Assert.True(overlay.IsHandShown);
        Assert.False(overlay.IsAnimating);
        // The swap brings a piece to (5,4), but once the move has played out the spaceship rests
        // two rows further down, and the hand has to be there.
        Assert.Equal(PieceType.SmallSpaceship, run.Grid.PieceAt(5, 6).Type);
        Assert.True(run.IsBesideCell(run.FingertipOnScreen(overlay.HandPosition), 5, 6));
        var stillAt = overlay.HandPosition;
        // Forty frames without any change tell a resting hand from one caught at a single moment
        // of its shuttle.
        run.Frames(40);
        Assert.Equal(stillAt, overlay.HandPosition);

        Assert.True(run.Session.Detonate(5, 6).Accepted);
        Assert.False(overlay.IsMessageShown || overlay.IsHandShown);
        // The goal shows that the ship really went off, which the vanished message alone would not
        // prove. Single also requires the level to have exactly one goal of this kind.
        Assert.True(run.Session.Level.LevelGoals.OfType<SpecialPieceGoal>().Single().IsSatisfied, "the spaceship did not go off");
    }

    [Theory]
    [InlineData(3, "Matching 5 in a row will give you a more powerful spaceship.")]
    [InlineData(21, "Match 6 planets to create a large spaceship")]
    [InlineData(22, "Match 7 planets to create a huge spaceship!")]
    public void The_tutorials_that_earn_a_spaceship_call_it_one(int level, string message)
    {
        using var run = TutorialRun.Open(level);
        Assert.Equal(message, run.Overlay.MessageText);
    }

    [Fact]
    public void Level_11_waits_behind_its_modal_message_with_the_whole_board_lit()
    {
        using var run = TutorialRun.Open(11);
        var overlay = run.Overlay;
        Assert.True(overlay.IsModalShown && overlay.IsMessageShown);
        Assert.False(overlay.IsHandShown);
        // The message ends in a space, which is part of the comparison.
        Assert.EndsWith("Tap anywhere to continue. ", overlay.MessageText);
        DismissByTapping(run, 3, 0);
        // PlayAnyMove throws if the planner finds no move, so reaching the end shows that the
        // board was unlocked.
        run.PlayAnyMove();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    public void The_simulator_taps_modal_messages_away_and_plays_the_level_to_its_end(int level)
    {
        using var run = TutorialRun.Open(level);
        // No message is dismissed here. While one is up the planner finds no move, so the bot has
        // to tap it away itself or the level would not reach its end.
        var record = new LevelBot().Play(run.Session);
        Assert.False(record.Hung);
        Assert.True(run.Session.Level.IsOver, $"level {level} stopped after {record.MovesUsed} moves");
    }

    /// <summary>The seeds a tutorial level is tried on; one win among them shows the level can be won its tutorial's way.</summary>
    private static readonly int[] WinnableSeeds = [1, 2, 3, 4, 5];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(31)]
    public void A_tutorial_level_can_be_won_by_making_the_taught_move_and_playing_on(int level)
    {
        Assert.NotNull(TutorialRun.Level(level).Tutorial);
        // Takes level, x, y, dx and dy from the shared table and leaves out what the move earns or
        // clears. Level 11 teaches no move, so it gets null, the pattern in the loop does not
        // match, and the bot plays from the start.
        var taught = TutorialScriptTests.TaughtMoves().Select(row => (int[])[(int)row[0], (int)row[1], (int)row[2], (int)row[3], (int)row[4]])
            .SingleOrDefault(row => row[0] == level);
        var outcomes = new List<string>();
        foreach (var seed in WinnableSeeds)
        {
            using var run = TutorialRun.Open(level, seed);
            if (taught is [_, var x, var y, var dx, var dy])
                Assert.True(run.Session.Swap(x, y, dx, dy).Accepted, $"level {level} seed {seed}: the taught move was refused");
            var record = new LevelBot().Play(run.Session);
            // The first win is enough and ends the test; losses are only collected for the message
            // should all seeds fail.
            if (record.Won) return;
            outcomes.Add($"seed {seed}: lost after {record.MovesUsed} moves{(record.Hung ? ", hung" : "")}");
        }
        Assert.Fail($"level {level} was never won: {string.Join("; ", outcomes)}");
    }

    [Fact]
    public void Replaying_a_tutorial_level_starts_its_tutorial_again()
    {
        using var run = TutorialRun.Open(1);
        // Moves the tutorial on to its second step, so that finding the first message after the
        // reload proves a fresh start.
        Assert.True(run.Session.Swap(1, 3, 1, 0).Accepted);
        Assert.Equal(GoalsText, run.Overlay.MessageText);

        // Reloads the scene inside the same session. The board and overlay are replaced, so they
        // must be fetched from the run again and not kept from before.
        run.World.LoadScene(run.World.ActiveSceneName);
        run.Frames(60);
        var overlay = run.Overlay;
        Assert.Equal("Drag planets to match 3 in a row.", overlay.MessageText);
        Assert.False(overlay.IsModalShown);
        Assert.True(overlay.IsAnimating);
        // The lock of the first step is back too: (0,3) is closed, while (1,3), the piece to be
        // moved, is open.
        Assert.False(run.Grid.PieceAt(0, 3).Enabled);
        Assert.True(run.Grid.PieceAt(1, 3).Enabled);
    }

    [Fact]
    public void A_variant_that_does_not_forward_moves_shows_only_the_first_step()
    {
        // Level 1 as an obstacle level: one asteroid in the bottom row to clear, which the taught move leaves standing.
        var rows = LevelConfigManager.InitialPieces[(int)LevelConfigs.ProdLevel1].ToArray();
        // The rows were copied by ToArray, so changing one here leaves the shared level table
        // intact for other tests.
        rows[5] = "..0..@.";
        var definition = TutorialRun.Level(1) with { Variant = LevelVariant.Obstacle, LayoutRows = rows };
        using var run = TutorialRun.Open(definition);

        // The move is accepted as on the normal level, but the message, the moving hand and the
        // lock on (0,3) must all stay those of the first step.
        Assert.True(run.Session.Swap(1, 3, 1, 0).Accepted);
        var overlay = run.Overlay;
        Assert.Equal("Drag planets to match 3 in a row.", overlay.MessageText);
        Assert.False(overlay.IsModalShown);
        Assert.True(overlay.IsAnimating);
        Assert.False(run.Grid.PieceAt(0, 3).Enabled);
    }
}
