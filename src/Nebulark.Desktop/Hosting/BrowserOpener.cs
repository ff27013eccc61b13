using System.Diagnostics;
using Nebulark.Engine;

namespace Nebulark.Desktop.Hosting;

/// <summary>
/// Opens web addresses in the desktop's browser through xdg-open; anything but an http or https address is
/// refused. When no opener or no browser is there, the log gets one line and the game is told, so the player is.
/// </summary>
public static class BrowserOpener
{
    /// <summary>What the player is told when the page cannot be opened.</summary>
    public const string NotOpenedText = "No web browser could open the page";

    /// <summary>Opens <paramref name="url"/>; <paramref name="notOpened"/> is told, maybe later and on another thread, when it could not be.</summary>
    public static void Open(string url, Action<string> notOpened) => Open(url, notOpened, "xdg-open");

    /// <summary>As <see cref="Open(string, Action{string})"/> with the opener program named, so tests can give one that fails.</summary>
    internal static void Open(string url, Action<string> notOpened, string opener)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"not opening '{url}': only http and https addresses are opened");
            return;
        }
        var address = uri.AbsoluteUri;
        // The address goes to the opener as one argument; no shell ever sees it. Its complaints go to the log, not the terminal.
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(address);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        string? complaint = null;
        var ended = 0;
        process.ErrorDataReceived += (_, e) => complaint ??= string.IsNullOrWhiteSpace(e.Data) ? null : e.Data;
        // The opener may wait for the browser it starts; the game does not wait for it. The runtime can raise the
        // end of a process twice, from its own wait and from the one below, and the player hears of it once.
        process.Exited += (_, _) =>
        {
            if (Interlocked.Exchange(ref ended, 1) != 0) return;
            process.WaitForExit();
            var code = process.ExitCode;
            process.Dispose();
            if (code == 0) return;
            Log.Warning($"could not open {address}: {opener} ended with code {code}{(complaint is null ? "" : $" ({complaint})")}");
            notOpened(NotOpenedText);
        };
        try
        {
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Log.Info($"opening {address}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            process.Dispose();
            Log.Warning($"could not open {address}: {opener} cannot be run ({e.Message})");
            notOpened(NotOpenedText);
        }
    }
}
