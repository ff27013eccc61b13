using Nebulark.Engine.Hosting;
using Nebulark.Engine.Storage;

namespace Nebulark.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nebulark-store-").FullName;

    private string FilePath => Path.Combine(_folder, "prefs.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private KeyValueStore Open() => new(FilePath);

    private KeyValueStore Saved(params (string Key, int Value)[] ints)
    {
        var store = Open();
        foreach (var (k, v) in ints) store.SetInt(k, v);
        store.Flush();
        return store;
    }

    [Theory]
    [InlineData("Coins", 250)]
    [InlineData("level_7_stars", -3)]
    [InlineData("big", int.MaxValue)]
    [InlineData("small", int.MinValue)]
    [InlineData("key with \"quotes\" and\nnewline", 1)]
    public void Integers_survive_a_flush_and_reload(string key, int value)
    {
        Saved((key, value));

        var reloaded = Open();

        Assert.True(reloaded.HasKey(key));
        Assert.Equal(value, reloaded.GetInt(key));
    }

    [Theory]
    [InlineData("LifeReferenceDateTime", "2024-05-01T12:30:00.0000000Z")]
    [InlineData("empty", "")]
    [InlineData("unicode", "Planète ☄ 星")]
    [InlineData("json-looking", "{\"version\":2}\\n")]
    public void Strings_survive_a_flush_and_reload(string key, string value)
    {
        var store = Open();
        store.SetString(key, value);
        store.Flush();

        Assert.Equal(value, Open().GetString(key, "default"));
    }

    [Fact]
    public void A_key_holds_one_value_of_either_kind_and_missing_keys_give_the_default()
    {
        var store = Open();
        store.SetInt("k", 5);
        store.SetString("k", "five");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Flush();

        var reloaded = Open();
        Assert.Equal("five", reloaded.GetString("k"));
        Assert.Equal(-1, reloaded.GetInt("k", -1));
        Assert.False(reloaded.HasKey("gone"));
        Assert.Equal(7, reloaded.GetInt("gone", 7));
        Assert.Equal(["k"], reloaded.Keys);
    }

    [Fact]
    public void Writes_that_were_never_flushed_are_lost_when_the_process_is_killed()
    {
        var store = Saved(("Coins", 100));
        store.SetInt("Coins", 900);
        store.SetInt("Unlocked", 1);

        // A new store on the same file without a flush is what the next run sees after a kill.
        var nextRun = Open();

        Assert.Equal(100, nextRun.GetInt("Coins"));
        Assert.False(nextRun.HasKey("Unlocked"));
    }

    [Fact]
    public void Erase_all_reaches_the_disk_with_the_next_flush()
    {
        var store = Saved(("Coins", 100), ("Lives", 5));
        store.DeleteAll();
        Assert.Empty(store.Keys);
        Assert.Equal(100, Open().GetInt("Coins"));

        store.Flush();

        Assert.Empty(Open().Keys);
    }

    [Fact]
    public void An_orderly_shutdown_flushes_pending_writes()
    {
        using (var host = new HeadlessHost(store: Open()))
        {
            host.World.Store.SetInt("Unlocked", 1);
            host.World.Platform.Quit();
            host.Run();
        }

        Assert.Equal(1, Open().GetInt("Unlocked"));
    }

    [Theory]
    [InlineData("cut in half")]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"version\": 99, \"ints\": {}}")]
    [InlineData("{\"version\": 1, \"ints\": {\"Coins\": \"many\"}}")]
    [InlineData("{\"version\": 1, \"ints\": {\"Coins\": null}}")]
    [InlineData("{\"version\": 1, \"strings\": {\"Name\": 5}}")]
    [InlineData("{\"version\": 1, \"ints\": {\"Coins\": 1e40}}")]
    [InlineData("{\"version\": 1, \"ints\": {\"Coins\": 1, \"Coins\": 2}}")]
    [InlineData("{\"version\": \"1\"}")]
    public void An_unreadable_file_is_moved_aside_with_a_log_line_and_the_store_starts_empty(string content)
    {
        if (content == "cut in half")
        {
            Saved(("Coins", 100), ("Lives", 5), ("CurrentLevel", 12));
            var whole = File.ReadAllBytes(FilePath);
            File.WriteAllBytes(FilePath, whole[..(whole.Length / 2)]);
        }
        else File.WriteAllText(FilePath, content);
        var damaged = File.ReadAllBytes(FilePath);

        using var log = Log.Capture();
        var store = Open();

        Assert.Empty(store.Keys);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(log.Lines, l => l.Contains(FilePath) && l.Contains(aside));

        store.SetInt("Coins", 3);
        store.Flush();
        Assert.Equal(3, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_leftover_temporary_file_does_not_disturb_loading_or_flushing()
    {
        Saved(("Coins", 100));
        var whole = File.ReadAllBytes(FilePath);
        var ownTemp = Path.Combine(_folder, $".prefs.json.{Environment.ProcessId}.tmp");
        var otherTemp = Path.Combine(_folder, ".prefs.json.1.tmp");
        File.WriteAllBytes(ownTemp, whole[..(whole.Length / 2)]);
        File.WriteAllText(otherTemp, "{\"ver");

        var store = Open();
        Assert.Equal(100, store.GetInt("Coins"));
        store.SetInt("Coins", 200);
        store.Flush();

        Assert.Equal(200, Open().GetInt("Coins"));
        Assert.False(File.Exists(ownTemp));
    }

    [Fact]
    public void A_flush_that_cannot_write_leaves_the_good_file_and_keeps_the_change_pending()
    {
        var store = Saved(("Coins", 100));
        var good = File.ReadAllBytes(FilePath);
        // A folder where the temporary file should go makes the write fail before anything is renamed.
        var blocker = Directory.CreateDirectory(Path.Combine(_folder, $".prefs.json.{Environment.ProcessId}.tmp"));
        store.SetInt("Coins", 200);

        Assert.ThrowsAny<Exception>(store.Flush);
        Assert.Equal(good, File.ReadAllBytes(FilePath));
        Assert.True(store.IsDirty);

        blocker.Delete();
        store.Flush();
        Assert.Equal(200, Open().GetInt("Coins"));
    }

    [Fact]
    public async Task Flushes_from_several_threads_all_land()
    {
        var store = Open();
        using var go = new ManualResetEventSlim();
        var writers = Enumerable.Range(0, 4).Select(t => Task.Factory.StartNew(() =>
        {
            go.Wait();
            for (var i = 0; i < 25; i++)
            {
                store.SetInt($"t{t}", i);
                store.Flush();
            }
        }, TaskCreationOptions.LongRunning)).ToArray();
        go.Set();
        await Task.WhenAll(writers);

        var reloaded = Open();
        Assert.All(Enumerable.Range(0, 4), t => Assert.Equal(24, reloaded.GetInt($"t{t}", -1)));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void A_store_without_a_file_keeps_values_in_memory()
    {
        var store = new KeyValueStore(null);
        store.SetInt("Coins", 4);
        store.Flush();

        Assert.Equal(4, store.GetInt("Coins"));
        Assert.False(store.IsDirty);
    }
}
