/*
 * Starts the game headless for five frames and checks that the first line of its event file is the
 * opening screen's event.
 */
namespace Nebulark.Desktop.Tests;

public sealed class FirstEventsTests : IDisposable
{
    private readonly string _folder = GameRun.NewFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("", "SCREEN_LEVEL_SELECT_SHOWING")]
    [InlineData("--level|1", "LEVEL_1_START")]
    public void The_events_of_a_starts_first_screen_are_kept(string arguments, string firstEvent)
    {
        // The bar separates arguments within one string: "--level|1" becomes two, and the empty
        // string adds none.
        var run = GameProcess.Run([.. arguments.Split('|', StringSplitOptions.RemoveEmptyEntries), "--headless", "--frames", "5", "--data-dir", _folder]);

        Assert.Equal(0, run.ExitCode);
        var events = File.ReadAllLines(Path.Combine(_folder, "events.jsonl"));
        Assert.NotEmpty(events);
        Assert.Contains($"\"event\":\"{firstEvent}\"", events[0]);
    }
}
