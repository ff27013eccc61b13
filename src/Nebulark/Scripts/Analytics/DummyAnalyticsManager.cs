namespace Nebulark.Scripts.Analytics;

/// <summary>The silent front-end of debug builds: every event is dropped.</summary>
public class DummyAnalyticsManager : IAnalyticsManager
{
    public void LogEvent(string eventstring) { }

    public void LogEventWithParameters(string eventstring, IDictionary<string, string> p) { }

    public void EndTimedEvent(string eventstring, IDictionary<string, string> p) { }
}
