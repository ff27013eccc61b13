using System.Runtime.InteropServices;
using Nebulark.Engine;
using Nebulark.Engine.Platform;

namespace Nebulark.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into the game's own quit, so a stopped session or a kill ends like closing the
/// window: the frame loop ends, the world shuts down and progress is written. On Windows .NET raises the same
/// three for the console's events: Ctrl+C (SIGINT), closing the console (SIGHUP) and logging off or shutting down
/// (SIGTERM). Windows ends the process as soon as the handler of a close or shutdown returns, so that handler
/// waits, a few seconds at most, until the game has shut down.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    /// <summary>Windows gives a console's processes five seconds after a close before it ends them.</summary>
    private static readonly TimeSpan LongestWaitForShutdown = TimeSpan.FromSeconds(4.5);

    private readonly PosixSignalRegistration[] _registrations;
    private readonly ManualResetEventSlim _shutDown = new();

    private QuitSignals(PlatformServices platform)
    {
        _registrations = Handled.Select(signal => PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = true;
            Log.Info($"{context.Signal} received");
            platform.Quit();
            if (OperatingSystem.IsWindows() && context.Signal != PosixSignal.SIGINT && !_shutDown.Wait(LongestWaitForShutdown))
                Log.Warning($"the game had not shut down {LongestWaitForShutdown.TotalSeconds} s after {context.Signal}; Windows ends it now");
        })).ToArray();
    }

    public static QuitSignals Register(PlatformServices platform) => new(platform);

    /// <summary>Called once the game has shut down and written its progress.</summary>
    public void Dispose()
    {
        _shutDown.Set();
        foreach (var registration in _registrations) registration.Dispose();
    }
}
