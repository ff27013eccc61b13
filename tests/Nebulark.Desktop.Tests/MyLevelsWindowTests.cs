using System.Globalization;
using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Workshop;
using Xunit.Abstractions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// The level select's "My levels" window in a real window of the size a 1366×768 screen gives, driven by the keyboard
// alone, its codes going through the desktop's clipboard.
[Collection(WindowCollection.Name)]
public class MyLevelsWindowTests(ITestOutputHelper output)
{
    // A cap only: the test ends the run as soon as the level has started.
    private const int FrameCap = 3600;

    // Long enough apart that each key is read in a frame of its own.
    private static readonly TimeSpan BetweenKeys = TimeSpan.FromMilliseconds(200);

    [SkippableFact]
    public void The_keys_open_my_levels_export_a_code_import_it_back_through_the_clipboard_and_play_the_level()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);

        var folder = GameRun.NewFolder();
        Directory.CreateDirectory(folder);
        var level = new UserLevel(new LevelDefinition
        {
            LayoutRows = ["X...X", ".@.1.", "..@..", "....."],
            Width = 5,
            Height = 4,
            Moves = 15,
            Goals = [new GoalDefinition(PlanetType.BlueRings, null, 10)],
            Weights = [1, 1, 1, 1, 0, 0, 0],
        }, new LevelCertificate(200, 1, 0.9, 0.85, 0.94, 12, "easy", "test"));
        UserLevelFile.Save(folder, [level]);
        using var run = GameRun.Start(folder, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--window", "1092x614",
            "--frames", FrameCap.ToString(CultureInfo.InvariantCulture));
        output.WriteLine($"the run plays in {folder}");
        var window = XDisplay.FindWindow(run, StartTimeout);
        var shown = run.WaitForLog("first frame after", StartTimeout);
        try
        {
            // The keys go to the window under the pointer; the pointer stays still from here on, as a mouse move hides the ring.
            XDisplay.MovePointer(window, (20, 20));
            // The screen settles first: the level list springs to its row and the advert client answers.
            Thread.Sleep(TimeSpan.FromSeconds(1));
            // Tab shows the ring on level 1; back round from the first button: Settings, Create, My levels.
            Type("Tab", "shift+Tab", "shift+Tab", "shift+Tab", "Return");
            var opened = run.WaitForLog("my levels: 1 shown", StepTimeout, shown);
            // The window's focus starts on the level's Play; Export is next, then Import.
            Type("Tab", "Return");
            var exported = run.WaitForLog($"exported user level {level.Id}", StepTimeout, opened);
            Type("Tab", "Return");
            var imported = run.WaitForLog($"an imported code is the player's level {level.Id} already", StepTimeout, exported);
            Type("shift+Tab", "shift+Tab", "Return");
            run.WaitForLog("opening a user level", StepTimeout, imported);
            run.WaitForLog("SetupGridState.EnterState", StepTimeout, imported);
        }
        finally
        {
            XDisplay.ParkPointer();
        }
        Assert.Equal(0, run.Terminate(StepTimeout));
        run.DiscardFolder();
    }

    /// <summary>Types the keys one by one; "shift+" before a key holds Shift down for it, apart from the key, as a
    /// fresh virtual screen's key map can drop the Shift of a "shift+Tab" typed in one go.</summary>
    private static void Type(params string[] keys)
    {
        foreach (var key in keys)
        {
            if (key.StartsWith("shift+", StringComparison.Ordinal))
            {
                XDisplay.HoldKey("Shift_L");
                try
                {
                    XDisplay.TypeKey(key["shift+".Length..]);
                }
                finally
                {
                    XDisplay.LetGoKey("Shift_L");
                }
            }
            else XDisplay.TypeKey(key);
            Thread.Sleep(BetweenKeys);
        }
    }
}
