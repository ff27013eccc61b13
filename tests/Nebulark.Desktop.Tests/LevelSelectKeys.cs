using System.Globalization;

namespace Nebulark.Desktop.Tests;

/// <summary>The real keyboard on the level select of a window run, as a player without a mouse uses it.</summary>
internal static class LevelSelectKeys
{
    // Long enough apart that each key is read in a frame of its own.
    private static readonly TimeSpan KeyGap = TimeSpan.FromMilliseconds(200);

    /// <summary>Opens "My levels" with the keys: Tab shows the ring on level 1, and back round from the first button
    /// come Settings, Create and My levels. Returns the index of the line that says the window opened on
    /// <paramref name="levels"/> levels.</summary>
    public static int OpenMyLevels(GameRun run, string window, int levels, int after)
    {
        // The keys go to the window under the pointer, which stays still from here on: a mouse move hides the ring.
        XDisplay.MovePointer(window, (20, 20));
        // The screen settles first: the level list springs to its row and the advert client answers.
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Type("Tab", "shift+Tab", "shift+Tab", "shift+Tab", "Return");
        return run.WaitForLog(string.Create(CultureInfo.InvariantCulture, $"my levels: {levels} shown"), WindowPlayFixture.StepTimeout, after);
    }

    /// <summary>Types the keys one by one; "shift+" before a key holds Shift down for it, apart from the key, as a
    /// fresh virtual screen's key map can drop the Shift of a "shift+Tab" typed in one go.</summary>
    public static void Type(params string[] keys)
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
            Thread.Sleep(KeyGap);
        }
    }
}
