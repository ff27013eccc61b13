using System.Runtime.InteropServices;
using Nebulark.Engine;
using Nebulark.Engine.Platform;

namespace Nebulark.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into the game's own quit, so a stopped session or a kill ends like closing the
/// window: the frame loop ends, the world shuts down and progress is written.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly PosixSignalRegistration[] _registrations;

    private QuitSignals(PlatformServices platform)
    {
        _registrations = Handled.Select(signal => PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = true;
            Log.Info($"{context.Signal} received");
            platform.Quit();
        })).ToArray();
    }

    public static QuitSignals Register(PlatformServices platform) => new(platform);

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
