/*
 * Writes one kind of damaged store into a fresh data folder, runs the game on it headless as a
 * separate process, then judges the run from outside by exit code, output, log and the files left
 * behind. Each row of the theory names the fault to write, the outcome for the file, a piece of
 * the log line and the notice for the player. The fault picks the case that writes the store, the
 * outcome picks the closing checks. The store's bytes are read before the game starts, since it
 * may move the file.
 */
using Nebulark.Engine.Storage;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Desktop.Tests;

/// <summary>A damaged save never stops the game: it starts, plays a few frames, exits 0 and logs what it did with the file.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private const string Coins = "PREF_KEY_CURRENT_COINS";

    private readonly DataFolder _data = new(GameRun.NewFolder());

    // Kept: the store still holds every sound entry afterwards. Aside: the file's bytes are kept beside it and the
    // game starts from defaults. Untouched: the file stays as it was and the game plays without saving. What the
    // player is told goes to standard error, once; {store} and {aside} stand for the file and where it went.
    [Theory]
    [InlineData("cut short", "aside", "could not be read (not JSON: ", "Progress starts afresh: {store} could not be read; it is kept as {aside}")]
    [InlineData("not JSON", "aside", "could not be read (not JSON: ", "Progress starts afresh: {store} could not be read; it is kept as {aside}")]
    [InlineData("a bad entry", "kept", "'PREF_KEY_CURRENT_LIVES' in ints holds \"three\", which is not a 32-bit integer; skipped it and kept the rest", "")]
    [InlineData("a hand edit", "kept", "the file names no version; read it as version 1", "")]
    [InlineData("a newer version", "untouched", "was written by a newer version of the game (format 2); it is read but never overwritten; playing on without saving", "Progress can't be saved: {store} was written by a newer version of the game")]
    [InlineData("a folder", "untouched", "cannot be opened (it is a folder, not a file); playing on without saving", "Progress can't be saved: {store} is a folder")]
    [InlineData("a huge file", "aside", "bytes long, more than the 4194304 any store of the game reaches", "Progress starts afresh: {store} could not be read; it is kept as {aside}")]
    [InlineData("binary garbage", "aside", "could not be read (not JSON: ", "Progress starts afresh: {store} could not be read; it is kept as {aside}")]
    [InlineData("an empty file", "aside", "could not be read (not JSON: ", "Progress starts afresh: {store} could not be read; it is kept as {aside}")]
    public void A_damaged_store_is_recovered_from_and_the_log_says_how(string fault, string outcome, string logged, string told)
    {
        Directory.CreateDirectory(_data.Path);
        var store = _data.StoreFile;
        // The base text that most faults are cut or edited from. The edits match exact text,
        // spaces included, and a Replace that finds nothing would leave a sound store, so change
        // this string and the cases together.
        var sound = "{\"version\": 1, \"ints\": {\"" + Coins + "\": 250, \"PREF_KEY_CURRENT_LIVES\": 3}, \"strings\": {}}";
        switch (fault)
        {
            // Keeps 49 of the 99 characters, which ends the text right after the colon that
            // follows the coins key, before 250.
            case "cut short": File.WriteAllText(store, sound[..(sound.Length / 2)]); break;
            case "not JSON": File.WriteAllText(store, "coins = 250\nlives = 3\n"); break;
            // Only the lives entry turns bad; coins stays a valid 250, which the "kept" check
            // reads back.
            case "a bad entry": File.WriteAllText(store, sound.Replace("3}", "\"three\"}", StringComparison.Ordinal)); break;
            case "a hand edit":
                // Drops the version and adds a comment and a trailing comma, neither of which
                // strict JSON allows, yet the entries must survive.
                File.WriteAllText(store, sound.Replace("\"version\": 1,", "/* coins given back */", StringComparison.Ordinal).Replace("3}", "3,}", StringComparison.Ordinal));
                break;
            case "a newer version": File.WriteAllText(store, sound.Replace("\"version\": 1", "\"version\": 2", StringComparison.Ordinal)); break;
            case "a folder": Directory.CreateDirectory(store); break;
            case "a huge file":
                // The note alone is as long as the limit, so the JSON around it pushes the file
                // over. The text is still valid JSON, which leaves size as the only fault.
                File.WriteAllText(store, sound.Replace("{}", $"{{\"note\": \"{new string('x', (int)KeyValueStore.LargestFileBytes)}\"}}", StringComparison.Ordinal));
                break;
            case "binary garbage":
                var garbage = new byte[4096];
                // The fixed seed gives the same bytes on each run.
                new Random(17).NextBytes(garbage);
                File.WriteAllBytes(store, garbage);
                break;
            // Serves "an empty file", but a misspelt fault name would land here too.
            default: File.WriteAllText(store, ""); break;
        }
        // Null stands for the folder case, where there are no bytes to compare.
        var before = File.Exists(store) ? File.ReadAllBytes(store) : null;

        var run = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", _data.Path]);

        Assert.Equal(0, run.ExitCode);
        // Lines of a .NET stack trace begin this way.
        Assert.DoesNotContain("   at ", run.Stdout + run.Stderr);
        Assert.DoesNotContain("Exception", run.Stdout + run.Stderr);
        var log = File.ReadAllLines(_data.LogFile);
        Assert.Contains(log, l => l.Contains($"the store {store}", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("unexpected error", StringComparison.Ordinal));
        var aside = Directory.GetFiles(_data.Path, $"{DataFolder.StoreFileName}.unreadable-*");
        var notices = run.Stderr.Split('\n').Where(l => l.StartsWith("nebulark: Progress", StringComparison.Ordinal)).ToArray();
        // Rows without {aside} in their text have no such file, and the null then replaces
        // nothing.
        if (told == "") Assert.Empty(notices);
        else Assert.Equal("nebulark: " + told.Replace("{store}", store, StringComparison.Ordinal).Replace("{aside}", aside.SingleOrDefault(), StringComparison.Ordinal), Assert.Single(notices).TrimEnd('\r'));
        switch (outcome)
        {
            case "aside":
                Assert.Equal(before, File.ReadAllBytes(Assert.Single(aside)));
                Assert.Contains(log, l => l.Contains($"moved it to {aside[0]} and started from defaults", StringComparison.Ordinal));
                break;
            case "kept":
                Assert.Empty(aside);
                Assert.Equal(250, new KeyValueStore(store).GetInt(Coins));
                break;
            default:
                Assert.Empty(aside);
                // The folder must still be a folder, not replaced by a new store file.
                if (before is null) Assert.True(Directory.Exists(store));
                else Assert.Equal(before, File.ReadAllBytes(store));
                break;
        }
    }

    /// <summary>
    /// xUnit builds a new instance for each row, so each has its own folder to delete.
    /// </summary>
    public void Dispose() => Directory.Delete(_data.Path, recursive: true);
}
