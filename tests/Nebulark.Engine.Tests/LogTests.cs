namespace Nebulark.Engine.Tests;

/// <summary>The debug log's sinks: one for every thread, and one for its own thread only.</summary>
public class LogTests
{
    [Fact]
    public void A_thread_sink_hears_its_own_thread_only_and_goes_when_disposed_from_another_thread()
    {
        var heard = new List<string>();
        var sink = Log.AddThreadSink((_, line) => heard.Add(line));

        Log.Info("mine");
        OnAnotherThread(() => Log.Info("another thread's"));
        OnAnotherThread(sink.Dispose);
        Log.Info("after the sink went");

        Assert.Equal(["mine"], heard);
    }

    private static void OnAnotherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }
}
