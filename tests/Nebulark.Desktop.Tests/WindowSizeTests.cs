using Nebulark.Desktop.Hosting;
using Nebulark.Engine.Storage;

namespace Nebulark.Desktop.Tests;

public class WindowSizeTests
{
    [Theory]
    [InlineData(1366, 768, 1092, 614)]  // a laptop: 16:9 at 80 % of the monitor
    [InlineData(1920, 1080, 1536, 864)]
    [InlineData(1280, 1024, 1080, 608)] // 80 % of the width would be shorter than the smallest window: as tall as that, still 16:9
    [InlineData(1024, 600, 1024, 600)]  // a monitor too small for that: the monitor
    public void At_first_start_on_a_landscape_monitor_the_window_is_sixteen_by_nine_at_four_fifths_of_it(int monitorWidth, int monitorHeight, int width, int height)
    {
        var store = new KeyValueStore(null);
        Assert.Equal(new WindowSize(width, height), WindowSize.ForStart(store, new WindowSize(monitorWidth, monitorHeight)));
    }

    [Theory]
    [InlineData(1080, 1920, 972, 1728)] // a monitor turned upright: 90 % of the height, in portrait shape
    [InlineData(768, 768, 388, 691)]    // a square one counts as portrait
    [InlineData(300, 1000, 300, 608)]   // a narrow portrait monitor: as wide as the monitor, no shorter than the smallest window
    public void At_first_start_on_a_portrait_monitor_the_window_is_portrait_at_most_nine_tenths_of_it(int monitorWidth, int monitorHeight, int width, int height)
    {
        var store = new KeyValueStore(null);
        Assert.Equal(new WindowSize(width, height), WindowSize.ForStart(store, new WindowSize(monitorWidth, monitorHeight)));
    }

    [Theory]
    [InlineData("700x900", 1280, 1024, 700, 900)]  // fits: restored as it was
    [InlineData("1000x700", 1366, 768, 1000, 700)]
    [InlineData("1366x768", 1366, 768, 1366, 768)] // as large as the monitor still fits
    [InlineData("540x960", 1366, 768, 388, 691)]   // taller than the monitor: shrunk in its shape to a first start's bounds
    [InlineData("2000x500", 1280, 1024, 1280, 608)] // wider than the monitor: shrunk, but no lower than the smallest window
    [InlineData("320x480", 1366, 768, 324, 608)]   // an older game's smallest window: raised to today's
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

        Assert.Equal(new WindowSize(1092, 614), WindowSize.ForStart(store, new WindowSize(1366, 768)));

        Assert.Single(log.Lines, l => l.Contains($"the remembered window size \"{stored}\" is not a window size", StringComparison.Ordinal));
        Assert.False(store.HasKey(WindowSize.StoreKey));
    }

    [Theory]
    [InlineData(100, 100, 1366, 768, 324, 608)]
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
