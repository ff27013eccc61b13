namespace Nebulark.Engine.Objects;

/// <summary>A named object of the scene: a transform, an active flag, a tag and its components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components;
    private bool _activeSelf = true;
    // Whether every object above this one is active; kept as they change, so that the many asks of a frame (every
    // update of every component) need not climb the tree.
    private bool _activeAbove = true;

    /// <summary>Creates an object in the world that is running on this thread.</summary>
    public SceneObject(string name, SceneObject? parent = null) : this(World.Current, name, parent) { }

    public SceneObject(World world, string name, SceneObject? parent = null) : this(world, name, 0, parent) { }

    /// <summary>An object whose list of components starts with room for <paramref name="components"/>: a template
    /// knows how many its objects get.</summary>
    internal SceneObject(World world, string name, int components, SceneObject? parent = null)
    {
        _components = new List<Component>(components);
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.Register(this);
        if (parent is not null) Transform.SetParent(parent.Transform, keepWorldPosition: false);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public SceneObject? Parent => Transform.Parent?.Object;
    public IReadOnlyList<Component> Components => _components;

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested { get; set; }
    internal bool KeptAcrossLoads { get; private set; }
    internal long Order { get; set; }

    /// <summary>The object at the top of this one's tree (itself when it has no parent).</summary>
    internal SceneObject TopObject
    {
        get
        {
            var t = Transform;
            while (t.Parent is { } parent) t = parent;
            return t.Object;
        }
    }

    /// <summary>False for an object in a tree kept across loads: it outlives the scene that is loaded now.</summary>
    public bool BelongsToScene => !TopObject.KeptAcrossLoads;

    /// <summary>On a top object: changes noted anywhere in its tree, including its leaving another tree or joining one,
    /// but not moves.</summary>
    internal long TreeChangeCount { get; set; }

    /// <summary>On a top object: moves and scalings of objects anywhere in its tree.</summary>
    internal long TreeMoveCount { get; set; }

    /// <summary>The world's count of changes as this object last moved or was scaled itself.</summary>
    internal long MovedAt { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && _activeAbove && !IsDestroyed;

    /// <summary>Works out again, for this object and every one below it, whether the objects above are active: after it
    /// was given another parent, or it or an object above it was activated or deactivated.</summary>
    internal void RefreshActiveAbove()
    {
        var parent = Parent;
        _activeAbove = parent is null || (parent._activeSelf && parent._activeAbove);
        RefreshChildren();
    }

    private void RefreshChildren()
    {
        var children = Transform.Children;
        var active = _activeSelf && _activeAbove;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (child._activeAbove == active) continue;
            child._activeAbove = active;
            child.RefreshChildren();
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshChildren();
        World.NoteHierarchyChange();
        World.NoteChange(this);
        if (active && ActiveInHierarchy) World.CreatePendingIn(this);
    }

    /// <summary>Adds a component; <paramref name="setup"/> fills its scene values before its creation hook runs.</summary>
    public T AddComponent<T>(Action<T>? setup = null) where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        setup?.Invoke(component);
        World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.DestroyedSelf) return t;
        return null;
    }

    /// <summary>The component the object's wiring depends on; throws with the object's name when it lacks one.</summary>
    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"object \"{Name}\" has no {typeof(T).Name}");

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.DestroyedSelf) yield return t;
    }

    /// <summary>The first component of the kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return null;
        if (GetComponent<T>() is { } own) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Object.GetComponentInChildren<T>(includeInactive) is { } below) return below;
        return null;
    }

    /// <summary>Fills <paramref name="found"/> (emptied first) with what <see cref="GetComponentsInChildren{T}(bool)"/>
    /// yields, without an enumerator per object of the tree.</summary>
    public void GetComponentsInChildren<T>(List<T> found, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(found);
        found.Clear();
        AddComponentsInChildren(found, includeInactive);
    }

    private void AddComponentsInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].DestroyedSelf) found.Add(t);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Object.AddComponentsInChildren(found, includeInactive);
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) yield break;
        foreach (var t in GetComponents<T>()) yield return t;
        foreach (var child in Transform.Children.ToArray())
            foreach (var t in child.Object.GetComponentsInChildren<T>(includeInactive))
                yield return t;
    }

    /// <summary>The direct child with this name (or a '/'-separated path), or null.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.Object;

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Keeps this root object alive when another scene is loaded.</summary>
    public void KeepAcrossLoads()
    {
        Transform.SetParent(null);
        KeptAcrossLoads = true;
    }

    internal void RemoveComponent(Component component)
    {
        if (!_components.Remove(component)) return;
        World.ComponentRemoved(component);
        World.NoteHierarchyChange();
        World.NoteChange(this);
    }

    public override string ToString() => Name;
}
