using Nebulark.Desktop.CommandLine;

namespace Nebulark.Desktop.Commands;

/// <summary>Checks the level data.</summary>
public static class LevelsCommand
{
    public static int Validate() => throw new UsageException("levels validate is not available yet");
}
