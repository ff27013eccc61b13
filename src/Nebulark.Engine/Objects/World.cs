using Nebulark.Engine.Audio;
using Nebulark.Engine.Input;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Objects;

/// <summary>
/// Everything that exists while the game runs: objects, components, routines, time, input, audio, storage,
/// the random generator and the scene registry. Hosts step it one frame at a time.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? _current;

    private readonly List<SceneObject> _objects = new();
    // Only the components with an update of their own: most (sprites, colliders) have none, and need no visit a frame.
    private readonly List<Component> _updated = new();
    private readonly List<Component> _toStart = new();
    private readonly List<Component> _startBatch = new();
    private List<SceneObject> _toDestroy = new();
    private List<SceneObject> _destroying = new();
    private readonly ComponentIndex _index = new();
    private Component[] _updateSnapshot = [];
    private List<Component>? _deferredCreates;
    // The lists of finished batches, for the next ones: the fill builds a batch for every piece it drops.
    private readonly Stack<List<Component>> _spareBatches = new();
    private int _constructionDepth;
    private long _nextOrder;
    private string? _pendingScene;
    private bool _destroyedSinceFlush;
    // What a destruction walks, kept from one to the next: a nested destruction works above its caller's part.
    private readonly List<SceneObject> _childrenGoing = new();
    private readonly List<Component> _componentsGoing = new();
    private long _renderersVersion;

    public World(PlatformServices? platform = null, KeyValueStore? store = null)
    {
        Platform = platform ?? new PlatformServices();
        Store = store ?? new KeyValueStore(null);
        Routines = new RoutineScheduler(this);
        MakeCurrent();
    }

    /// <summary>The world the calling thread is running.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("no world is running on this thread");

    public static World? CurrentOrNull => _current;

    public void MakeCurrent() => _current = this;

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public PlatformServices Platform { get; }
    public KeyValueStore Store { get; }
    public RoutineScheduler Routines { get; }
    public SceneRegistry Scenes { get; } = new();
    public TemplateLibrary Templates { get; } = new();
    public IAudioDevice Audio { get; set; } = new SilentAudioDevice();

    /// <summary>The one source of randomness of everything in this world; time-seeded until a host or test seeds it.</summary>
    public GameRandom Random { get; } = new();

    /// <summary>Whether anyone sees this world's frames: a window always, a headless run unless its host is made
    /// unwatched. An unwatched world may leave out what only the eye needs; nothing its play depends on.</summary>
    public bool IsWatched { get; init; } = true;

    public string ActiveSceneName { get; private set; } = "";
    public bool IsShutDown { get; private set; }

    /// <summary>Every live object in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>
    /// Moves on whenever a component is added, an object is destroyed, or a sprite's sorting order or a camera's
    /// depth changes, so a backend can keep its sorted draw lists until then.
    /// </summary>
    public long RenderersVersion => _renderersVersion;

    internal void RenderersChanged() => _renderersVersion++;

    /// <summary>
    /// Rises whenever an object is added, moved, scaled, reparented, activated or deactivated, gains or loses a
    /// component, or a widget changes what its layout depends on: whatever has not seen it rise may keep what it
    /// worked out from the scene last time.
    /// </summary>
    public long ChangeCount { get; private set; }

    /// <summary>
    /// Rises whenever something drawn changes how it looks without moving (a sprite's picture, colour or size, a
    /// label's type, a widget's alpha, a button's tint, a camera's background, a turn): together with
    /// <see cref="ChangeCount"/>, whatever is drawn looks as it did while neither has risen.
    /// </summary>
    public long LooksCount { get; private set; }

    internal void NoteLook() => LooksCount++;

    /// <summary>
    /// Rises whenever an object is added, destroyed, activated, deactivated or reparented, or gains or loses a
    /// component: only then can a search of the world's objects (<see cref="FindObjectsOfType{T}(List{T}, bool)"/>)
    /// find something else.
    /// </summary>
    internal long HierarchyCount { get; private set; }

    internal void NoteHierarchyChange() => HierarchyCount++;

    /// <summary>Counts a change to <paramref name="changed"/>, both world-wide and in the tree of its top object, so
    /// that work depending on one tree need not be redone for changes elsewhere (a falling piece leaves the
    /// interface as it was).</summary>
    internal void NoteChange(SceneObject changed)
    {
        ChangeCount++;
        changed.TopObject.TreeChangeCount++;
    }

    /// <summary>Counts a move or a scaling of <paramref name="moved"/>, apart from its tree's other changes: work that
    /// depends only on what an object holds and how it hangs together need not be redone for it.</summary>
    internal void NoteMove(SceneObject moved)
    {
        ChangeCount++;
        moved.MovedAt = ChangeCount;
        moved.TopObject.TreeMoveCount++;
    }

    // ---- construction ----

    internal void Register(SceneObject obj)
    {
        obj.Order = _nextOrder++;
        _objects.Add(obj);
        HierarchyCount++;
        NoteChange(obj);
    }

    /// <summary>Builds a batch of objects whose creation hooks run, in the order added, after the batch is complete.</summary>
    public void Construct(Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        BeginBatch();
        try
        {
            build();
        }
        finally
        {
            EndBatch();
        }
    }

    /// <summary>Builds a batch as <see cref="Construct(Action)"/> does, from <paramref name="state"/> handed to the builder
    /// rather than captured by it, so that a batch built often (each piece the fill drops) allocates no closure.</summary>
    public TResult Construct<TState, TResult>(TState state, Func<TState, TResult> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        BeginBatch();
        try
        {
            return build(state);
        }
        finally
        {
            EndBatch();
        }
    }

    private void BeginBatch()
    {
        if (_constructionDepth++ == 0) _deferredCreates = _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<Component>();
    }

    private void EndBatch()
    {
        if (--_constructionDepth != 0) return;
        var batch = _deferredCreates!;
        _deferredCreates = null;
        try
        {
            // Walked by index: a creation hook may start a batch of its own, which takes another list.
            for (var i = 0; i < batch.Count; i++) TryCreate(batch[i]);
        }
        finally
        {
            batch.Clear();
            _spareBatches.Push(batch);
        }
    }

    internal void ComponentAdded(Component component)
    {
        component.Order = _nextOrder++;
        _index.Add(component);
        _renderersVersion++;
        HierarchyCount++;
        NoteChange(component.Object);
        if (_deferredCreates is not null) _deferredCreates.Add(component);
        else TryCreate(component);
    }

    private void TryCreate(Component c)
    {
        if (c.Created || c.IsDestroyed || !c.Object.ActiveInHierarchy) return;
        c.Created = true;
        if (c.HasOwnUpdate) _updated.Add(c);
        _toStart.Add(c);
        c.OnCreate();
    }

    internal void CreatePendingIn(SceneObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Component>())
        {
            // Inside a batch the hooks wait for the batch, so an object activated there joins it.
            if (_deferredCreates is null) TryCreate(c);
            else if (!c.Created && !_deferredCreates.Contains(c)) _deferredCreates.Add(c);
        }
    }

    // ---- finding ----

    /// <summary>The first object with this name, active only unless asked otherwise.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var o in _objects)
            if (o.Name == name && Visible(o, includeInactive)) return o;
        return null;
    }

    /// <summary>
    /// The component on the named object that the caller cannot work without; throws with the object's name and
    /// the component's type when the scene lacks either, so a misspelt name fails where it is wired.
    /// </summary>
    public T Require<T>(string objectName, bool includeInactive = false) where T : class =>
        (Find(objectName, includeInactive)
            ?? throw new InvalidOperationException($"scene \"{ActiveSceneName}\" has no object \"{objectName}\" (wanted its {typeof(T).Name})"))
        .RequireComponent<T>();

    public SceneObject? FindWithTag(string tag, bool includeInactive = false)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && Visible(o, includeInactive)) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag, bool includeInactive = false)
    {
        var found = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.Tag == tag && Visible(o, includeInactive)) found.Add(o);
        return found;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        if (Indexed<T>() is { } kind)
        {
            foreach (var c in kind)
                if (Visible(c, includeInactive)) return (T)(object)c;
            return null;
        }
        foreach (var o in _objects)
        {
            if (!Visible(o, includeInactive)) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// The first component of the kind in the loaded scene, passing over the trees kept across loads: what a scene
    /// builds for itself must not be mistaken for the like that an earlier scene left running.
    /// </summary>
    public T? FindInScene<T>(bool includeInactive = false) where T : class
    {
        if (Indexed<T>() is { } kind)
        {
            foreach (var c in kind)
                if (Visible(c, includeInactive) && c.Object.BelongsToScene) return (T)(object)c;
            return null;
        }
        foreach (var o in _objects)
        {
            if (!Visible(o, includeInactive) || !o.BelongsToScene) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found, includeInactive);
        return found;
    }

    /// <summary>Fills <paramref name="found"/> (emptied first) with every component of the kind; a caller that asks
    /// every frame keeps its own list rather than allocating one.</summary>
    public void FindObjectsOfType<T>(List<T> found, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(found);
        found.Clear();
        if (Indexed<T>() is { } kind)
        {
            foreach (var c in kind)
                if (Visible(c, includeInactive)) found.Add((T)(object)c);
            return;
        }
        foreach (var o in _objects)
        {
            if (!Visible(o, includeInactive)) continue;
            // The components are walked in place: an enumerator per object would allocate on every call.
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].DestroyedSelf) found.Add(t);
        }
    }

    private static bool Visible(SceneObject o, bool includeInactive) => !o.IsDestroyed && (includeInactive || o.ActiveInHierarchy);

    private static bool Visible(Component c, bool includeInactive) => !c.DestroyedSelf && Visible(c.Object, includeInactive);

    /// <summary>The components of a kind that nothing can derive from, in search order; null for any other kind, whose
    /// search walks the objects.</summary>
    private List<Component>? Indexed<T>() where T : class => IndexedKind<T>.Is ? _index.Of(typeof(T)) : null;

    private static class IndexedKind<T>
    {
        public static readonly bool Is = typeof(T).IsSealed && typeof(T).IsSubclassOf(typeof(Component));
    }

    internal void ComponentRemoved(Component component) => _index.Remove(component);

    // ---- destruction ----

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        _toDestroy.Add(obj);
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children and components are walked as they were when the destruction began, whatever the hooks change.
        var children = obj.Transform.Children;
        var from = _childrenGoing.Count;
        for (var i = 0; i < children.Count; i++) _childrenGoing.Add(children[i].Object);
        var to = _childrenGoing.Count;
        for (var i = from; i < to; i++) DestroyNow(_childrenGoing[i]);
        _childrenGoing.RemoveRange(from, to - from);

        var components = obj.Components;
        var first = _componentsGoing.Count;
        for (var i = 0; i < components.Count; i++) _componentsGoing.Add(components[i]);
        var last = _componentsGoing.Count;
        for (var i = first; i < last; i++)
        {
            var c = _componentsGoing[i];
            if (!c.Created) continue;
            try { c.OnDestroyed(); }
            catch (Exception e) { Log.Exception(e, $"destroying {c}"); }
        }
        _componentsGoing.RemoveRange(first, last - first);
        for (var i = 0; i < components.Count; i++) _index.Remove(components[i]);
        obj.IsDestroyed = true;
        obj.Transform.DetachFromParent();
        _destroyedSinceFlush = true;
        _renderersVersion++;
        HierarchyCount++;
        NoteChange(obj);
    }

    private void FlushDestroyed()
    {
        while (_toDestroy.Count > 0)
        {
            // What the hooks of this batch destroy gathers in the other list, for the next round.
            (_destroying, _toDestroy) = (_toDestroy, _destroying);
            try
            {
                for (var i = 0; i < _destroying.Count; i++) DestroyNow(_destroying[i]);
            }
            finally
            {
                _destroying.Clear();
            }
        }
        if (!_destroyedSinceFlush) return;
        _destroyedSinceFlush = false;
        RemoveDestroyed(_objects);
        RemoveDestroyed(_updated);
        RemoveDestroyed(_toStart);
    }

    // Compacted in place, in order, without a predicate to call for each of the world's objects; nothing is written
    // before the first that went (mostly near the end, where the sparks are).
    private static void RemoveDestroyed(List<SceneObject> objects)
    {
        var kept = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            if (kept != i) objects[kept] = o;
            kept++;
        }
        objects.RemoveRange(kept, objects.Count - kept);
    }

    private static void RemoveDestroyed(List<Component> components)
    {
        var kept = 0;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (kept != i) components[kept] = c;
            kept++;
        }
        components.RemoveRange(kept, components.Count - kept);
    }

    // ---- scenes ----

    /// <summary>Replaces the scene at the end of this frame, or once the scene's <see cref="SceneExit"/> has finished.
    /// While a scene is on its way out, a second request is ignored: the first one asked for is the one that comes.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name)) throw new ArgumentException($"no scene is registered under '{name}'", nameof(name));
        if (_pendingScene is not null)
        {
            if (_pendingScene != name) Log.Info($"scene '{name}' not loaded: the scene is already leaving for '{_pendingScene}'");
            return;
        }
        _pendingScene = name;
    }

    /// <summary>Replaces the scene at once; hosts use it for the first scene, before any frame.</summary>
    public void LoadSceneNow(string name)
    {
        var builder = Scenes.Get(name);
        foreach (var o in _objects.ToArray())
            if (o.Parent is null && !o.KeptAcrossLoads) Destroy(o);
        FlushDestroyed();
        ActiveSceneName = name;
        Construct(() => builder(this));
    }

    // ---- the frame ----

    /// <summary>Runs one frame: input, starts, updates, routines, then deferred destruction and scene loads.</summary>
    public void Step(float deltaTime)
    {
        MakeCurrent();
        Time.Advance(deltaTime);
        Input.BeginFrame(Time.Now);
        // A scene on its way out has had its answer; a press or key now would act on a screen that is going.
        if (_pendingScene is not null) Input.HoldBack();

        StartPending();
        // Components added during the updates wait for the next frame, so the updates walk a copy; the copy's
        // buffer is kept from frame to frame rather than allocated each time.
        var count = _updated.Count;
        if (_updateSnapshot.Length < count) _updateSnapshot = new Component[Math.Max(count, _updateSnapshot.Length * 2)];
        _updated.CopyTo(_updateSnapshot);
        for (var i = 0; i < count; i++)
        {
            var c = _updateSnapshot[i];
            if (!c.Started || !c.Enabled || c.IsDestroyed || !c.Object.ActiveInHierarchy) continue;
            c.OnUpdate();
        }
        Array.Clear(_updateSnapshot, 0, count);
        Routines.ResumeDue();

        FlushDestroyed();
        if (_pendingScene is not null && ReadyToLeave())
        {
            var scene = _pendingScene;
            _pendingScene = null;
            LoadSceneNow(scene);
        }
    }

    private bool ReadyToLeave() => FindInScene<SceneExit>(includeInactive: true) is not { } exit || exit.ReadyToLeave();

    private void StartPending()
    {
        // Disabled components wait here for as long as they stay disabled, so the batch list is kept, not made each frame.
        var batch = _startBatch;
        try
        {
            while (_toStart.Count > 0)
            {
                batch.Clear();
                // The ready ones leave the waiting list in the same pass that finds them; the others keep their order.
                var waiting = 0;
                for (var i = 0; i < _toStart.Count; i++)
                {
                    var c = _toStart[i];
                    if (c.Enabled && !c.IsDestroyed && c.Object.ActiveInHierarchy)
                    {
                        batch.Add(c);
                        continue;
                    }
                    if (waiting != i) _toStart[waiting] = c;
                    waiting++;
                }
                if (batch.Count == 0) return;
                _toStart.RemoveRange(waiting, _toStart.Count - waiting);
                foreach (var c in batch)
                {
                    if (c.IsDestroyed) continue;
                    c.Started = true;
                    c.OnStart();
                }
            }
        }
        finally
        {
            batch.Clear();
        }
    }

    /// <summary>Ends the run: every object is destroyed and the store's pending writes reach the disk.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        foreach (var o in _objects.ToArray())
            if (o.Parent is null) Destroy(o);
        FlushDestroyed();
        Store.Flush();
    }
}
