using System.Runtime.InteropServices;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.Analytics;

/// <summary>
/// The analytics front-end of release builds: forwards events to the analytics client once the client's
/// dependency check has confirmed it is usable, and drops them until then (nothing is queued).
/// </summary>
public class AnalyticsManager : IAnalyticsManager
{
    private static readonly object InstanceGate = typeof(AnalyticsManager);

    private bool _useAnalyticsService;
    private EventsFileClient? _analyticsApp;
    private static IAnalyticsManager? _instance;

    private readonly EventsFileClient _client;
    private readonly Task _checked;

    /// <summary>Starts the client's dependency check and returns at once.</summary>
    public AnalyticsManager(EventsFileClient client)
    {
        _client = client;
        _checked = _client.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
            {
                _analyticsApp = _client;
                // Release: a sender that sees the flag also sees the client stored above.
                Volatile.Write(ref _useAnalyticsService, true);
                Log.Info("analytics service in use");
            }
            else
            {
                Volatile.Write(ref _useAnalyticsService, false);
                Log.Error($"analytics not available: {status}{(check.Exception is { } e ? $" ({e.GetBaseException().Message})" : "")}");
            }
        }, TaskScheduler.Default);
    }

    /// <summary>The longest a start waits for the client's check before its first screen.</summary>
    public static readonly TimeSpan StartWait = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Chooses the front-end as a start begins, for the running world, and lets the release one's dependency check
    /// finish (for at most <see cref="StartWait"/>), so that the events of the first screen are sent, not dropped.
    /// The host calls it before the first scene; whoever sends an event never waits.
    /// </summary>
    public static void StartBeforeFirstScene()
    {
        if (Instance() is AnalyticsManager manager && !manager._checked.Wait(StartWait))
            Log.Warning($"the analytics check did not finish within {StartWait.TotalSeconds:0} s; events are dropped until it does");
    }

    /// <summary>True once the dependency check has succeeded.</summary>
    public bool IsServiceInUse => Volatile.Read(ref _useAnalyticsService);

    /// <summary>The process-wide front-end, chosen once by the debug switch.</summary>
    public static IAnalyticsManager Instance() => Instance(GameManager.debugMode);

    /// <summary>The same choice with the debug switch given, so that tests can try both kinds in one run.</summary>
    internal static IAnalyticsManager Instance(bool debugMode)
    {
        lock (InstanceGate)
        {
            Log.Info($"device model: {RuntimeInformation.OSArchitecture} desktop, operating system: {RuntimeInformation.OSDescription}");
            if (_instance is null)
            {
                if (debugMode)
                {
                    Log.Info("Running in SIMULATOR");
                    _instance = new DummyAnalyticsManager();
                }
                else
                {
                    Log.Info("NOT running in simulator");
                    _instance = new AnalyticsManager(EventsFileClient.ForDataFolder());
                }
            }
            return _instance;
        }
    }

    public void LogEvent(string eventstring)
    {
        if (Service() is not { } app) return;
        Log.Info($"analytics event {eventstring}");
        Send(app, eventstring, []);
    }

    public void LogEventWithParameters(string eventstring, IDictionary<string, string> p)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (Service() is not { } app) return;
        Log.Info($"analytics event {eventstring}");
        Send(app, eventstring, ConvertEventParams(p));
    }

    public void EndTimedEvent(string eventstring, IDictionary<string, string> p) => LogEventWithParameters(eventstring, p);

    /// <summary>Forgets the chosen front-end so that tests can choose again; the game itself never calls it.</summary>
    internal static void ResetForTests()
    {
        lock (InstanceGate) _instance = null;
    }

    /// <summary>Hands the event to the client; whatever the client does, the game's own work goes on.</summary>
    private static void Send(EventsFileClient app, string eventstring, EventParameter[] parameters)
    {
        try
        {
            app.LogEvent(eventstring, parameters);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"analytics event {eventstring} dropped");
        }
    }

    private EventsFileClient? Service() => Volatile.Read(ref _useAnalyticsService) ? _analyticsApp : null;

    private static EventParameter[] ConvertEventParams(IDictionary<string, string> p) =>
        p.Select(entry => new EventParameter(entry.Key, entry.Value)).ToArray();
}
