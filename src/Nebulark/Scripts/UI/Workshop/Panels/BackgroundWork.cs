namespace Nebulark.Scripts.UI.Workshop.Panels;

/// <summary>
/// A long piece of work (the bot playing a level hundreds of times) run on the thread pool, never on the frame's
/// thread: the frame polls how far it has come and whether it has ended, and may cancel it. In a recorded or replayed
/// run (<c>inStep</c>) the work runs to its end within the frame that starts it instead, so that a replay sees it end on
/// the same frame as its recording did; the window stands still meanwhile.
/// </summary>
public sealed class BackgroundWork<T> where T : class
{
    private readonly object _gate = new();
    private readonly Task<T?> _task;
    private readonly Action _requestCancel;
    private long _progressBits;
    private volatile bool _cancelRequested;

    public BackgroundWork(Func<IProgress<double>, CancellationToken, T?> work, bool inStep = false)
    {
        // The token's source lives as long as the work does, and goes with it.
        var cancel = new CancellationTokenSource();
        var ended = false;
        var progress = new Reporter(this);
        _task = Task.Run(() => work(progress, cancel.Token));
        if (inStep) ((IAsyncResult)_task).AsyncWaitHandle.WaitOne();
        _requestCancel = () =>
        {
            lock (_gate)
                if (!ended) cancel.Cancel();
        };
        _task.ContinueWith(_ =>
        {
            lock (_gate)
            {
                ended = true;
                cancel.Dispose();
            }
        }, TaskScheduler.Default);
    }

    /// <summary>How far the work has come, from 0 to 1; it never goes back.</summary>
    public double Progress => BitConverter.Int64BitsToDouble(Interlocked.Read(ref _progressBits));

    public bool IsDone => _task.IsCompleted;

    /// <summary>Whether the work was asked to stop.</summary>
    public bool IsCancelled => _cancelRequested;

    /// <summary>What the work gave once it is done; null while it runs, when it failed or found nothing.</summary>
    public T? Result => _task.IsCompletedSuccessfully ? _task.Result : null;

    /// <summary>Why the work failed, once it has; a cancellation is not a failure.</summary>
    public Exception? Fault => _task.IsFaulted && _task.Exception!.GetBaseException() is var e && e is not OperationCanceledException ? e : null;

    /// <summary>Asks the work to stop; it ends at its next look at the token.</summary>
    public void Cancel()
    {
        if (_cancelRequested) return;
        _cancelRequested = true;
        _requestCancel();
    }

    private void Advance(double value)
    {
        value = Math.Clamp(value, 0, 1);
        long seen;
        do
        {
            seen = Interlocked.Read(ref _progressBits);
            if (BitConverter.Int64BitsToDouble(seen) >= value) return;
        }
        while (Interlocked.CompareExchange(ref _progressBits, BitConverter.DoubleToInt64Bits(value), seen) != seen);
    }

    // Reports straight into the field the frame reads: a worker has no synchronisation context to post to.
    private sealed class Reporter(BackgroundWork<T> work) : IProgress<double>
    {
        public void Report(double value) => work.Advance(value);
    }
}
