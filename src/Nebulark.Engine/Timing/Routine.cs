using System.Collections;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Timing;

/// <summary>
/// A routine that runs over several frames. It yields null (next frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitUntil"/>, a nested enumerator (run to its end first) or another <see cref="Routine"/> (wait for it).
/// </summary>
public sealed class Routine
{
    // The innermost enumerator running, and the ones waiting for it to finish; most routines never nest, so the
    // waiting ones are kept only once a routine does (every falling piece starts a routine).
    private IEnumerator? _current;
    private Stack<IEnumerator>? _outer;

    internal Routine(IEnumerator body, Component? owner, SceneObject? boundObject)
    {
        _current = body;
        Owner = owner;
        BoundObject = boundObject;
    }

    public Component? Owner { get; }
    public SceneObject? BoundObject { get; }
    public bool IsDone { get; private set; }

    internal int YieldFrame { get; set; }
    internal double ResumeAt { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal Routine? Awaited { get; set; }

    public void Stop() => IsDone = true;

    internal bool OwnerGone => (Owner is not null && Owner.IsDestroyed) || (BoundObject is not null && BoundObject.IsDestroyed);

    /// <summary>Runs until the next wait; returns false once the routine is finished.</summary>
    internal bool Advance(World world)
    {
        Condition = null;
        Awaited = null;
        ResumeAt = 0;
        while (!IsDone && _current is not null)
        {
            var top = _current;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                IsDone = true;
                Log.Exception(e, $"routine of {Owner?.ToString() ?? BoundObject?.Name ?? "the world"} failed");
                throw;
            }
            if (!more)
            {
                _current = _outer is { Count: > 0 } outer ? outer.Pop() : null;
                continue;
            }
            if (IsDone || OwnerGone) { IsDone = true; break; }
            switch (top.Current)
            {
                case null:
                    YieldFrame = world.Time.FrameCount;
                    return true;
                case WaitSeconds w:
                    YieldFrame = world.Time.FrameCount;
                    ResumeAt = world.Time.Now + w.Seconds;
                    return true;
                case WaitUntil u:
                    YieldFrame = world.Time.FrameCount;
                    Condition = u.Condition;
                    return true;
                case Routine r:
                    YieldFrame = world.Time.FrameCount;
                    Awaited = r;
                    return true;
                case IEnumerator nested:
                    (_outer ??= new Stack<IEnumerator>()).Push(top);
                    _current = nested;
                    continue;
                default:
                    YieldFrame = world.Time.FrameCount;
                    return true;
            }
        }
        IsDone = true;
        return false;
    }

    internal bool IsDue(World world)
    {
        if (world.Time.FrameCount <= YieldFrame) return false;
        if (Awaited is not null && !Awaited.IsDone) return false;
        if (world.Time.Now + GameTime.Tolerance < ResumeAt) return false;
        return Condition is null || Condition();
    }
}
