using Nebulark.Engine.Objects;

namespace Nebulark.Engine.UI;

/// <summary>
/// One layout of an interface tree as it is worked out: each widget is placed once in it (after the widgets it hangs
/// from or is anchored to), and it notes the object trees it read (its own, its camera's, those its anchors reach),
/// each with its counts of changes and of moves as the layout left them, and the objects whose place it read. While no
/// count has moved the layout still holds, whatever changed in the other trees of the world; after moves alone, it
/// still holds unless one of those objects or one above it moved (a popup rising beside the counters moves none of
/// them), and otherwise only the widgets that the layout places need placing again.
/// </summary>
internal sealed class LayoutPass
{
    public enum Standing
    {
        /// <summary>Nothing the layout read has changed.</summary>
        Current,

        /// <summary>Objects the layout read have only moved or been scaled.</summary>
        Moved,

        /// <summary>There is no layout yet, or something else changed.</summary>
        Stale,
    }

    /// <summary>The pass running on this thread, if a layout is being worked out.</summary>
    [ThreadStatic] private static LayoutPass? _running;

    // Shared by every thread, so that a pass number is never met again, even by a widget whose world moves threads.
    private static long _lastNumber;

    private readonly List<SceneObject> _trees = new();
    private readonly List<(long Changes, long Moves)> _counts = new();
    private readonly List<SceneObject> _placesRead = new();
    private LayoutPass? _outer;
    private World? _world;
    private bool _valid;

    /// <summary>The innermost pass running on this thread, if any.</summary>
    public static LayoutPass? Running => _running;

    /// <summary>Tells one layout from every other, on any thread; it stays the last layout's once it has ended.</summary>
    public long Number { get; private set; }

    /// <summary>The world's count of changes as the last layout ended: what a layout placed earlier has not been moved
    /// by the rest of it while the count had not risen after its placing.</summary>
    public long ChangesAtEnd { get; private set; } = -1;

    /// <summary>How the last layout stands against what it read.</summary>
    public Standing Now
    {
        get
        {
            if (!_valid) return Standing.Stale;
            var moved = false;
            for (var i = 0; i < _trees.Count; i++)
            {
                if (_trees[i].TreeChangeCount != _counts[i].Changes) return Standing.Stale;
                moved |= _trees[i].TreeMoveCount != _counts[i].Moves;
            }
            if (!moved) return Standing.Current;
            if (AnyPlaceReadMoved()) return Standing.Moved;
            // Those moves were elsewhere in the trees: until the next move there is nothing to look through again.
            for (var i = 0; i < _trees.Count; i++) _counts[i] = (_counts[i].Changes, _trees[i].TreeMoveCount);
            return Standing.Current;
        }
    }

    /// <summary>Whether an object whose place the last layout read, or one above it, has moved since it ended.</summary>
    private bool AnyPlaceReadMoved()
    {
        for (var i = 0; i < _placesRead.Count; i++)
            for (var t = _placesRead[i].Transform; t is not null; t = t.Parent)
                if (t.Object.MovedAt > ChangesAtEnd) return true;
        return false;
    }

    /// <summary>Forgets the last layout, so the next check finds it stale (the screen was resized).</summary>
    public void Invalidate() => _valid = false;

    /// <summary>Starts a layout on this thread; <see cref="End"/> takes the counts of the trees it read. A layout after
    /// moves alone reads the same trees as the last one, which it keeps.</summary>
    public void Begin(World world, bool sameTrees)
    {
        _world = world;
        if (!sameTrees) _trees.Clear();
        _placesRead.Clear();
        _counts.Clear();
        _valid = false;
        Number = Interlocked.Increment(ref _lastNumber);
        // A layout worked out inside another (a tree laid out by a widget of another) runs beside it.
        _outer = _running;
        _running = this;
    }

    /// <summary>Counted after the layout, whose own placing of widgets is part of what it worked out.</summary>
    public void End()
    {
        if (_running == this) _running = _outer;
        _outer = null;
        for (var i = 0; i < _trees.Count; i++) _counts.Add((_trees[i].TreeChangeCount, _trees[i].TreeMoveCount));
        ChangesAtEnd = _world?.ChangeCount ?? -1;
        _world = null;
        _valid = true;
    }

    /// <summary>Notes that the layout being worked out on this thread, if any, reads <paramref name="obj"/>; a layout
    /// worked out inside another counts for both.</summary>
    public static void Read(SceneObject obj)
    {
        if (_running is null) return;
        var top = obj.TopObject;
        for (var p = _running; p is not null; p = p._outer)
        {
            if (!p._trees.Contains(top)) p._trees.Add(top);
            p._placesRead.Add(obj);
        }
    }
}
