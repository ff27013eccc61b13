namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>
/// The advert client's own thread, as a network client has one: work posted to it runs there once it falls due,
/// in the order it was posted among work due at the same moment. It starts with the first post.
/// </summary>
internal sealed class CallbackThread : IDisposable
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (long Due, long Order)> _work = new();
    private Thread? _thread;
    private long _order;
    private bool _stopped;

    /// <summary>Runs <paramref name="work"/> on the client's thread after <paramref name="delay"/> of wall-clock time.</summary>
    public void Post(Action work, TimeSpan delay)
    {
        lock (_gate)
        {
            if (_stopped) return;
            _thread ??= Start();
            _work.Enqueue(work, (Environment.TickCount64 + (long)Math.Max(0, delay.TotalMilliseconds), _order++));
            Monitor.PulseAll(_gate);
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
                var wait = key.Due - Environment.TickCount64;
                if (wait <= 0) return _work.Dequeue();
                Monitor.Wait(_gate, (int)Math.Min(wait, int.MaxValue));
            }
            return null;
        }
    }
}
