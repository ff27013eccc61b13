using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Objects;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: created (the moment it is added, or when its object
/// first becomes active) → started (before its first update) → updated each frame → destroyed at the end of a frame.
/// </summary>
public abstract class Component
{
    /// <summary>Whether each kind of component overrides <see cref="OnUpdate"/>; worlds on several threads share it.</summary>
    private static readonly ConcurrentDictionary<Type, bool> OwnUpdates = new();

    private SceneObject? _object;
    private bool _enabled = true;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => Object.Transform;
    public World World => Object.World;
    public string Name => Object.Name;

    /// <summary>A disabled component is neither started nor updated; its routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set => SetLook(ref _enabled, value);
    }

    public bool IsDestroyed => _object is null || _object.IsDestroyed || DestroyedSelf;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool DestroyedSelf { get; set; }
    internal long Order { get; set; }

    /// <summary>Whether this kind of component, or a kind it derives from, has an update of its own.</summary>
    internal bool HasOwnUpdate => OwnUpdates.GetOrAdd(GetType(), static type =>
        type.GetMethod(nameof(OnUpdate), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component));

    internal void Attach(SceneObject owner) => _object = owner;

    /// <summary>Tells the world that the draw order changed; nothing to tell before the component is attached.</summary>
    internal void DrawOrderChanged() => _object?.World.RenderersChanged();

    /// <summary>Tells the world that something its layout depends on changed (a no-op before the component is attached).</summary>
    internal void NoteChange() => _object?.World.NoteChange(_object);

    /// <summary>Sets a field that a layout depends on, noting the change only when the value really differs.</summary>
    internal void SetNoting<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        NoteChange();
    }

    /// <summary>Sets a field that only changes how something looks, telling the world when the value really differs.</summary>
    internal void SetLook<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _object?.World.NoteLook();
    }

    /// <summary>Runs once when the component is created, before any component of its batch starts.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Runs once before the component's first update.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Runs once a frame while the object is active and the component enabled.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Runs when the component's object is destroyed, at the end of the frame.</summary>
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T RequireComponent<T>() where T : class => Object.RequireComponent<T>();

    /// <summary>The scene's component of this kind that this one cannot work without; a scene without one gets
    /// the wiring error (<see cref="Wiring"/>).</summary>
    protected T Need<T>(bool includeInactive = false) where T : class =>
        World.FindObjectOfType<T>(includeInactive) ?? Missing<T>(typeof(T).Name);

    /// <summary>The component on the named object of the scene that this one cannot work without.</summary>
    protected T Need<T>(string objectName, bool includeInactive = false) where T : class =>
        World.Find(objectName, includeInactive) is { } found ? Need<T>(found) : Missing<T>($"object \"{objectName}\"");

    /// <summary>The named object of the scene that this component cannot work without.</summary>
    protected SceneObject NeedObject(string objectName, bool includeInactive = false) =>
        World.Find(objectName, includeInactive) ?? Missing<SceneObject>($"object \"{objectName}\"");

    /// <summary>The component of this kind on this object or below it, hidden ones included, that this one cannot
    /// work without.</summary>
    protected T NeedBelow<T>() where T : class =>
        Object.GetComponentInChildren<T>(includeInactive: true) ?? Missing<T>($"{typeof(T).Name} on or below \"{Name}\"");

    /// <summary>The component on the child (or '/'-separated path) of this object, or of <paramref name="parent"/>,
    /// that this one cannot work without.</summary>
    protected T NeedChild<T>(string path, SceneObject? parent = null) where T : class
    {
        var under = parent ?? Object;
        return under.FindChild(path) is { } child ? Need<T>(child) : Missing<T>($"child \"{path}\" of \"{under.Name}\"");
    }

    /// <summary>The child (or '/'-separated path) of this object that this component cannot work without.</summary>
    protected SceneObject NeedChildObject(string path) =>
        Object.FindChild(path) ?? Missing<SceneObject>($"child \"{path}\" of \"{Name}\"");

    private T Need<T>(SceneObject found) where T : class =>
        found.GetComponent<T>() ?? Missing<T>($"{typeof(T).Name} on \"{found.Name}\"");

    // The error is the whole report: the caller goes on with nothing, as a scene it cannot use leaves it.
    private T Missing<T>(string what) where T : class
    {
        Log.Error(Wiring.Describe(this, what));
        return null!;
    }

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(routine, this, null);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => _object is null ? GetType().Name : $"{_object.Name} ({GetType().FullName})";
}
