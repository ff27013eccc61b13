/*
 * Runs the headless game against a temporary data folder and checks the Unix permissions it leaves
 * there. The cases cover a folder the game makes itself, a lock file others can read, and such a
 * file already locked by another user. Each test gets its own folder, deleted afterwards.
 */
using System.Diagnostics;

namespace Nebulark.Desktop.Tests;

/// <summary>The data folder and the files the game makes in it are the player's alone, so no other user can read them or take the lock.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DataFolderSafetyTests : IDisposable
{
    private readonly string _folder = GameRun.NewFolder();

    /// <summary>
    /// Only a path: the first test needs the game to create the folder, while the others create it
    /// beforehand.
    /// </summary>
    private string Data => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_new_data_folder_its_lock_and_its_log_are_the_players_alone()
    {
        var run = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", Data]);

        Assert.Equal(0, run.ExitCode);
        // The comparison is exact, so any group or other bit fails: 0700 for the folder, 0600 for
        // the files.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Data));
        foreach (var file in new[] { "nebulark.lock", "nebulark.log" })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(Data, file)));
    }

    [Fact]
    public void An_older_readable_lock_file_is_replaced_and_the_log_says_so()
    {
        Directory.CreateDirectory(Data);
        var lockFile = Path.Combine(Data, "nebulark.lock");
        File.WriteAllText(lockFile, "");
        // C# has no octal literals; 0x1A4 is octal 644. The mode is set explicitly because the
        // umask may narrow that of a new file.
        File.SetUnixFileMode(lockFile, (UnixFileMode)0x1A4); // rw-r--r--, as older games made it

        var run = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", Data]);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(lockFile));
        Assert.Contains("could be opened by other users; a private one took its place", File.ReadAllText(Path.Combine(Data, "nebulark.log")), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Another_user_holding_the_lock_of_an_older_readable_lock_file_does_not_keep_the_game_out()
    {
        Skip.If(Environment.UserName != "root" || !File.Exists("/usr/bin/setpriv"), "another user's lock needs root and setpriv to act as that user");
        Directory.CreateDirectory(Data);
        // Octal 755. The other user needs the execute bit on both folders to reach the lock file.
        File.SetUnixFileMode(_folder, (UnixFileMode)0x1ED); // rwxr-xr-x, as older games made it
        File.SetUnixFileMode(Data, (UnixFileMode)0x1ED);
        var lockFile = Path.Combine(Data, "nebulark.lock");
        File.WriteAllText(lockFile, "");
        File.SetUnixFileMode(lockFile, (UnixFileMode)0x1A4); // rw-r--r--

        // flock holds the lock while sleep runs, so 30 seconds must outlast the wait and the
        // game's run.
        using var stranger = Process.Start(new ProcessStartInfo("/usr/bin/setpriv",
            ["--reuid=65534", "--regid=65534", "--clear-groups", "flock", "--exclusive", lockFile, "sleep", "30"])
        { UseShellExecute = false })!;
        try
        {
            // Process.Start returns before flock has the lock; without this wait the game could
            // start unopposed and the test would prove nothing.
            WaitUntilLocked(lockFile);

            var run = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", Data]);

            Assert.Equal(0, run.ExitCode);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(lockFile));
        }
        finally
        {
            stranger.Kill();
            stranger.WaitForExit();
        }
    }

    private static void WaitUntilLocked(string lockFile)
    {
        var inode = StatInode(lockFile);
        var clock = Stopwatch.StartNew();
        // /proc/locks names a file as major:minor:inode followed by a space. The colon and space
        // make the match whole, so inode 123 is not found in 5123 or 1234.
        while (!File.ReadAllText("/proc/locks").Contains($":{inode} ", StringComparison.Ordinal))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException($"the other user never locked {lockFile}");
            Thread.Sleep(20);
        }
    }

    private static string StatInode(string path)
    {
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%i", path]) { RedirectStandardOutput = true })!;
        // Output is read before waiting for the exit, so the child cannot block on a full pipe.
        var inode = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return inode;
    }
}
