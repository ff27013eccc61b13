namespace Nebulark.Desktop.Tests;

/// <summary>The tests that open game windows: one at a time, since the pointer goes to whichever window is on top.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "game windows";
}
