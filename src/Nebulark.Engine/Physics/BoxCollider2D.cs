/*
 * Tests a point by its distance from the inherited, scaled centre on each axis, ignoring rotation.
 */
using System.Numerics;

namespace Nebulark.Engine.Physics;

/// <summary>An axis-aligned box collider, one world unit square unless sized.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool Contains(Vector2 worldPoint)
    {
        var c = Centre;
        var s = Transform.LossyScale;
        // Without Abs, a mirroring negative scale would make the half-extent negative and match
        // nothing.
        var hw = Size.X * MathF.Abs(s.X) / 2;
        var hh = Size.Y * MathF.Abs(s.Y) / 2;
        return MathF.Abs(worldPoint.X - c.X) <= hw && MathF.Abs(worldPoint.Y - c.Y) <= hh;
    }
}
