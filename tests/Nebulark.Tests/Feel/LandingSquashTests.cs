/*
 * Makes a swap that clears a line, then steps two seconds and looks at the scale of each piece's
 * picture after each frame. A squash is brief, so it is remembered from any frame, while the final
 * scale is checked once at the end.
 */
using Nebulark.Scenes;
using Nebulark.Scripts.UI.Effects;
using Nebulark.Tests.Flow;

namespace Nebulark.Tests.Feel;

// Pieces that end a fall squash for a moment and come back to their own size; reduced effects land them plainly.
public class LandingSquashTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Fallen_pieces_squash_as_they_land_and_end_at_their_own_size(bool reducedEffects, bool squashes)
    {
        using var session = FeelRun.Open(FlowBoards.Moves(FlowBoards.Play), reducedEffects);
        var (x, y, dx, dy) = FlowBoards.LineSwap;
        session.Swap(x, y, dx, dy);

        var squashed = false;
        for (var frame = 0; frame < FeelRun.Frames(session, 2f); frame++)
        {
            session.Host.Step();
            // Wider and flatter at the same time is what counts as a squash; a picture growing or
            // shrinking evenly doesn't.
            squashed |= Pictures(session).Any(p => p.LocalScale.X > 1.05f && p.LocalScale.Y < 0.95f);
        }

        Assert.Equal(squashes, squashed);
        Assert.All(Pictures(session), p => Assert.Equal(System.Numerics.Vector3.One, p.LocalScale));
        Assert.All(session.World.FindObjectsOfType<LandingSquash>(), s => Assert.False(s.IsSquashing));
    }

    /// <summary>
    /// Walks the cells afresh on each call, since pieces change cells as they fall. Pieces without
    /// a sprite child are skipped.
    /// </summary>
    private static IEnumerable<Engine.Objects.Transform> Pictures(Simulation.LevelSession session)
    {
        for (var x = 0; x < session.Grid.XDim; x++)
            for (var y = 0; y < session.Grid.YDim; y++)
                if (session.Grid.PieceAt(x, y).Object.FindChild(SceneObjectNames.PieceSprite) is { } picture)
                    yield return picture.Transform;
    }
}
