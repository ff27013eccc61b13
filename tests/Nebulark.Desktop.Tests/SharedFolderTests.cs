/*
 * Runs several game processes on one data folder to show that only one may use it at a time and
 * that SIGTERM ends a game with its progress kept. The store file is read only once the first game
 * has exited, and a third start then proves that the folder is free again.
 */
using System.Globalization;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Storage;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Desktop.Tests;

public class SharedFolderTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    // Level 8 is timed: a headless run loses it by the clock alone, which costs a life that waits in the store.
    private const int TimedLevel = 8;

    [Fact]
    public void A_second_game_on_the_folder_is_refused_and_SIGTERM_ends_the_first_in_order_with_its_lost_life_kept()
    {
        var folder = GameRun.NewFolder();
        using var first = GameRun.Start(folder, "--headless", "--level", TimedLevel.ToString(CultureInfo.InvariantCulture), "--frames", "100000000");
        // By this line the first game holds the folder and its lost life is saved, so the second
        // start meets a folder truly in use.
        first.WaitForLog($"the end of level {TimedLevel} is saved", Timeout);

        var second = GameProcess.Run(["--headless", "--data-dir", folder]);
        Assert.Equal(1, second.ExitCode);
        Assert.Equal($"nebulark: another nebulark is using {folder}", second.FirstErrorLine);

        Assert.Equal(0, first.Terminate(Timeout));
        var signalled = first.WaitForLog("SIGTERM received", Timeout);
        // Searching from the SIGTERM line proves the order: the stop was logged after the signal
        // came.
        first.WaitForLog("nebulark stopping", Timeout, signalled);
        var (lives, maxLives) = StoredLives(folder);
        Assert.Equal(maxLives - 1, lives);

        var third = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", folder]);
        Assert.Equal(0, third.ExitCode);
        first.DiscardFolder();
    }

    private static (int Lives, int MaxLives) StoredLives(string folder)
    {
        var storeFile = new DataFolder(folder).StoreFile;
        Assert.True(File.Exists(storeFile), "nothing reached the store file");
        using var host = new HeadlessHost(store: new KeyValueStore(storeFile));
        // MyPreferences takes no store argument, so the host's world must be current before the
        // values are read.
        host.World.MakeCurrent();
        return (MyPreferences.GetInt(PreferenceType.CurrentLives), MyPreferences.GetInt(PreferenceType.MaxLives));
    }
}
