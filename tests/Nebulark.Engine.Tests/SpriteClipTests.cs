/*
 * Checks which clip rectangle SpriteClip.For reports for an object, by building small object trees
 * in a headless host and moving or disabling what lies above.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Tests;

public sealed class SpriteClipTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_nearest_enabled_clip_above_a_sprite_cuts_it_and_moves_with_its_object()
    {
        var board = new SceneObject(_host.World, "Board");
        board.Transform.Position = new Vector3(2, 3, 0);
        var outer = board.AddComponent<SpriteClip>(c => c.Area = new Rect(-1, -1, 2, 2));
        var column = new SceneObject(_host.World, "Column", board);
        var piece = new SceneObject(_host.World, "Piece", column);
        var loose = new SceneObject(_host.World, "Loose");

        // Board is two levels up; its area's corner (-1, -1) shifted by (2, 3) gives (1, 2).
        Assert.Equal(new Rect(1, 2, 2, 2), SpriteClip.For(piece));
        Assert.Null(SpriteClip.For(loose));

        var inner = column.AddComponent<SpriteClip>(c => c.Area = new Rect(0, 0, 1, 1));
        column.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Column stands at (2, 3) + (1, 0), so its own clip starts at (3, 3) and replaces the
        // outer one.
        Assert.Equal(new Rect(3, 3, 1, 1), SpriteClip.For(piece));

        inner.Enabled = false;
        board.Transform.Position = Vector3.Zero;
        Assert.Equal(outer.Area, SpriteClip.For(piece));
    }
}
