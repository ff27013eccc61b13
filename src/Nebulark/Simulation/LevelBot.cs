using Nebulark.Scripts.levels.production;

namespace Nebulark.Simulation;

/// <summary>
/// Plays one game of a level through a <see cref="LevelSession"/>, by mouse, the way a player would: it waits for
/// the board, asks its <see cref="MovePlanner"/> for the best move, drags or double-taps, and waits again, until the
/// play ends. Every still board is checked against <see cref="BoardInvariants"/>; a broken one ends the game.
/// </summary>
public sealed class LevelBot
{
    /// <summary>No level takes this many moves; a game still going after them is stopped as lost.</summary>
    public const int MaxMovesPerGame = 1000;

    /// <summary>Refused moves in a row after which the bot gives up; its planner and the board disagree.</summary>
    public const int MaxRefusals = 3;

    /// <summary>How long the bot looks at a timed board before each move, about a casual player's pace; without it
    /// a bot that moves the instant the board settles wins every timed level.</summary>
    public const float TimedThinkSeconds = 1.0f;

    /// <summary>Frames after which a game that has not ended counts as a hang: over an hour of play at 60 frames a
    /// second, many times the longest level.</summary>
    public const int MaxFramesPerGame = 60 * 60 * 60;

    private readonly MovePlanner _planner = new();
    private readonly int _maxFrames;

    /// <param name="maxFramesPerGame">The hang bound; tests lower it to see a hang reported.</param>
    public LevelBot(int maxFramesPerGame = MaxFramesPerGame) => _maxFrames = maxFramesPerGame;

    public GameRecord Play(LevelSession session)
    {
        var longest = 0;
        var refusals = 0;
        var hung = !session.StepUntilSettled();
        string? failure = hung ? $"hang after {session.Frames} frames: the board never settled for the first move" : null;
        var invariants = hung ? null : new BoardInvariants(session.Grid, session.Level);
        while (failure is null && !session.IsFinished && !session.IsStopped)
        {
            if (session.IsWaitingForMove && invariants!.Check(session.MovesMade) is { } broken)
            {
                failure = $"broken board after {session.MovesMade} moves: {broken}";
                break;
            }
            if (session.MovesMade >= MaxMovesPerGame || session.Frames >= _maxFrames)
            {
                hung = true;
                failure = $"hang after {session.Frames} frames: the game has not ended after {session.MovesMade} moves";
                break;
            }
            if (session.Level is LevelTimer)
            {
                session.Idle(TimedThinkSeconds);
                if (session.IsFinished) break;
            }
            if (session.Grid.InputBlocked)
            {
                // A tutorial's modal message holds the board until a tap anywhere takes it away.
                session.Tap(0, 0);
                if (!session.Grid.InputBlocked) continue;
                Log.Warning($"level {session.Definition.Level}: a tap did not take the tutorial's message away");
                break;
            }
            if (_planner.Choose(session.Grid, session.Level) is not { } move)
            {
                // The shuffle could not mend the board. A timed level still runs out its clock; any other is lost.
                Log.Warning($"level {session.Definition.Level}: no move left on the board");
                if (session.Level is LevelTimer && !session.StepUntilFinished())
                {
                    hung = true;
                    failure = $"hang after {session.Frames} frames: the clock did not end the level";
                }
                break;
            }
            var outcome = move.IsDetonation ? session.Detonate(move.X, move.Y) : session.Swap(move.X, move.Y, move.Dx, move.Dy);
            longest = Math.Max(longest, outcome.CascadeRounds);
            if (!outcome.Settled)
            {
                hung = true;
                failure = $"hang after {session.Frames} frames: the board did not settle after {move}";
                break;
            }
            if (outcome.Accepted)
            {
                refusals = 0;
                continue;
            }
            Log.Warning($"level {session.Definition.Level}: the board refused {move}");
            if (++refusals >= MaxRefusals) break;
        }
        // The board the game ended on is still too once its last fill has run.
        if (failure is null && invariants is not null && !session.Grid.IsFilling && invariants.Check(session.MovesMade) is { } last)
            failure = $"broken board at the end, after {session.MovesMade} moves: {last}";
        var level = session.Level;
        return new GameRecord(level.IsOver && level.DidWin, session.MovesMade, level.CurrentScore, session.Shuffles, longest,
            Threw: false, Hung: hung, Failure: failure);
    }
}
