using System.Runtime.CompilerServices;
using Nebulark.Engine;
using Nebulark.Engine.Objects;

namespace Nebulark.Tests;

/// <summary>
/// Fails the test in which a component writes a wiring error: a scene that lacks what one of its components needs
/// is a fault, however quietly the game would play on. The error is thrown on the thread that wrote it, out of the
/// lookup that found nothing.
/// </summary>
internal static class WiringGuard
{
    [ThreadStatic] private static List<string>? _collected;

    // The tests are the module's only users, so the guard is in place before the first test runs.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => Log.AddSink((level, line) =>
    {
        if (level != LogLevel.Error || !line.StartsWith(Wiring.ErrorPrefix, StringComparison.Ordinal)) return;
        if (_collected is { } collected) collected.Add(line);
        else throw new WiringFaultException(line);
    });

    /// <summary>Collects the wiring errors written on this thread, rather than failing, until disposed: for the
    /// tests of the error itself.</summary>
    public static Collection Collect() => new();

    public sealed class Collection : IDisposable
    {
        private readonly List<string>? _outer = _collected;
        private readonly List<string> _lines = new();

        internal Collection() => _collected = _lines;

        public IReadOnlyList<string> Lines => _lines;

        public void Dispose() => _collected = _outer;
    }
}

/// <summary>A component's scene lacked something it needs.</summary>
public sealed class WiringFaultException(string message) : Exception(message);
