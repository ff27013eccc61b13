/*
 * Plays on real boards and checks what the player sees and hears in answer to a touch: lift and
 * glow, the refused swap, points, cascade words and the clipped top edge. Most tests open a
 * session with FeelRun, send mouse input or a drag, step the host and read the scene objects. Lift
 * and nudge are read from the sprite's local transform, while the piece's own transform has to
 * stay on its cell.
 */
using System.Numerics;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.UI.Effects;
using Nebulark.Simulation;
using Nebulark.Tests.Flow;

namespace Nebulark.Tests.Feel;

public class TouchFeedbackTests
{
    /// <summary>
    /// Reduced effects take away only the lift: the scale stays 1, but the glow is expected in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(false, PressLift.LiftScale)]
    [InlineData(true, 1f)]
    public void The_held_piece_glows_and_lifts_unless_effects_are_reduced_and_settles_when_let_go(bool reduced, float heldScale)
    {
        using var session = FeelRun.Open(FlowBoards.Moves(FlowBoards.Play), reducedEffects: reduced);
        var piece = session.Grid.PieceAt(0, 3);
        var at = session.ScreenPointOf(0, 3);
        // The glow is inactive until a piece is held, so a plain search would miss it.
        var glow = session.World.Find(SceneObjectNames.PressGlow, includeInactive: true)!;

        session.World.Input.MouseMove(at);
        session.World.Input.MouseDown(at);
        session.Host.Step(2);
        Assert.Equal(heldScale, piece.Sprite!.Transform.LocalScale.X);
        Assert.True(glow.ActiveSelf);
        Assert.Equal(piece.Transform.Position, glow.Transform.Position);

        session.World.Input.MouseUp(at);
        session.Host.Step(2);
        Assert.Equal(Vector3.One, piece.Sprite.Transform.LocalScale);
        Assert.False(glow.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_swap_nudges_towards_the_neighbour_knocks_softly_and_returns_exactly_to_its_cell(bool reduced)
    {
        using var session = FeelRun.Open(FlowBoards.Moves(FlowBoards.Play), reducedEffects: reduced);
        var (x, y, dx, dy) = FlowBoards.RefusedSwap;
        var piece = session.Grid.PieceAt(x, y);
        var sound = session.World.Find(SceneObjectNames.RefusedSound)!.GetComponent<AudioSource>()!;

        session.Drag(x, y, dx, dy);
        // Starting from 0 and keeping the maximum measures movement to the right only, so the
        // refused swap must be one towards a neighbour on that side.
        var furthest = 0f;
        // Two frames beyond the wobble's length let it finish, so the exact zero asserted further
        // down holds.
        for (var i = 0; i < FeelRun.Frames(session, SwapWobble.Seconds) + 2; i++)
        {
            furthest = Math.Max(furthest, piece.Sprite!.Transform.LocalPosition.X);
            Assert.Equal(0f, piece.Sprite.Transform.LocalPosition.Y);
            session.Host.Step();
        }

        Assert.Equal(1, sound.PlayCount);
        Assert.Same(piece, session.Grid.PieceAt(x, y));
        // Frames may fall on either side of the peak, so 80 % of the reach is enough, but the
        // sprite must never go beyond it.
        if (reduced) Assert.Equal(0f, furthest);
        else Assert.InRange(furthest, SwapWobble.Reach * 0.8f, SwapWobble.Reach);
        Assert.Equal(Vector3.Zero, piece.Sprite!.Transform.LocalPosition);
        var cell = session.Grid.GetWorldPosition(x, y);
        Assert.Equal(new Vector3(cell, 0), piece.Transform.Position);
        Assert.True(session.IsWaitingForMove);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Points_shown_add_up_to_the_score_and_each_cascade_depth_is_called_out_once(bool reduced)
    {
        using var session = FeelRun.Open(FeelRun.Level(5), reducedEffects: reduced);
        var board = session.Grid.Object;
        var popups = board.GetComponent<ScorePopups>()!;
        var callout = board.GetComponent<CascadeCallout>()!;
        var expected = new List<string>();
        string[] words = ["Nice!", "Great!", "Stellar!"];

        var deepest = 0;
        for (var move = 0; move < 12 && !session.IsFinished; move++)
        {
            var before = session.Level.CurrentScore;
            // Shown keeps the popups of earlier moves, so those are skipped and only this move's
            // points are compared with the gain in score.
            var shownBefore = popups.Shown.Count;
            var outcome = FeelRun.PlayFirstMove(session);
            Assert.True(outcome.Accepted);
            session.Host.Step();
            Assert.Equal(session.Level.CurrentScore - before, popups.Shown.Skip(shownBefore).Sum());
            Assert.All(popups.Shown, p => Assert.True(p > 0));
            deepest = Math.Max(deepest, outcome.CascadeRounds);
            // Each depth reached adds its word: two rounds give "Nice!" and "Great!", and four
            // rounds still give only the three words there are.
            if (!reduced) expected.AddRange(words.Take(Math.Min(outcome.CascadeRounds, 3)));
        }

        // Without a cascade the list would never hold more than first words, and the test would
        // pass without checking deeper ones.
        Assert.True(deepest >= 2, "no move of the run cascaded; the run tests nothing");
        Assert.Equal(expected, callout.Called);
    }

    // A tall board has its top row right under the display band, where a rising popup would meet it; beside the
    // display's column in a wide window, it meets the top of the screen.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(700, 760)]
    [InlineData(1366, 768)]
    public void Points_from_the_top_row_rise_no_higher_than_the_bottom_of_the_display_band_or_the_top_of_the_screen(int width, int height)
    {
        string[] tall = [.. FlowBoards.Play, "01234", "12340", "23401", "34012"];
        // The window size has to be known when the session starts, as it decides where the display
        // goes.
        var session = LevelSession.Start(FlowBoards.Moves(tall), 1, platform: new PlatformServices { ScreenWidth = width, ScreenHeight = height });
        using (session)
        {
            // The drag counts only on a board at rest, so any opening movement has to end first.
            Assert.True(session.StepUntilSettled(), "the board never settled");
            var display = session.World.Require<Widget>(SceneObjectNames.MainScoreDisplay);
            var (x, y, dx, dy) = FlowBoards.LineSwap;
            session.Drag(x, y, dx, dy);

            var highest = float.MinValue;
            // The 0.3 s leave time for the swap and the clearing before the popup's own lifetime
            // begins.
            for (var frame = 0; frame < FeelRun.Frames(session, 0.3f + ScorePopups.Seconds); frame++)
            {
                session.Host.Step();
                // Popups come and go during the loop, so they are searched for anew on each frame.
                foreach (var popup in session.World.FindObjectsOfType<UiLabel>().Where(l => l.Object.Name == SceneObjectNames.PointsPopup))
                    highest = Math.Max(highest, popup.WorldRect.YMax);
            }

            // If no popup was seen, the height check below would pass on the starting value.
            Assert.NotEqual(float.MinValue, highest);
            // World y grows upwards, so Y is the display's lower edge and YMax the top of the
            // screen. Only 1366 x 768 is wider than high and uses the latter.
            var ceiling = width > height ? display.Root!.WorldRect.YMax : display.WorldRect.Y;
            Assert.InRange(highest, float.MinValue, ceiling + 0.01f);
        }
    }

    [Fact]
    public void The_board_hides_a_new_piece_until_it_falls_past_the_top_edge_of_the_cells()
    {
        using var session = FeelRun.Open(FlowBoards.Moves(FlowBoards.Play));
        var grid = session.Grid;
        var clip = SpriteClip.For(grid.PieceAt(0, 0).Object) ?? throw new InvalidOperationException("nothing cuts the board's pieces");

        // Cells are one unit high and positions are their centres, so the top edge of row 0 lies
        // half a unit above its centre.
        Assert.Equal(grid.GetWorldPosition(0, 0).Y + 0.5f, clip.YMax, 4);
        // Opposite corners inside the clip mean the whole cell shows. Row -1 has its centre half a
        // unit above the edge, so the point 0.49 below that centre is still 0.01 outside.
        for (var x = 0; x < grid.XDim; x++)
        {
            for (var y = 0; y < grid.YDim; y++)
            {
                var cell = grid.GetWorldPosition(x, y);
                Assert.True(clip.Contains(cell.X - 0.5f, cell.Y - 0.5f) && clip.Contains(cell.X + 0.5f, cell.Y + 0.5f), $"cell ({x},{y}) is cut");
            }
            // A new piece starts a cell above its column: wholly hidden.
            Assert.False(clip.Contains(grid.GetWorldPosition(x, -1).X, grid.GetWorldPosition(x, -1).Y - 0.49f));
        }
    }
}
