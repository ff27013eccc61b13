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
    [InlineData("2000x500", 1280, 1024, 1280, 320)] // wider than the monitor
    [InlineData("wide", 1366, 768, 388, 691)]      // not a size: the first-start shape
    public void A_remembered_size_is_restored_and_shrunk_to_a_smaller_monitor(string stored, int monitorWidth, int monitorHeight, int width, int height)
    {
        var store = new KeyValueStore(null);
        store.SetString(WindowSize.StoreKey, stored);
        Assert.Equal(new WindowSize(width, height), WindowSize.ForStart(store, new WindowSize(monitorWidth, monitorHeight)));
    }

    [Fact]
    public void A_remembered_size_reads_back_as_it_was_written()
    {
        var store = new KeyValueStore(null);
        new WindowSize(612, 845).Remember(store);
        Assert.Equal(new WindowSize(612, 845), WindowSize.Remembered(store));
    }
}
