/*
 * Plays up to 40 moves on a production layout with a recording audio device in place, and looks at
 * the pitches of the match sounds move by move. Within a move the first must be 1 and none may be
 * lower than the one before. Play stops early after three moves whose pitch rose, and at least one
 * is required, so the test cannot pass without having heard a cascade.
 */
using System.Numerics;
using Nebulark.Engine.Audio;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Tests.Board;

public class CascadeSoundTests
{
    /// <summary>Hears the pitch of every match sound as it starts.</summary>
    private sealed class Ear : IAudioDevice
    {
        public List<float> MatchPitches { get; } = new();

        public void Play(AudioSource source)
        {
            if (source.Clip == SoundNames.Match) MatchPitches.Add(source.Pitch);
        }

        public void Stop(AudioSource source) { }
        public void SetMute(AudioSource source, bool mute) { }
        public bool IsPlaying(AudioSource source) => false;
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(12, 2)]
    [InlineData(25, 3)]
    public void A_moves_own_clears_sound_as_made_and_each_round_its_falls_line_up_sounds_higher(int level, int seed)
    {
        using var board = BoardFixture.CreateProduction(level, seed);
        var ear = new Ear();
        board.World.Audio = ear;
        var cascades = 0;
        for (var move = 0; move < 40 && cascades < 3; move++)
        {
            var candidates = board.Grid.FindPossibleMoves(1);
            // The wait at the end of each round ignores a timeout, so a board that is still busy
            // ends the play here.
            if (candidates.Count == 0 || !board.IsWaitingForMove()) break;
            var piece = candidates[0];
            var direction = Enum.GetValues<MoveDirection>().First(d => board.Grid.CanPieceMove(piece, d));
            // Leaves only this move's sounds in the list, so its first entry is the move's own
            // clear.
            ear.MatchPitches.Clear();
            var from = new Vector2(piece.X, piece.Y);
            // Rows count downwards, so up is a negative y.
            var step = direction switch
            {
                MoveDirection.Up => new Vector2(0, -0.8f),
                MoveDirection.Down => new Vector2(0, 0.8f),
                MoveDirection.Left => new Vector2(-0.8f, 0),
                _ => new Vector2(0.8f, 0),
            };
            board.Grid.PressPiece(piece, from);
            board.Grid.DragPiece(from + step);
            // Gives the swap a frame to get going, as the next wait is satisfied by any board that
            // is not filling.
            board.Host.Step();
            board.StepUntilStill();
            board.Host.StepUntil(board.IsWaitingForMove, 600);

            if (ear.MatchPitches.Count == 0) continue;
            Assert.Equal(1f, ear.MatchPitches[0]);
            for (var i = 1; i < ear.MatchPitches.Count; i++) Assert.True(ear.MatchPitches[i] >= ear.MatchPitches[i - 1], $"move {move}: {string.Join(", ", ear.MatchPitches)}");
            // The pitches never fall, so the last is the highest: 1, 1 is no cascade, while any
            // final value above 1 counts once.
            if (ear.MatchPitches[^1] > 1f) cascades++;
        }
        Assert.True(cascades > 0, "no move set off a cascade");
    }
}
