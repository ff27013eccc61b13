using System.Numerics;

namespace Nebulark.Engine.Objects;

/// <summary>Where an object sits: a local position and scale relative to its parent, and its children.</summary>
public sealed class Transform
{
    // Made with the first child: most objects (a piece's picture, a spark) never get one.
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _rotation;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? Array.Empty<Transform>();

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            Object.World.NoteMove(Object);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            Object.World.NoteMove(Object);
        }
    }

    /// <summary>Rotation about the view axis in degrees; drawing only, not inherited by children.</summary>
    public float Rotation
    {
        get => _rotation;
        set
        {
            if (_rotation == value) return;
            _rotation = value;
            Object.World.NoteLook();
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.Position + Parent.LossyScale * LocalPosition;
        set => LocalPosition = Parent is null ? value : (value - Parent.Position) / Parent.LossyScale;
    }

    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    /// <summary>Makes this a child of <paramref name="parent"/>, keeping the world position when asked to.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant");
        var world = Position;
        // Both trees change: the one it leaves and the one it joins.
        Object.World.NoteChange(Object);
        Parent?._children?.Remove(this);
        Parent = parent;
        if (parent is not null) (parent._children ??= new List<Transform>()).Add(this);
        Object.World.NoteHierarchyChange();
        Object.World.NoteChange(Object);
        if (keepWorldPosition) Position = world;
    }

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            if (current._children is null) return null;
            foreach (var child in current._children)
                if (!child.Object.IsDestroyed && child.Object.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void DetachFromParent()
    {
        Object.World.NoteChange(Object);
        Parent?._children?.Remove(this);
        Parent = null;
        Object.World.NoteHierarchyChange();
        Object.World.NoteChange(Object);
    }
}
