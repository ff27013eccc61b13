using System.Diagnostics;
using System.Globalization;
using Nebulark.Desktop.Hosting;

namespace Nebulark.Desktop.Tests;

/// <summary>The X display the window tests play on, driven through xdotool: finding the game's window and moving the real pointer.</summary>
internal static class XDisplay
{
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(20);

    private static readonly Lazy<string?> Unavailable = new(FindWhyUnavailable);

    /// <summary>Why the window tests cannot run here, or null when a display and xdotool are at hand.</summary>
    public static string? SkipReason => Unavailable.Value;

    /// <summary>Waits for the visible window titled "Nebulark" (or "Nebulark — Level N") that belongs to <paramref name="run"/>.</summary>
    public static string FindWindow(GameRun run, TimeSpan timeout)
    {
        var (code, output) = Xdotool(timeout, "search", "--sync", "--onlyvisible", "--all", "--pid", run.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "^Nebulark( .*)?$");
        var window = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        if (code != 0 || window is null) throw run.Failure($"no \"Nebulark\" window appeared within {timeout.TotalSeconds:0} s (xdotool said: {output.Trim()})");
        AssertOnScreen(window);
        return window;
    }

    /// <summary>What the window's title bar says.</summary>
    public static string WindowName(string window) => Query("getwindowname", window);

    /// <summary>Puts the pointer on a pixel of the window (from its top-left corner).</summary>
    public static void MovePointer(string window, (double X, double Y) pixel) =>
        Run("mousemove", "--window", window, Px(pixel.X), Px(pixel.Y));

    public static void PressButton() => Run("mousedown", "1");

    /// <summary>Presses and lets go of a key (an X key name: "Tab", "Return", "shift+Tab") in the window under the pointer.</summary>
    public static void TypeKey(string key) => Run("key", key);

    public static void ReleaseButton() => Run("mouseup", "1");

    /// <summary>A press and release with no hold between them, as a quick tap on a touchpad makes: often both fall within one frame.</summary>
    public static void Click() => Run("click", "1");

    /// <summary>A click as a player's hand makes it: the pointer comes to the pixel, then the button goes down and up.</summary>
    public static void ClickAt(string window, (double X, double Y) pixel)
    {
        MovePointer(window, pixel);
        Thread.Sleep(50);
        PressButton();
        Thread.Sleep(100);
        ReleaseButton();
    }

    /// <summary>Two clicks on one pixel, well within the game's double-tap time.</summary>
    public static void DoubleClickAt(string window, (double X, double Y) pixel)
    {
        MovePointer(window, pixel);
        Thread.Sleep(50);
        Run("click", "--repeat", "2", "--delay", "80", "1");
    }

    /// <summary>Presses on one pixel, drags in a few steps to another and lets go there.</summary>
    public static void DragBetween(string window, (double X, double Y) start, (double X, double Y) end)
    {
        MovePointer(window, start);
        Thread.Sleep(50);
        PressButton();
        try
        {
            // A few frames between steps, so the game follows the pointer rather than seeing only where it ended.
            foreach (var share in new[] { 0.25, 0.6, 1.0 })
            {
                Thread.Sleep(50);
                MovePointer(window, (start.X + (end.X - start.X) * share, start.Y + (end.Y - start.Y) * share));
            }
            Thread.Sleep(50);
        }
        finally
        {
            ReleaseButton();
        }
    }

    /// <summary>The display's size in pixels.</summary>
    public static WindowSize ScreenSize()
    {
        var screen = Query("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new WindowSize(screen[0], screen[1]);
    }

    /// <summary>Moves the window's top-left corner to the display's and gives it a new size, as a player dragging its border would.</summary>
    public static void MoveAndResize(string window, WindowSize size)
    {
        Run("windowmove", window, "0", "0");
        Run("windowsize", window, size.Width.ToString(CultureInfo.InvariantCulture), size.Height.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Moves the pointer to the screen's top-left corner, away from where the game opens its window.</summary>
    public static void ParkPointer() => Run("mousemove", "0", "0");

    // The pointer cannot leave the screen, so a window hanging over its edge could not be played.
    private static void AssertOnScreen(string window)
    {
        var geometry = Query("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('=', 2)).Where(pair => pair.Length == 2).ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        var screen = ScreenSize();
        var (x, y, width, height) = (geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);
        if (x < 0 || y < 0 || x + width > screen.Width || y + height > screen.Height)
            throw new InvalidOperationException(
                $"the {width} × {height} game window at ({x}, {y}) does not fit on the {screen.Width} × {screen.Height} display; give Xvfb a larger screen (xvfb-run -s \"-screen 0 1280x1024x24\")");
    }

    private static string Px(double value) => Math.Round(value).ToString(CultureInfo.InvariantCulture);

    private static void Run(params string[] arguments) => Query(arguments);

    private static string Query(params string[] arguments)
    {
        var (code, output) = Xdotool(CommandTimeout, arguments);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed with code {code}: {output.Trim()}");
        return output.Trim();
    }

    // The output is stdout, with stderr after it when the command failed.
    private static (int Code, string Output) Xdotool(TimeSpan timeout, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool could not be started");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"timed out after {timeout.TotalSeconds:0} s");
        }
        return (process.ExitCode, process.ExitCode == 0 ? stdout.Result : stdout.Result + stderr.Result);
    }

    private static string? FindWhyUnavailable()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no X display (DISPLAY is not set); run the tests under xvfb-run, as .ci/run does";
        try
        {
            var (code, output) = Xdotool(CommandTimeout, "getmouselocation");
            return code == 0 ? null : $"the X display {display} cannot be reached through xdotool: {output.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "xdotool is not installed; the window tests drive the pointer with it";
        }
    }
}
