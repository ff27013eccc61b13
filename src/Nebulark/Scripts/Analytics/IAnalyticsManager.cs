namespace Nebulark.Scripts.Analytics;

/// <summary>Where the game reports its analytics events; callers never learn which front-end they have.</summary>
public interface IAnalyticsManager
{
    void LogEvent(string eventstring);

    /// <summary>Sends an event with string parameters, kept in the order the caller added them.</summary>
    void LogEventWithParameters(string eventstring, IDictionary<string, string> p);

    /// <summary>Ends a timed event; sent as an ordinary event with the same name and parameters.</summary>
    void EndTimedEvent(string eventstring, IDictionary<string, string> p);
}
