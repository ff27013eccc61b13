using System.Numerics;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Physics;

/// <summary>The point query: which collider lies under a world point.</summary>
public static class Physics2D
{
    /// <summary>
    /// The collider under the point; when several overlap, the most recently created wins, so a piece that has
    /// just moved into a cell is found before one that is still fading out there.
    /// </summary>
    public static Collider2D? OverlapPoint(World world, Vector2 point)
    {
        var objects = world.Objects;
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            // Walked by index: the query passes over most of the world's objects, and an enumerator for each would allocate.
            var components = o.Components;
            for (var k = 0; k < components.Count; k++)
                if (components[k] is Collider2D { DestroyedSelf: false, Enabled: true } c && c.Contains(point)) return c;
        }
        return null;
    }

    /// <summary>A ray cast from the point; with a zero direction it is the point query.</summary>
    public static Collider2D? Raycast(World world, Vector2 origin, Vector2 direction, float distance)
    {
        if (direction == Vector2.Zero || distance <= 0) return OverlapPoint(world, origin);
        var dir = Vector2.Normalize(direction);
        const float step = 0.05f;
        for (var d = 0f; d <= distance; d += step)
        {
            var hit = OverlapPoint(world, origin + dir * d);
            if (hit is not null) return hit;
        }
        return null;
    }
}
