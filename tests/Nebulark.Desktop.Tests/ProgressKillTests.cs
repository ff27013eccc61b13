using Xunit.Abstractions;

namespace Nebulark.Desktop.Tests;

public class ProgressKillTests(ITestOutputHelper output)
{
    [Fact]
    public void A_headless_game_killed_while_it_writes_progress_loses_nothing_it_saved() =>
        new ProgressKills(output, "--headless").Play(kills: 30, longestRun: TimeSpan.FromMilliseconds(250));
}

// The window of its own would take the pointer from the other window tests, so it waits its turn with them.
[Collection(WindowCollection.Name)]
public class WindowProgressKillTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_game_in_its_window_killed_while_it_writes_progress_loses_nothing_it_saved()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        new ProgressKills(output, "--window", "320x480").Play(kills: 6, longestRun: TimeSpan.FromMilliseconds(500));
    }
}
