using System.Numerics;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Physics;

/// <summary>A 2-D shape on an object that the point query can find.</summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }

    public abstract bool Contains(Vector2 worldPoint);

    protected Vector2 Centre
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            return new Vector2(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y);
        }
    }
}
