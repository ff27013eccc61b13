using System.Collections;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Timing;

/// <summary>Keeps the running routines and resumes the due ones once a frame, after the updates.</summary>
public sealed class RoutineScheduler(World world)
{
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _snapshot = new();

    public int Count => _running.Count(r => !r.IsDone);

    /// <summary>Starts a routine owned by a component, or bound to an object (it ends when either is destroyed).</summary>
    public Routine Start(IEnumerator body, Component? owner, SceneObject? boundObject)
    {
        var routine = new Routine(body, owner, boundObject);
        if (routine.Advance(world)) _running.Add(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.Stop();
    }

    internal void ResumeDue()
    {
        // Routines started while these run wait for the next frame, so the pass walks a copy, kept from frame to frame.
        _snapshot.AddRange(_running);
        try
        {
            foreach (var r in _snapshot)
            {
                if (r.IsDone) continue;
                if (r.OwnerGone) { r.Stop(); continue; }
                if (r.IsDue(world)) r.Advance(world);
            }
        }
        finally
        {
            _snapshot.Clear();
        }
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            if (kept != i) _running[kept] = r;
            kept++;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }
}
