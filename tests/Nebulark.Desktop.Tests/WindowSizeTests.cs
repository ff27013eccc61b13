using Nebulark.Desktop.Hosting;
using Nebulark.Engine.Storage;

namespace Nebulark.Desktop.Tests;

public class WindowSizeTests
{
    [Theory]
    [InlineData(1366, 768, 388, 691)]   // a laptop: 90 % of the height, in portrait shape
    [InlineData(1280, 1024, 518, 921)]
    [InlineData(1920, 1080, 546, 972)]
    [InlineData(300, 1000, 300, 533)]   // a narrow portrait monitor: as wide as the monitor, in the same shape
    public void At_first_start_the_window_is_portrait_at_most_nine_tenths_of_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        var store = new KeyValueStore(null);
        Assert.Equal(new WindowSize(width, height), WindowSize.ForStart(store, new WindowSize(monitorWidth, monitorHeight)));
    }

    [Theory]
    [InlineData("700x900", 1280, 1024, 700, 900)]  // fits: restored as it was
    [InlineData("1000x700", 1366, 768, 1000, 700)]
    [InlineData("1366x768", 1366, 768, 1366, 768)] // as large as the monitor still fits
    [InlineData("540x960", 1366, 768, 388, 691)]   // taller than the monitor: shrunk in its shape to a first start's bounds
    [InlineData("2000x500", 1280, 1024, 1280, 480)] // wider than the monitor: shrunk, but no lower than the smallest window
    [InlineData("320x480", 1366, 768, 320, 480)]   // the smallest window
    [InlineData("700x900", 300, 400, 300, 400)]    // a monitor smaller than the smallest window: the monitor
    public void A_remembered_size_is_restored_and_shrunk_to_a_smaller_monitor(string stored, int monitorWidth, int monitorHeight, int width, int height)
    {
        var store = new KeyValueStore(null);
        store.SetString(WindowSize.StoreKey, stored);
        Assert.Equal(new WindowSize(width, height), WindowSize.ForStart(store, new WindowSize(monitorWidth, monitorHeight)));
        Assert.Equal(stored, store.GetString(WindowSize.StoreKey));
    }

    [Theory]
    [InlineData("wide")]      // not a size
    [InlineData("1x1")]       // smaller than any window the game allows
    [InlineData("319x900")]
    [InlineData("100000x5")]  // beyond any monitor
    [InlineData("900x20000")]
    public void A_remembered_size_the_game_could_not_have_written_is_logged_and_forgotten(string stored)
    {
        var store = new KeyValueStore(null);
        store.SetString(WindowSize.StoreKey, stored);
        using var log = Engine.Log.Capture();

        Assert.Equal(new WindowSize(388, 691), WindowSize.ForStart(store, new WindowSize(1366, 768)));

        Assert.Single(log.Lines, l => l.Contains($"the remembered window size \"{stored}\" is not a window size", StringComparison.Ordinal));
        Assert.False(store.HasKey(WindowSize.StoreKey));
    }

    [Theory]
    [InlineData(100, 100, 1366, 768, 320, 480)]
    [InlineData(5000, 5000, 1366, 768, 1366, 768)]
    [InlineData(700, 800, 1366, 768, 700, 768)]
    [InlineData(100, 100, 300, 400, 300, 400)]
    public void A_size_is_kept_between_the_smallest_window_and_the_monitor(int givenWidth, int givenHeight, int monitorWidth, int monitorHeight, int width, int height) =>
        Assert.Equal(new WindowSize(width, height), new WindowSize(givenWidth, givenHeight).ClampedTo(new WindowSize(monitorWidth, monitorHeight)));

    [Fact]
    public void A_remembered_size_reads_back_as_it_was_written()
    {
        var store = new KeyValueStore(null);
        new WindowSize(612, 845).Remember(store);
        Assert.Equal(new WindowSize(612, 845), WindowSize.Remembered(store));
    }
}
