/*
 * Exercises KeyValueStore against real files in a temporary folder: what survives a flush, what a
 * damaged or unreadable file costs, and what happens when writing fails. Values set on a store
 * stay in memory until Flush, so the tests open a second store on the same path to see what
 * actually reached the disk. Problems are checked through several channels that must agree: the
 * captured log, the Problems list, the flags IsReadOnly and IsDirty, and the files left in the
 * folder. Log capture has to begin before the step expected to write a line.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Storage;

namespace Nebulark.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees files left by
    /// another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("nebulark-store-").FullName;

    /// <summary>
    /// Nothing exists here until a test writes it or a store flushes, so a first Open starts from a
    /// missing file.
    /// </summary>
    private string FilePath => Path.Combine(_folder, "prefs.json");

    /// <summary>
    /// Recursive because tests leave copies, subfolders and links behind as well as the save
    /// itself.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Reads the file afresh into an independent store, which is how the tests stand in for the
    /// next run of the game.
    /// </summary>
    private KeyValueStore Open() => new(FilePath);

    /// <summary>
    /// Puts the given integers on disk and returns the store that wrote them, so a caller can go on
    /// changing it with a file already in place.
    /// </summary>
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

        // The value has to come from the file, since this store shares no memory with the one that
        // saved it.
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

        // The fallback differs from the values above, so a key that was lost cannot pass for one
        // that was kept.
        Assert.Equal(value, Open().GetString(key, "default"));
    }

    [Fact]
    public void A_key_holds_one_value_of_either_kind_and_missing_keys_give_the_default()
    {
        var store = Open();
        store.SetInt("k", 5);
        // Replaces the integer under the same key rather than adding a text beside it; the single
        // entry in Keys below proves it.
        store.SetString("k", "five");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Flush();

        var reloaded = Open();
        Assert.Equal("five", reloaded.GetString("k"));
        // Asking for the wrong kind gives the caller's default, with no attempt to convert the
        // text.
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
        // DeleteAll empties only the memory; a store opened now still finds the old save.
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
            // Quit is requested before Run so that the loop ends by itself. No test code calls
            // Flush, so the write can only come from the host's shutdown, and the using block
            // closes before the file is read.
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
    [InlineData("a store larger than the store reads")]
    public void A_file_that_is_not_a_store_is_moved_aside_with_a_log_line_and_the_store_starts_empty(string content)
    {
        // Two of the contents name a case that has to be built here; the others are the literal
        // text of the file.
        if (content == "cut in half")
        {
            Saved(("Coins", 100), ("Lives", 5), ("CurrentLevel", 12));
            var whole = File.ReadAllBytes(FilePath);
            // Half of a valid save stops in the middle of its JSON, as an interrupted write would
            // leave it.
            File.WriteAllBytes(FilePath, whole[..(whole.Length / 2)]);
        }
        else if (content == "a store larger than the store reads")
        {
            var grown = Open();
            grown.SetInt("Coins", 100);
            // The note alone has as many characters as the limit has bytes, so the keys and braces
            // around it push the file over. The limit applies to reading: the flush below still
            // writes the file.
            grown.SetString("Note", new string('x', (int)KeyValueStore.LargestFileBytes));
            grown.Flush();
        }
        else File.WriteAllText(FilePath, content);
        var damaged = File.ReadAllBytes(FilePath);

        // Capture starts before the store opens, because loading is what moves the file and writes
        // the line.
        using var log = Log.Capture();
        var store = Open();

        Assert.Empty(store.Keys);
        Assert.False(File.Exists(FilePath));
        // The damaged file is renamed, not deleted: its old name is free and its bytes are found
        // unchanged under a longer name, so a player's save can still be recovered.
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // One line has to name both paths, so that whoever reads the log can find the moved file.
        Assert.Contains(log.Lines, l => l.Contains(FilePath) && l.Contains(aside));
        Assert.Equal([new StoreProblem(StoreProblemKind.SetAside, $"{FilePath} could not be read", aside)], store.Problems);

        // Setting the file aside leaves the store writable, unlike the cases where the file cannot
        // be opened.
        store.SetInt("Coins", 3);
        store.Flush();
        Assert.Equal(3, Open().GetInt("Coins"));
    }

    [Theory]
    [InlineData("a fraction", """{"version": 1, "ints": {"Coins": 7, "Bad": 1.5}, "strings": {"Name": "ok"}}""")]
    [InlineData("text for a number", """{"version": 1, "ints": {"Bad": "many", "Coins": 7}, "strings": {"Name": "ok"}}""")]
    [InlineData("null", """{"version": 1, "ints": {"Coins": 7, "Bad": null}, "strings": {"Name": "ok"}}""")]
    [InlineData("too big", """{"version": 1, "ints": {"Coins": 7, "Bad": 1e40}, "strings": {"Name": "ok"}}""")]
    [InlineData("a number for a text", """{"version": 1, "ints": {"Coins": 7}, "strings": {"Name": "ok", "Bad": 5}}""")]
    [InlineData("a list for a text", """{"version": 1, "ints": {"Coins": 7}, "strings": {"Bad": [1], "Name": "ok"}}""")]
    [InlineData("a duplicate key", """{"version": 1, "ints": {"Coins": 7, "Coins": 2}, "strings": {"Name": "ok"}}""")]
    [InlineData("a key of both kinds", """{"version": 1, "ints": {"Coins": 7}, "strings": {"Name": "ok", "Coins": "x"}}""")]
    public void One_bad_entry_is_skipped_with_a_log_line_and_every_other_key_is_kept(string what, string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = Log.Capture();

        var store = Open();

        // Also settles which entry wins: for a duplicate key the first value, 7 and not 2, and for
        // a key of both kinds the integer over the text.
        Assert.True(7 == store.GetInt("Coins"), what);
        Assert.Equal("ok", store.GetString("Name"));
        Assert.False(store.HasKey("Bad"));
        // Exactly one line, naming the key at fault: 'Bad' in most rows, 'Coins' where the key
        // itself is repeated.
        Assert.Single(log.Lines, l => l.Contains(FilePath) && (l.Contains("'Bad'") || l.Contains("'Coins'")));
        // A single bad entry does not set the file aside or copy it; that is kept for a broken
        // section or a whole file.
        Assert.Empty(Directory.GetFiles(_folder, "*unreadable*"));

        store.SetInt("Lives", 4);
        store.Flush();
        var reloaded = Open();
        // The bad entry is gone for good after the save, while the good ones are written back
        // beside the new key.
        Assert.Equal(["Coins", "Lives", "Name"], reloaded.Keys.Order());
    }

    // What a person editing the save by hand may leave in it, and the keys that must still be read: Coins 7 and
    // Lives 3 as integers, Name "ok" as a text. A section the store cannot read costs that section, and the whole
    // file is copied aside before a save writes over it.
    [Theory]
    [InlineData("a trailing comma", """{"version": 1, "ints": {"Coins": 7, "Lives": 3,}, "strings": {"Name": "ok",},}""", "Coins Lives Name", false)]
    [InlineData("comments", "/* my save */ {\"version\": 1, // edited\n \"ints\": {\"Coins\": 7, /* was 5 */ \"Lives\": 3}, \"strings\": {\"Name\": \"ok\"}}", "Coins Lives Name", false)]
    [InlineData("no version", """{"ints": {"Coins": 7, "Lives": 3}, "strings": {"Name": "ok"}}""", "Coins Lives Name", false)]
    [InlineData("a fractional version", """{"version": 1.5, "ints": {"Coins": 7, "Lives": 3}, "strings": {"Name": "ok"}}""", "Coins Lives Name", false)]
    [InlineData("a version in quotes", """{"version": "1", "ints": {"Coins": 7, "Lives": 3}, "strings": {"Name": "ok"}}""", "Coins Lives Name", false)]
    [InlineData("version 0", """{"version": 0, "ints": {"Coins": 7, "Lives": 3}, "strings": {"Name": "ok"}}""", "Coins Lives Name", false)]
    [InlineData("the integers in a list", """{"version": 1, "ints": [7, 3], "strings": {"Name": "ok"}}""", "Name", true)]
    [InlineData("the texts as one text", """{"version": 1, "ints": {"Coins": 7, "Lives": 3}, "strings": "ok"}""", "Coins Lives", true)]
    public void A_slip_in_a_hand_edited_file_costs_only_what_it_broke(string slip, string content, string kept, bool copied)
    {
        File.WriteAllText(FilePath, content);
        using var log = Log.Capture();

        var store = Open();

        // The kept names are listed in sorted order in the rows, because the store's keys are
        // sorted before comparing.
        Assert.True(kept.Split(' ').SequenceEqual(store.Keys.Order()), $"{slip}: kept {string.Join(' ', store.Keys.Order())}");
        // Guarded because a lost section takes its keys with it; which keys must exist was already
        // settled above.
        if (store.HasKey("Coins")) Assert.Equal(7, store.GetInt("Coins"));
        if (store.HasKey("Name")) Assert.Equal("ok", store.GetString("Name"));
        Assert.False(store.IsReadOnly);
        var copies = Directory.GetFiles(_folder, "prefs.json.unreadable-*");
        if (copied)
        {
            var copy = Assert.Single(copies);
            // The copy is made on loading, before any save, and holds the text as it was edited,
            // including the section that could not be read.
            Assert.Equal(content, File.ReadAllText(copy));
            Assert.Equal([new StoreProblem(StoreProblemKind.PartSetAside, $"{FilePath} holds a section the game cannot read", copy)], store.Problems);
            Assert.Contains(log.Lines, l => l.Contains(FilePath) && l.Contains("section") && l.Contains(copy));
        }
        else
        {
            Assert.Empty(copies);
            Assert.Empty(store.Problems);
        }

        store.SetInt("Moves", 1);
        store.Flush();

        // The save writes only what was read plus the new key, so the broken section now survives
        // in the copy alone.
        Assert.Equal(kept.Split(' ').Append("Moves").Order(), Open().Keys.Order());
        // Still one copy after saving and reopening: the rewritten file is sound, so loading it
        // makes no second one.
        if (copied) Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "prefs.json.unreadable-*"))));
    }

    /// <summary>
    /// Built in code rather than as inline rows because the list depends on which user runs the
    /// tests.
    /// </summary>
    public static TheoryData<string> Unopenable()
    {
        var cases = new TheoryData<string> { "a folder in its place", "a dangling link", "a link to itself" };
        // Permissions do not stop a privileged process from reading, so that case can only be made as another user.
        if (!Environment.IsPrivilegedProcess) cases.Add("no permission");
        return cases;
    }

    [Theory]
    [MemberData(nameof(Unopenable))]
    public void A_file_that_cannot_be_opened_is_left_alone_and_the_store_works_in_memory(string what)
    {
        switch (what)
        {
            case "a folder in its place":
                // The folder is given something inside, so the before and after listings would
                // also show it being emptied.
                Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
                break;
            case "a dangling link":
                File.CreateSymbolicLink(FilePath, Path.Combine(_folder, "gone.json"));
                break;
            case "a link to itself":
                File.CreateSymbolicLink(FilePath, FilePath);
                break;
            case "no permission" when !OperatingSystem.IsWindows():
                Saved(("Coins", 100));
                File.SetUnixFileMode(FilePath, UnixFileMode.None);
                break;
        }
        // Lists names at every depth; comparing it at the end shows that the store left no
        // temporary file, moved nothing aside and created no link target.
        var before = Directory.GetFileSystemEntries(_folder, "*", SearchOption.AllDirectories).Order().ToArray();
        using var log = Log.Capture();

        var store = Open();
        store.SetInt("Coins", 5);
        store.Flush();
        // The second flush is there to show that the warning is logged once, not once per flush.
        store.Flush();

        Assert.True(store.IsReadOnly, what);
        Assert.Equal(5, store.GetInt("Coins"));
        // A read-only store does not stay dirty after a flush, although nothing was written; the
        // value lives on in memory only.
        Assert.False(store.IsDirty);
        Assert.Single(log.Lines, l => l.Contains(FilePath) && l.Contains("progress will not be kept"));
        // The player-facing cause must tell the cases apart, down to the missing target of the
        // link.
        var cause = what switch
        {
            "a folder in its place" => $"{FilePath} is a folder",
            "a dangling link" => $"{FilePath} is a link to {Path.Combine(_folder, "gone.json")}, which does not exist",
            "a link to itself" => $"{FilePath} is a link that leads round in a loop",
            _ => $"the game may not read {FilePath}",
        };
        Assert.Equal([new StoreProblem(StoreProblemKind.NotSaved, cause)], store.Problems);
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder, "*", SearchOption.AllDirectories).Order());
    }

    [Fact]
    public void A_file_from_a_newer_version_is_read_but_never_overwritten()
    {
        // Version 2 with a section this store does not know: the familiar sections must still
        // load.
        const string content = """{"version": 2, "ints": {"Coins": 7}, "strings": {"Name": "ok"}, "colours": {}}""";
        File.WriteAllText(FilePath, content);
        using var log = Log.Capture();

        var store = Open();
        store.SetInt("Coins", 8);
        store.Flush();

        Assert.True(store.IsReadOnly);
        Assert.Equal(8, store.GetInt("Coins"));
        Assert.Equal("ok", store.GetString("Name"));
        // Rewriting would lose the "colours" section, so the file has to stay exactly as it was,
        // even after a flush.
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Single(log.Lines, l => l.Contains(FilePath) && l.Contains("newer version"));
        Assert.Equal([new StoreProblem(StoreProblemKind.NotSaved, $"{FilePath} was written by a newer version of the game")], store.Problems);
        Assert.Equal(7, Open().GetInt("Coins"));
    }

    [Fact]
    public void Temporary_files_left_by_earlier_crashed_writes_are_removed_when_the_store_loads()
    {
        Saved(("Coins", 100));
        var whole = File.ReadAllBytes(FilePath);
        // Temporary names carry the process id. One leftover uses this process's id and one
        // another's, since a crashed run normally had a different id.
        var ownTemp = Path.Combine(_folder, $".prefs.json.{Environment.ProcessId}.tmp");
        var otherTemp = Path.Combine(_folder, ".prefs.json.1.tmp");
        // Belongs to a save with another name in the same folder, so the clean-up must match on
        // the file name and not on .tmp alone.
        var unrelated = Path.Combine(_folder, ".other.json.1.tmp");
        File.WriteAllBytes(ownTemp, whole[..(whole.Length / 2)]);
        File.WriteAllText(otherTemp, "{\"ver");
        File.WriteAllText(unrelated, "{}");

        var store = Open();

        Assert.Equal(100, store.GetInt("Coins"));
        Assert.False(File.Exists(ownTemp));
        Assert.False(File.Exists(otherTemp));
        Assert.True(File.Exists(unrelated));
    }

    public static TheoryData<string> WriteBlockers => new() { "a file where the folder must be", "a folder where the temporary file goes" };

    [Theory]
    [MemberData(nameof(WriteBlockers))]
    public void A_flush_that_cannot_write_returns_keeps_the_change_pending_and_writes_it_once_it_can(string blocker)
    {
        // The store makes the missing "data" folder itself on the first flush, which is what the
        // recovery step later relies on.
        var path = Path.Combine(_folder, "data", "prefs.json");
        var store = new KeyValueStore(path);
        store.SetInt("Coins", 100);
        store.Flush();
        var good = File.ReadAllBytes(path);
        string blocking;
        if (blocker == "a file where the folder must be")
        {
            // With a plain file bearing the folder's name, the folder cannot be created again.
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
            blocking = Path.GetDirectoryName(path)!;
            File.WriteAllText(blocking, "");
        }
        else
        {
            // This is the name the store writes to before replacing the save, so a folder there
            // stops the write while the old save stays in place.
            blocking = Path.Combine(_folder, "data", $".prefs.json.{Environment.ProcessId}.tmp");
            Directory.CreateDirectory(blocking);
        }
        using var log = Log.Capture();
        var told = new List<StoreProblem>();
        store.ProblemFound += told.Add;

        store.SetInt("Coins", 200);
        // Two failing flushes with a change between them: the changes must pile up, but the log
        // line and the event come once for the whole spell of failure.
        store.Flush();
        store.SetInt("Lives", 3);
        store.Flush();

        Assert.True(store.IsDirty);
        Assert.Single(log.Lines, l => l.Contains(path) && l.Contains("could not be written"));
        // In the first case the save went with its folder, so there is nothing to compare; in the
        // second the failed writes must not have touched it.
        if (File.Exists(path)) Assert.Equal(good, File.ReadAllBytes(path));
        var problem = Assert.Single(told);
        Assert.Equal(StoreProblemKind.NotSaved, problem.Kind);
        Assert.Contains(Path.GetDirectoryName(path)!, problem.Cause);
        Assert.Equal([problem], store.Problems);

        // Only the obstacle is removed. No value is set again, so the next flush has to write from
        // what the store kept pending.
        if (File.Exists(blocking)) File.Delete(blocking);
        else Directory.Delete(blocking);
        store.Flush();

        Assert.False(store.IsDirty);
        // A successful write withdraws the problem, so the list shows current trouble and not past
        // trouble.
        Assert.Empty(store.Problems);
        var reloaded = new KeyValueStore(path);
        Assert.Equal(200, reloaded.GetInt("Coins"));
        Assert.Equal(3, reloaded.GetInt("Lives"));
        Assert.Contains(log.Lines, l => l.Contains(path) && l.Contains("written again"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("forced to disk"));
    }

    [Fact]
    public async Task Flushes_from_several_threads_all_land()
    {
        var store = Open();
        // Holds the writers back until they have all been created, so that their flushes overlap
        // as much as possible.
        using var go = new ManualResetEventSlim();
        // LongRunning asks for a thread per writer, so the waiting tasks do not use up the pool.
        // Each writes its own key, t0 to t3.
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
        // Awaiting also rethrows an exception from a writer, so a flush that threw fails the test.
        await Task.WhenAll(writers);

        var reloaded = Open();
        // The loop runs i from 0 to 24, so 24 is each writer's last value; an older one would mean
        // a later write was overwritten by a stale one.
        Assert.All(Enumerable.Range(0, 4), t => Assert.Equal(24, reloaded.GetInt($"t{t}", -1)));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void A_store_without_a_file_keeps_values_in_memory()
    {
        // A null path means there is no file at all; Flush must then succeed and clear the dirty
        // flag without writing.
        var store = new KeyValueStore(null);
        store.SetInt("Coins", 4);
        store.Flush();

        Assert.Equal(4, store.GetInt("Coins"));
        Assert.False(store.IsDirty);
    }
}
