namespace Nebulark.Scripts.Ads;

/// <summary>
/// One of the advertising manager's events: an ordered list of listeners that the main thread may change while
/// the advert client's thread raises it. Raising calls the listeners in the order they were added; adding one
/// twice registers it twice; removing one takes every registration of it; a listener whose screen object has been
/// destroyed is never called again.
/// </summary>
public sealed class AdEvent(string name)
{
    private readonly object _gate = new();
    private Action[] _listeners = [];

    public void Add(Action? listener)
    {
        if (listener is null) return;
        lock (_gate) _listeners = [.. _listeners.Where(Alive), .. listener.GetInvocationList().Cast<Action>()];
    }

    public void Remove(Action? listener)
    {
        if (listener is null) return;
        var parts = listener.GetInvocationList();
        lock (_gate) _listeners = _listeners.Where(l => Alive(l) && !parts.Contains(l)).ToArray();
    }

    /// <summary>Calls every live listener in order; one that throws is logged and the rest still run. Given a world,
    /// only that world's screens (and listeners that are no screen) hear it: a payout belongs to the game that
    /// showed the video.</summary>
    public void Raise(World? world = null)
    {
        // A listener that changes the list while it runs changes it for the next raise only.
        foreach (var listener in Volatile.Read(ref _listeners))
        {
            if (!Alive(listener) || (world is not null && listener.Target is Component c && c.World != world)) continue;
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"a listener of {name}");
            }
        }
    }

    private static bool Alive(Action listener) => listener.Target is not Component { IsDestroyed: true };
}
