using Nebulark.Desktop.CommandLine;

namespace Nebulark.Desktop.Commands;

/// <summary>The level simulator: a bot plays levels headless and the figures are printed.</summary>
public static class SimulateCommand
{
    public static int Run(IReadOnlyList<string> args) => throw new UsageException("simulate is not available yet");
}
