namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>
/// The advert client's own thread, as a network client has one: work posted to it runs there once it falls due,
/// in the order it was posted among work due at the same moment. It starts with the first post. In step with the
/// frames, its time is the game's and work runs only when the main thread lets it (<see cref="RunDue"/>), so a
/// recorded run and its replay see the same callbacks in the same frames.
/// </summary>
internal sealed class CallbackThread : IDisposable
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (long Due, long Order)> _work = new();
    private readonly Func<long>? _frameClock;
    private Thread? _thread;
    private long _order;
    private long _releasedUpTo = long.MinValue;
    private bool _busy;
    private bool _stopped;

    /// <param name="frameClock">The game time in milliseconds, when the thread keeps step with the frames; null keeps wall-clock time.</param>
    public CallbackThread(Func<long>? frameClock = null) => _frameClock = frameClock;

    /// <summary>Runs <paramref name="work"/> on the client's thread after <paramref name="delay"/>.</summary>
    public void Post(Action work, TimeSpan delay)
    {
        lock (_gate)
        {
            if (_stopped) return;
            _thread ??= Start();
            _work.Enqueue(work, (Now() + (long)Math.Max(0, delay.TotalMilliseconds), _order++));
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// In step with the frames, lets the work due by now run, including work it posts that is due at once, and waits
    /// until it has; call on the main thread once a frame. Without a frame clock work runs by itself and this does nothing.
    /// </summary>
    public void RunDue()
    {
        if (_frameClock is null) return;
        lock (_gate)
        {
            _releasedUpTo = _frameClock();
            Monitor.PulseAll(_gate);
            while (!_stopped && (_busy || HasDueWork())) Monitor.Wait(_gate);
        }
    }

    /// <summary>Completes once every piece of work already due has run; later loads are not waited for.</summary>
    public Task Flush()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(done.SetResult, TimeSpan.Zero);
        lock (_gate)
            if (_stopped) done.TrySetResult();
        return done.Task;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            _work.Clear();
            Monitor.PulseAll(_gate);
        }
    }

    private long Now() => _frameClock?.Invoke() ?? Environment.TickCount64;

    private bool HasDueWork() => _work.TryPeek(out _, out var key) && key.Due <= _releasedUpTo;

    private Thread Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "house advert client" };
        thread.Start();
        return thread;
    }

    private void Run()
    {
        while (Next() is { } work)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Exception(e, "advert client callback");
            }
            lock (_gate)
            {
                _busy = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private Action? Next()
    {
        lock (_gate)
        {
            while (!_stopped)
            {
                if (!_work.TryPeek(out _, out var key))
                {
                    Monitor.Wait(_gate);
                    continue;
                }
                if (_frameClock is not null)
                {
                    if (key.Due > _releasedUpTo)
                    {
                        Monitor.Wait(_gate);
                        continue;
                    }
                }
                else if (key.Due - Environment.TickCount64 is var wait and > 0)
                {
                    Monitor.Wait(_gate, (int)Math.Min(wait, int.MaxValue));
                    continue;
                }
                _busy = true;
                return _work.Dequeue();
            }
            return null;
        }
    }
}
