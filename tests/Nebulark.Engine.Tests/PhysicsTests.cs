/*
 * Checks which collider a point query returns, using square boxes placed in a world. AddBox builds
 * them and NameAt turns a query result into the object's name, or null for no hit. The tests cover
 * box edges, overlaps, colliders that must be ignored, scaling with an offset, and rays of zero
 * direction.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Physics;

namespace Nebulark.Engine.Tests;

public sealed class PhysicsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private World World => _host.World;

    private BoxCollider2D AddBox(string name, float x, float y, float size = 1f, SceneObject? parent = null)
    {
        var obj = new SceneObject(World, name, parent);
        // Set after the parent is attached and in world space, so a scaled parent does not move
        // the box away from x and y.
        obj.Transform.Position = new Vector3(x, y, 0);
        return obj.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(size, size));
    }

    private string? NameAt(float x, float y) => Physics2D.OverlapPoint(World, new Vector2(x, y))?.Object.Name;

    /// <summary>
    /// The boxes are 1 wide, so "right" spans x from 1.5 to 2.5: 2.45 lies just inside, and 1 falls
    /// in the gap between the two.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -0.4f, "left")]
    [InlineData(2.45f, 0.1f, "right")]
    [InlineData(1f, 0f, null)]
    [InlineData(0f, 3f, null)]
    public void The_point_query_finds_the_collider_under_the_point(float x, float y, string? expected)
    {
        AddBox("left", 0, 0);
        AddBox("right", 2, 0);

        Assert.Equal(expected, NameAt(x, y));
    }

    [Fact]
    public void The_newest_of_overlapping_colliders_wins()
    {
        AddBox("fading", 0, 0);
        AddBox("arrived", 0, 0);

        Assert.Equal("arrived", NameAt(0, 0));
    }

    [Fact]
    public void Inactive_disabled_and_destroyed_colliders_are_not_found()
    {
        // Added first, so by the newest-wins rule any of the three later boxes would be returned
        // instead if it were still seen.
        AddBox("under", 0, 0);
        var holder = new SceneObject(World, "holder");
        AddBox("hidden", 0, 0, parent: holder);
        AddBox("disabled", 0, 0).Enabled = false;
        var gone = AddBox("gone", 0, 0);
        holder.SetActive(false);
        gone.Object.Destroy();
        _host.Step();

        Assert.Equal("under", NameAt(0, 0));
    }

    [Fact]
    public void Colliders_follow_the_scale_and_offset_of_their_object()
    {
        var board = new SceneObject(World, "board");
        board.Transform.LocalScale = new Vector3(2, 2, 1);
        // The board doubles both size and offset: the centre moves from 4 to 5 and the box spans 4
        // to 6 in x and -1 to 1 in y. Without the offset it would start at 3 and the point at 3.9
        // would hit.
        AddBox("piece", 4, 0, parent: board).Offset = new Vector2(0.5f, 0);

        Assert.Equal("piece", NameAt(5.9f, 0.9f));
        Assert.Null(NameAt(3.9f, 0));
    }

    [Fact]
    public void A_ray_with_no_direction_is_the_point_query()
    {
        AddBox("piece", 0, 0);

        Assert.Equal("piece", Physics2D.Raycast(World, new Vector2(0.3f, 0.3f), Vector2.Zero, 1)?.Object.Name);
        Assert.Null(Physics2D.Raycast(World, new Vector2(3, 3), Vector2.Zero, 1));
    }
}
