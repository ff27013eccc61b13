using System.Collections;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Timing;

/// <summary>Keeps the running routines and resumes the due ones once a frame, after the updates.</summary>
public sealed class RoutineScheduler(World world)
{
    private readonly List<Routine> _running = new();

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
        var snapshot = _running.ToArray();
        foreach (var r in snapshot)
        {
            if (r.IsDone) continue;
            if (r.OwnerGone) { r.Stop(); continue; }
            if (r.IsDue(world)) r.Advance(world);
        }
        _running.RemoveAll(r => r.IsDone);
    }
}
