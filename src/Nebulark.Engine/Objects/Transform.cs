using System.Numerics;

namespace Nebulark.Engine.Objects;

/// <summary>Where an object sits: a local position and scale relative to its parent, and its children.</summary>
public sealed class Transform
{
    // Made with the first child: most objects of a board (sparks, symbols) never have one.
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _rotation;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? [];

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
        get
        {
            if (Parent is null) return LocalPosition;
            Parent.GetWorldPose(out var position, out var scale);
            return position + scale * LocalPosition;
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Parent.GetWorldPose(out var position, out var scale);
            LocalPosition = (value - position) / scale;
        }
    }

    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    /// <summary>The world position and scale in one climb of the tree, each reckoned from the top down exactly as
    /// <see cref="Position"/> and <see cref="LossyScale"/> would reckon it alone.</summary>
    private void GetWorldPose(out Vector3 position, out Vector3 scale)
    {
        if (Parent is null)
        {
            position = _localPosition;
            scale = _localScale;
            return;
        }
        Parent.GetWorldPose(out var parentPosition, out var parentScale);
        position = parentPosition + parentScale * _localPosition;
        scale = parentScale * _localScale;
    }

    /// <summary>Makes this a child of <paramref name="parent"/>, keeping the world position when asked to.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant");
        var world = Position;
        // Both trees change: the one it leaves and the one it joins.
        Object.World.NoteChange(Object);
        Parent?.RemoveChild(this);
        Parent = parent;
        if (parent is not null) (parent._children ??= new List<Transform>()).Add(this);
        Object.RefreshActiveAbove();
        Object.World.NoteHierarchyChange();
        Object.World.NoteChange(Object);
        if (keepWorldPosition) Position = world;
    }

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walked in place: pieces look up their parts as they are made, many times a frame.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            Transform? next = null;
            var children = current.Children;
            for (var i = 0; i < children.Count; i++)
                if (!children[i].Object.IsDestroyed && part.SequenceEqual(children[i].Object.Name)) { next = children[i]; break; }
            if (next is null) return null;
            current = next;
            if (cut < 0) return current;
            rest = rest[(cut + 1)..];
        }
    }

    /// <summary>Takes a child out in place, looking from the newest: a board's sparks and pieces come and go at the end
    /// of its long list of children.</summary>
    private void RemoveChild(Transform child)
    {
        if (_children is null) return;
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_children[i], child)) continue;
            _children.RemoveAt(i);
            return;
        }
    }

    internal void DetachFromParent()
    {
        Object.World.NoteChange(Object);
        Parent?.RemoveChild(this);
        Parent = null;
        Object.RefreshActiveAbove();
        Object.World.NoteHierarchyChange();
        Object.World.NoteChange(Object);
    }
}
