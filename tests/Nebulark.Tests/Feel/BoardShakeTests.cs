/*
 * Double-taps the spaceship on a settled board, then steps one second of frames and keeps the
 * camera's largest distance from its starting place. That peak tells whether it shook, and the
 * place after the last frame must equal the start exactly, so the shake has to end within the
 * second.
 */
using System.Numerics;
using Nebulark.Scenes;
using Nebulark.Scripts.UI.Effects;
using Nebulark.Tests.Flow;

namespace Nebulark.Tests.Feel;

// A blast shakes the board's camera and leaves it exactly where it stood; reduced effects keep the board still.
public class BoardShakeTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_spaceship_blast_shakes_the_board_and_puts_it_back(bool reducedEffects, bool shakes)
    {
        using var session = FeelRun.Open(FlowBoards.Moves(FlowBoards.Play), reducedEffects);
        var camera = session.World.Find(SceneObjectNames.MainCamera)!;
        var place = camera.Transform.Position;

        session.DoubleTap(FlowBoards.Spaceship.X, FlowBoards.Spaceship.Y);
        var farthest = 0f;
        for (var frame = 0; frame < FeelRun.Frames(session, 1f); frame++)
        {
            session.Host.Step();
            farthest = Math.Max(farthest, Vector3.Distance(camera.Transform.Position, place));
        }

        // A sway of up to 0.01 counts as still, so a rounding error can't pass for a shake.
        Assert.Equal(shakes, farthest > 0.01f);
        Assert.True(farthest <= BoardShake.CellsPerStrength * 4 + 1e-4f, $"the board swayed {farthest} cells");
        Assert.Equal(place, camera.Transform.Position);
    }
}
