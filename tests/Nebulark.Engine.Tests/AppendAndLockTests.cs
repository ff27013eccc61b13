/*
 * Checks two storage helpers against real files: whole-line appends from two threads at once, and
 * a lock file that admits one holder at a time. xUnit builds a new instance for every test, so
 * each test works in its own temporary folder, which Dispose deletes with whatever is left in it.
 * File handles and locks are let go inside the test, before that deletion runs.
 */
using System.Text;
using Nebulark.Engine.Storage;

namespace Nebulark.Engine.Tests;

public sealed class AppendAndLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nebulark-append-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Two_writers_on_one_file_keep_every_line_whole()
    {
        var path = Path.Combine(_folder, "events.jsonl");
        const int linesEach = 2000;
        // Both threads open the file before either appends, so the two handles are live together
        // and the appends can overlap instead of running one after the other.
        using var start = new Barrier(2);

        void Writer(char mark)
        {
            using var file = AppendOnlyFile.Open(path);
            start.SignalAndWait();
            for (var i = 0; i < linesEach; i++) file.Append(Encoding.UTF8.GetBytes($"{new string(mark, 40)} {i}\n"));
        }

        var writers = new[] { 'a', 'b' }.Select(mark => new Thread(() => Writer(mark))).ToArray();
        foreach (var w in writers) w.Start();
        foreach (var w in writers) w.Join();

        var lines = File.ReadAllLines(path);
        Assert.Equal(2 * linesEach, lines.Length);
        // The two writers' lines may interleave freely, but filtered by first letter, each
        // writer's numbers must run from 0 to 1999 in order; a lost, torn or swapped line breaks
        // that.
        foreach (var mark in "ab")
            Assert.Equal(Enumerable.Range(0, linesEach).Select(i => $"{new string(mark, 40)} {i}"), lines.Where(l => l[0] == mark));
    }

    [Fact]
    public void A_folder_lock_keeps_a_second_holder_off_until_it_is_let_go()
    {
        var path = Path.Combine(_folder, "nebulark.lock");

        var first = FolderLock.TryTake(path);
        Assert.NotNull(first);
        Assert.Null(FolderLock.TryTake(path));
        first.Dispose();
        using var third = FolderLock.TryTake(path);
        Assert.NotNull(third);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_lock_file_others_could_open_is_replaced_by_a_private_one_that_still_keeps_a_second_holder_off()
    {
        var path = Path.Combine(_folder, "nebulark.lock");
        File.WriteAllText(path, "");
        File.SetUnixFileMode(path, (UnixFileMode)0x1A4); // rw-r--r--, as older games made it

        using var first = FolderLock.TryTake(path);

        Assert.NotNull(first);
        Assert.True(first.ReplacedShared);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Null(FolderLock.TryTake(path));
        // The replacement must leave nothing else behind in the folder, such as a temporary or
        // renamed copy.
        Assert.Equal(["nebulark.lock"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_says_why()
    {
        // A regular file stands where the path needs a folder, so opening anything below it has to
        // fail.
        var blocked = Path.Combine(_folder, "file");
        File.WriteAllText(blocked, "");

        var error = Assert.Throws<IOException>(() => AppendOnlyFile.Open(Path.Combine(blocked, "log")));

        Assert.Contains(Path.Combine(blocked, "log"), error.Message);
    }
}
