/*
 * Checks that LogFile keeps its lines whole, in order and within its size cap, and what it does
 * when the log cannot be written. xUnit makes a new instance for each test case, so each has its
 * own temporary folder, deleted in Dispose. A test opens a LogFile, writes through the engine's
 * Log, closes the file and then reads what is on disk. Where the log is refused or fails,
 * CaptureStandardError collects the messages that go to standard error instead.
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
        // 1,500 lines of just over 1,000 characters make about 1.5 million bytes, enough to pass
        // the cap once but not twice.
        const int count = 1500;

        using (LogFile.Open(path))
            for (var i = 0; i < count; i++) Engine.Log.Info($"line {i} {padding}");

        var rotated = LogFile.RotatedPath(path);
        Assert.InRange(new FileInfo(rotated).Length, 1, LogFile.RotateAtBytes);
        Assert.InRange(new FileInfo(path).Length, 1, LogFile.RotateAtBytes);
        // The older lines are in the rotated file, so it comes first. Filtering on the padding
        // leaves out lines the test did not write.
        var ours = File.ReadAllLines(rotated).Concat(File.ReadAllLines(path)).Where(l => l.Contains(padding)).ToList();
        // Cuts off what the log puts before the message, so that the comparison does not depend on
        // the time.
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"line {i} {padding}"), ours.Select(l => l[(l.IndexOf("line ", StringComparison.Ordinal))..]));
    }

    [Fact]
    public void A_log_that_cannot_be_written_falls_back_to_standard_error_and_says_so_once()
    {
        // A full log whose rotation cannot happen (a folder stands in its way) refuses every line, as a full disk would.
        var path = Path.Combine(_folder, DataFolder.LogFileName);
        // The file is already exactly at the cap, so the next line needs a rotation before it can
        // be written.
        File.WriteAllBytes(path, new byte[LogFile.RotateAtBytes]);
        // The inner folder keeps the one at the rotated path from being empty, so it cannot simply
        // be replaced or removed as an empty folder could.
        Directory.CreateDirectory(Path.Combine(LogFile.RotatedPath(path), "in the way"));

        var errors = CaptureStandardError(() =>
        {
            using (LogFile.Open(path))
            {
                Engine.Log.Warning("first line on a full disk");
                Engine.Log.Warning("second line on a full disk");
            }
        });

        var lines = errors.Split('\n');
        // The notice appears once although two lines failed, and each of those lines still reaches
        // standard error with its level.
        Assert.Single(lines, l => l.StartsWith($"nebulark: cannot write the log {path}: ", StringComparison.Ordinal));
        Assert.Single(lines, l => l.EndsWith("WARNING first line on a full disk", StringComparison.Ordinal));
        Assert.Single(lines, l => l.EndsWith("WARNING second line on a full disk", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("key\n2026-01-01T00:00:00.000Z ERROR forged line", "key\\u000a2026-01-01T00:00:00.000Z ERROR forged line")]
    [InlineData("bell\u0007 escape\u001b[31m return\r tab\t", "bell\\u0007 escape\\u001b[31m return\\u000d tab\\u0009")]
    [InlineData("line\u2028separator", "line\\u2028separator")]
    public void A_value_with_control_characters_stays_on_its_own_line(string value, string written)
    {
        var path = Path.Combine(_folder, DataFolder.LogFileName);

        using (LogFile.Open(path)) Engine.Log.Warning($"the store key '{value}' is skipped");

        var lines = File.ReadAllLines(path);
        Assert.Contains(lines, l => l.EndsWith($"WARNING the store key '{written}' is skipped", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("2026-01-01", StringComparison.Ordinal) || l.StartsWith("[31m", StringComparison.Ordinal));
    }

    [Fact]
    public void A_huge_value_is_cut_so_the_log_and_its_rotation_stay_under_the_cap()
    {
        var path = Path.Combine(_folder, DataFolder.LogFileName);
        // Three million characters and more, far longer than a message may be; without cutting, a
        // single line would pass the cap on its own.
        var key = new string('k', 3 * 1024 * 1024);

        using (LogFile.Open(path))
            for (var i = 0; i < 3; i++) Engine.Log.Warning($"the store key '{key}' is skipped");

        Assert.All(Directory.GetFiles(_folder), file => Assert.InRange(new FileInfo(file).Length, 1, LogFile.RotateAtBytes));
        // The 100 extra characters leave room for what a line carries besides the message.
        Assert.All(File.ReadAllLines(path).Where(l => l.Contains("kkk", StringComparison.Ordinal)), l => Assert.InRange(l.Length, 1, LogFile.MaxMessageLength + 100));
    }

    [Theory]
    [InlineData("link", "a symbolic link, which is not followed")]
    [InlineData("fifo", "a FIFO or a device, not a plain file")]
    [InlineData("device", "a character device, not a plain file")]
    public void A_log_that_is_not_a_plain_file_is_not_written_and_the_game_plays_on(string kind, string why)
    {
        var path = Path.Combine(_folder, DataFolder.LogFileName);
        var target = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(target, "kept\n");
        // The link points at a file with known content, which shows afterwards whether it was
        // followed. The FIFO has no reader, so an ordinary open for writing would block. The
        // device case uses an existing device and leaves the folder's log path unused.
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(path, target); break;
            case "fifo": MakeFifo(path); break;
            default: path = "/dev/null"; break;
        }

        LogFile? log = null;
        var errors = CaptureStandardError(() =>
        {
            log = LogFile.Open(path);
            Engine.Log.Info("a line that goes nowhere");
            log.Dispose();
        });

        Assert.True(log!.Refused);
        // This must be the whole output: unlike a log that fails while writing, a refused log does
        // not send its lines to standard error.
        Assert.Equal([$"nebulark: not writing the log: cannot open {path}: it is {why}; playing without a log file"], errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("kept\n", File.ReadAllText(target));
    }

    /// <summary>
    /// Console.Error belongs to the whole process, so the previous writer is put back even when the
    /// action throws.
    /// </summary>
    private static string CaptureStandardError(Action action)
    {
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            action();
        }
        finally
        {
            Console.SetError(before);
        }
        return errors.ToString();
    }

    /// <summary>
    /// 0x180 is octal 600, read and write for the owner; C# has no octal literals.
    /// </summary>
    private static void MakeFifo(string path)
    {
        if (mkfifo(path, 0x180) != 0) throw new IOException($"mkfifo {path} failed (errno {System.Runtime.InteropServices.Marshal.GetLastPInvokeError()})");
    }

#pragma warning disable CA2101
    /// <summary>
    /// SetLastError keeps errno for GetLastPInvokeError, which the exception message above reads.
    /// The path is passed as UTF-8 bytes.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);
#pragma warning restore CA2101
}
