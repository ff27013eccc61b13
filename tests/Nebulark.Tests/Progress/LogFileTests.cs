/*
 * Checks that the log rotates by size without losing lines, and that it falls back to standard
 * error when the file can't be written. Each test writes through the shared Engine.Log while a
 * LogFile is open and disposes it before looking at the result. xUnit builds a new instance for
 * each test, so each gets its own folder, which Dispose deletes.
 */
using Nebulark.Scripts.Utilities;

namespace Nebulark.Tests.Progress;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nebulark-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void At_a_megabyte_the_log_moves_aside_and_no_line_is_lost()
    {
        var path = Path.Combine(_folder, DataFolder.LogFileName);
        var padding = new string('x', 1000);
        // 1500 lines of over 1000 characters come to more than 1.5 million bytes, enough to force
        // a move at a megabyte while the rest fits in the new file.
        const int count = 1500;

        using (LogFile.Open(path))
            for (var i = 0; i < count; i++) Engine.Log.Info($"line {i} {padding}");

        var rotated = LogFile.RotatedPath(path);
        Assert.InRange(new FileInfo(rotated).Length, 1, LogFile.RotateAtBytes);
        Assert.InRange(new FileInfo(path).Length, 1, LogFile.RotateAtBytes);
        // The rotated file holds the older lines, so it goes first to keep the order of writing.
        var ours = File.ReadAllLines(rotated).Concat(File.ReadAllLines(path)).Where(l => l.Contains(padding)).ToList();
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"line {i} {padding}"), ours.Select(l => l[(l.IndexOf("line ", StringComparison.Ordinal))..]));
    }

    [Fact]
    public void A_log_that_cannot_be_written_falls_back_to_standard_error_and_says_so_once()
    {
        var errors = new StringWriter();
        var before = Console.Error;
        // Redirected before the log opens and restored in the finally block, because Console.Error
        // is shared by the whole process.
        Console.SetError(errors);
        try
        {
            // Every write to /dev/full fails as a full disk would.
            using (LogFile.Open("/dev/full"))
            {
                Engine.Log.Warning("first line on a full disk");
                Engine.Log.Warning("second line on a full disk");
            }
        }
        finally
        {
            Console.SetError(before);
        }

        var lines = errors.ToString().Split('\n');
        // Two writes fail, yet the reason appears once, while both log lines still come through.
        Assert.Single(lines, l => l.StartsWith("nebulark: cannot write the log /dev/full: ", StringComparison.Ordinal));
        Assert.Single(lines, l => l.EndsWith("WARNING first line on a full disk", StringComparison.Ordinal));
        Assert.Single(lines, l => l.EndsWith("WARNING second line on a full disk", StringComparison.Ordinal));
    }
}
