/*
 * Steps a headless host frame by frame and checks where Tween.Move has put an object: at its
 * start, halfway, one frame before the end and at the end. Other tests cover a scaled parent and
 * an object destroyed in mid-move.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Tests;

public class TweenTests
{
    private static readonly Vector3 Start = new(1, 2, 0);
    private static readonly Vector3 Target = new(4, -2, 0);

    /// <summary>
    /// The frame count is duration times rate, rounded up: 0.25 s at 30 fps is 7.5 frames, so the
    /// move ends in frame 8.
    /// </summary>
    [Theory]
    [InlineData(60, 0.1f, 6)]
    [InlineData(60, 0.5f, 30)]
    [InlineData(30, 0.25f, 8)]
    [InlineData(50, 0.3f, 15)]
    [InlineData(60, 1f, 60)]
    public void Move_lands_on_the_target_in_the_frame_its_duration_has_passed(int fps, float duration, int frames)
    {
        var host = new HeadlessHost(frameTime: 1f / fps);
        var piece = new SceneObject(host.World, "piece");
        piece.Transform.Position = Start;

        var tween = Tween.Move(piece, Target, duration, Easing.Linear);
        Assert.Equal(Start, piece.Transform.Position);

        host.Step(frames / 2);
        // For 8 frames this is 4 / 7.5, about 0.533 of the way; the first division is
        // whole-number, matching the frames stepped.
        var halfway = Vector3.Lerp(Start, Target, frames / 2 / (fps * duration));
        Assert.True(Vector3.Distance(halfway, piece.Transform.Position) < 1e-3f, $"at {piece.Transform.Position}, expected {halfway}");

        // Stops one frame short: 8 - 4 - 1 = 3 more, 7 in total.
        host.Step(frames - frames / 2 - 1);
        Assert.NotEqual(Target, piece.Transform.Position);
        Assert.False(tween.IsDone);

        host.Step();
        Assert.Equal(Target, piece.Transform.Position);
        Assert.True(tween.IsDone);
    }

    [Fact]
    public void Move_targets_the_world_position_of_a_child()
    {
        var host = new HeadlessHost();
        var board = new SceneObject(host.World, "board");
        board.Transform.Position = new Vector3(10, 0, 0);
        board.Transform.LocalScale = new Vector3(2, 2, 1);
        var piece = new SceneObject(host.World, "piece", board);

        Tween.Move(piece, new Vector3(12, 4, 0), 0.1f);
        host.Step(6);

        Assert.Equal(new Vector3(12, 4, 0), piece.Transform.Position);
        // The parent's offset and scale are undone: (12 - 10) / 2 = 1 and 4 / 2 = 2.
        Assert.Equal(new Vector3(1, 2, 0), piece.Transform.LocalPosition);
    }

    [Fact]
    public void Move_stops_when_its_object_is_destroyed()
    {
        var host = new HeadlessHost();
        var piece = new SceneObject(host.World, "piece");
        piece.Transform.Position = Start;
        var tween = Tween.Move(piece, Target, 0.5f);
        host.Step(3);

        piece.Destroy();
        host.Step();
        // Read one frame after Destroy, so the following 60 frames must leave it unchanged.
        var left = piece.Transform.Position;
        host.Step(60);

        Assert.True(tween.IsDone);
        Assert.Equal(left, piece.Transform.Position);
        Assert.Equal(0, host.World.Routines.Count);
    }
}
