/*
 * Plays levels headless and checks when the move hint appears, what it points at, and what removes
 * it or keeps it away. Each test opens a settled board through FeelRun, lets idle time pass with
 * Idle, and reads the hint component that sits on the grid's own object. The last test plays one
 * seeded level twice and compares the results as text, so a hint that disturbed the game would
 * show up as a difference.
 */
using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI.Effects;
using Nebulark.Scripts.Utilities;
using Nebulark.Simulation;
using Nebulark.Tests.Flow;

namespace Nebulark.Tests.Feel;

public class HintTests
{
    private static MoveHint Hint(LevelSession session) => session.Grid.Object.GetComponent<MoveHint>()!;

    /// <summary>
    /// Frames rounds up, so a wait can run almost a frame long; the tests therefore stay clear of
    /// the exact delay.
    /// </summary>
    private static void Idle(LevelSession session, float seconds) => session.Host.Step(FeelRun.Frames(session, seconds));

    public static TheoryData<string, float> Levels() => new()
    {
        { "moves", MoveHint.Delay },
        { "timer", MoveHint.TimedDelay },
    };

    private static LevelDefinition Board(string kind) =>
        kind == "timer" ? FlowBoards.Timer(FlowBoards.Play, 120, 100_000) : FlowBoards.Moves(FlowBoards.Play);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_hint_comes_after_the_idle_wait_not_before_and_shows_a_move_the_board_accepts(string kind, float delay)
    {
        using var session = FeelRun.Open(Board(kind));
        Idle(session, delay - 0.25f);
        Assert.Null(Hint(session).Shown);

        Idle(session, 0.5f);
        // Value throws when no hint is shown, so this also checks that it appeared within a
        // quarter of a second either side of the delay.
        var pair = Hint(session).Shown!.Value;
        Assert.True(GameGrid.IsAdjacent(pair.Piece1, pair.Piece2));
        var (a, b) = (pair.Piece1, pair.Piece2);
        Assert.True(session.Swap(a.X, a.Y, b.X - a.X, b.Y - a.Y).Accepted);
    }

    [Fact]
    public void The_next_touch_takes_the_hint_away_and_the_wait_starts_again()
    {
        using var session = FeelRun.Open(FlowBoards.Moves(FlowBoards.Play));
        Idle(session, MoveHint.Delay + 0.1f);
        var pair = Hint(session).Shown!.Value;

        // The hole holds no planet to swap, so it is the touch itself that must remove the hint.
        var at = session.ScreenPointOf(FlowBoards.Hole.X, FlowBoards.Hole.Y);
        session.World.Input.MouseDown(at);
        session.Host.Step();
        Assert.Null(Hint(session).Shown);
        Assert.Equal(System.Numerics.Vector3.One, pair.Piece1.Sprite!.Transform.LocalScale);
        session.World.Input.MouseUp(at);

        // Had the earlier waiting time been kept, the hint would already be back here.
        Idle(session, MoveHint.Delay - 0.25f);
        Assert.Null(Hint(session).Shown);
        Idle(session, 0.5f);
        Assert.NotNull(Hint(session).Shown);
    }

    [Fact]
    public void Switched_off_there_is_no_hint()
    {
        using var session = FeelRun.Open(FlowBoards.Moves(FlowBoards.Play), hints: false);
        Idle(session, MoveHint.TimedDelay * 2);
        Assert.Null(Hint(session).Shown);
    }

    [Fact]
    public void No_hint_while_a_tutorial_step_is_shown()
    {
        using var session = FeelRun.Open(FeelRun.Level(1));
        // Without a tutorial message on screen, the missing hint below would prove nothing.
        Assert.True(session.World.FindObjectOfType<Scripts.Tutorials.TutorialUI>()!.IsMessageShown);
        Idle(session, MoveHint.TimedDelay * 2);
        Assert.Null(Hint(session).Shown);
    }

    [Fact]
    public void A_seeded_run_plays_the_same_with_hints_on_and_off()
    {
        string Play(bool hints)
        {
            using var session = FeelRun.Open(FeelRun.Level(5), hints: hints);
            for (var move = 0; move < 6 && !session.IsFinished; move++)
            {
                // Both runs wait equally long, which keeps their frame counts comparable.
                Idle(session, MoveHint.Delay + 1);
                if (hints) Assert.NotNull(Hint(session).Shown);
                FeelRun.PlayFirstMove(session);
            }
            Idle(session, MoveHint.Delay + 1);
            return $"{BoardText.Render(session.Grid)}score {session.Level.CurrentScore} frames {session.World.Time.FrameCount}";
        }

        Assert.Equal(Play(hints: false), Play(hints: true));
    }
}
