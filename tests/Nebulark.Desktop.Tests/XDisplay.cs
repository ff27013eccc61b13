using System.Diagnostics;
using System.Globalization;
using Nebulark.Desktop.Hosting;

namespace Nebulark.Desktop.Tests;

/// <summary>
/// The X display the window tests play on, driven through xdotool: finding the game's window and moving the real
/// pointer. When Xvfb is installed the tests open their windows on a virtual screen of their own, of a known size,
/// so what they see does not hang on the desktop's screen (nor do their windows take the desktop's pointer);
/// without Xvfb they use the display they run under.
/// </summary>
internal static class XDisplay
{
    /// <summary>The size of the tests' own screen: room for every window size they try.</summary>
    public static readonly WindowSize OwnScreen = new(1920, 1080);

    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(20);

    private static readonly Lazy<(string? Name, string? SkipReason)> Chosen = new(Choose);

    /// <summary>Why the window tests cannot run here, or null when a display and xdotool are at hand.</summary>
    public static string? SkipReason => Chosen.Value.SkipReason;

    /// <summary>The display the game's windows open on (its DISPLAY value), once a window test has asked for one;
    /// null before that and when there is none.</summary>
    public static string? Name => Chosen.IsValueCreated ? Chosen.Value.Name : null;

    /// <summary>Waits for the visible window titled "Nebulark" (or "Nebulark — Level N") that belongs to <paramref name="run"/>.</summary>
    public static string FindWindow(GameRun run, TimeSpan timeout, string? display = null)
    {
        var (code, output) = Xdotool(timeout, ["search", "--sync", "--onlyvisible", "--all", "--pid", run.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "^Nebulark( .*)?$"], display ?? Name);
        var window = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        if (code != 0 || window is null) throw run.Failure($"no \"Nebulark\" window appeared within {timeout.TotalSeconds:0} s (xdotool said: {output.Trim()})");
        AssertOnScreen(window, display);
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

    /// <summary>As <see cref="TypeKey(string)"/>, on the X display <paramref name="display"/>.</summary>
    public static void TypeKey(string key, string display)
    {
        var (code, output) = Xdotool(CommandTimeout, ["key", key], display);
        if (code != 0) throw new InvalidOperationException($"xdotool key {key} failed on {display} with code {code}: {output.Trim()}");
    }

    public static void ReleaseButton() => Run("mouseup", "1");

    /// <summary>Holds a key down (a modifier a person keeps down for a chord: "ctrl") until <see cref="LetGoKey"/>.</summary>
    public static void HoldKey(string key) => Run("keydown", key);

    public static void LetGoKey(string key) => Run("keyup", key);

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
    public static WindowSize ScreenSize() => ParseSize(Query("getdisplaygeometry"));

    private static WindowSize ParseSize(string geometry)
    {
        var screen = geometry.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new WindowSize(screen[0], screen[1]);
    }

    /// <summary>Moves the window's top-left corner to the display's and gives it a new size, as a player dragging its border would.</summary>
    public static void MoveAndResize(string window, WindowSize size)
    {
        Run("windowmove", window, "0", "0");
        Run("windowsize", window, size.Width.ToString(CultureInfo.InvariantCulture), size.Height.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Moves the pointer to the screen's top-left corner, away from where the game opens its window.</summary>
    /// <summary>Turns the wheel under the pointer by whole notches: towards the player (down the page) when positive.</summary>
    public static void TurnWheel(int notches) =>
        Run("click", "--repeat", Math.Abs(notches).ToString(CultureInfo.InvariantCulture), "--delay", "30", notches > 0 ? "5" : "4");

    public static void ParkPointer() => Run("mousemove", "0", "0");

    // The pointer cannot leave the screen, so a window hanging over its edge could not be played.
    private static void AssertOnScreen(string window, string? display)
    {
        var geometry = Xdotool(CommandTimeout, ["getwindowgeometry", "--shell", window], display ?? Name).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('=', 2)).Where(pair => pair.Length == 2).ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        var screen = display is null ? ScreenSize() : ParseSize(Xdotool(CommandTimeout, ["getdisplaygeometry"], display).Output);
        var (x, y, width, height) = (geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);
        if (x < 0 || y < 0 || x + width > screen.Width || y + height > screen.Height)
            throw new InvalidOperationException(
                $"the {width} × {height} game window at ({x}, {y}) does not fit on the {screen.Width} × {screen.Height} display; install Xvfb, and the window tests open their windows on a screen of their own");
    }

    private static string Px(double value) => Math.Round(value).ToString(CultureInfo.InvariantCulture);

    private static void Run(params string[] arguments) => Query(arguments);

    private static string Query(params string[] arguments)
    {
        var (code, output) = Xdotool(CommandTimeout, arguments);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed with code {code}: {output.Trim()}");
        return output.Trim();
    }

    private static (int Code, string Output) Xdotool(TimeSpan timeout, params string[] arguments) => Xdotool(timeout, arguments, Name);

    // The output is stdout, with stderr after it when the command failed.
    private static (int Code, string Output) Xdotool(TimeSpan timeout, string[] arguments, string? display)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (display is not null) start.Environment["DISPLAY"] = display;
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

    private static (string? Name, string? SkipReason) Choose()
    {
        var display = VirtualScreen.Start(OwnScreen) ?? Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return (null, "no X display (DISPLAY is not set) and no Xvfb to make one; install Xvfb (the window tests start their own screen) or run them on a desktop");
        try
        {
            var (code, output) = Xdotool(CommandTimeout, ["getmouselocation"], display);
            return code == 0 ? (display, null) : (null, $"the X display {display} cannot be reached through xdotool: {output.Trim()}");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (null, "xdotool is not installed; the window tests drive the pointer with it");
        }
    }
}
