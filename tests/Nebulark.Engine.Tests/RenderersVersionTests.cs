/*
 * Checks the counter that tells whether the set or the order of drawn things has changed. Each
 * test steps once to let the new objects settle, notes the version, makes its changes, steps again
 * and compares. Changes to sprites and cameras must move the version, while idle frames and a new
 * colour must not.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Tests;

public sealed class RenderersVersionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private World World => _host.World;

    /// <summary>
    /// Each text must match a case in the switch below. One without a case would change nothing,
    /// and the test would fail because the version stays the same.
    /// </summary>
    public static TheoryData<string> Changes => new() { "add a sprite", "destroy a sprite", "reorder a sprite", "move a camera's depth", "add a camera" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_version_moves_on_with_every_change_of_what_is_drawn_or_in_what_order(string change)
    {
        var sprite = new SceneObject(World, "piece").AddComponent<SpriteRenderer>();
        var camera = new SceneObject(World, "camera").AddComponent<Camera>();
        _host.Step(1);
        var before = World.RenderersVersion;

        switch (change)
        {
            case "add a sprite": new SceneObject(World, "other").AddComponent<SpriteRenderer>(); break;
            case "destroy a sprite": sprite.Object.Destroy(); break;
            case "reorder a sprite": sprite.SortingOrder = 3; break;
            case "move a camera's depth": camera.Depth = -1; break;
            case "add a camera": new SceneObject(World, "second camera").AddComponent<Camera>(); break;
        }
        // The comparison comes after a full frame, since destroying an object takes effect only at
        // the frame's end.
        _host.Step(1);

        Assert.NotEqual(before, World.RenderersVersion);
    }

    [Fact]
    public void A_still_frame_and_an_unchanged_order_leave_the_version_alone()
    {
        var sprite = new SceneObject(World, "piece").AddComponent<SpriteRenderer>(r => r.SortingOrder = 2);
        _host.Step(1);
        var before = World.RenderersVersion;

        // Assigns the value it already has: writing the property is not a change of order.
        sprite.SortingOrder = 2;
        sprite.Color = Color.Black;
        _host.Step(3);

        Assert.Equal(before, World.RenderersVersion);
    }
}
