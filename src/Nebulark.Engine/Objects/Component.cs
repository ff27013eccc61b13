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

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(routine, this, null);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => _object is null ? GetType().Name : $"{_object.Name} ({GetType().FullName})";
}
