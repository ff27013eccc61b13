/*
 * Runs the page opener with commands that must fail, one that cannot start and one that exits with
 * code 1, and checks the log line and the callback.
 */
using Nebulark.Desktop.Hosting;
using Nebulark.Engine;

namespace Nebulark.Desktop.Tests;

public class BrowserOpenerTests
{
    [Theory]
    [InlineData("/nonexistent/xdg-open", "cannot be run")] // no opener installed
    [InlineData("false", "ended with code 1")]              // an opener that finds no browser
    public async Task A_page_that_cannot_be_opened_is_one_log_line_and_the_game_is_told(string opener, string why)
    {
        // A unique address lets the sink pick out this case's lines from a log that other tests
        // may write to.
        var address = $"https://example.org/{Guid.NewGuid():N}";
        var lines = new List<string>();
        using var sink = Log.AddSink((_, line) => { if (line.Contains(address, StringComparison.Ordinal)) lock (lines) lines.Add(line); });
        var told = new TaskCompletionSource<string>();

        BrowserOpener.Open(address, reason => told.TrySetResult(reason), opener);

        // Lines are read only after the callback, so Open must log the failure before it calls
        // back.
        Assert.Equal(BrowserOpener.NotOpenedText, await told.Task.WaitAsync(TimeSpan.FromSeconds(20)));
        lock (lines)
        {
            var failure = Assert.Single(lines, l => l.StartsWith($"could not open {address}: ", StringComparison.Ordinal));
            Assert.Contains(why, failure);
            Assert.DoesNotContain('\n', failure);
        }
    }
}
