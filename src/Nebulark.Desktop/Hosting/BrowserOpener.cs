using System.Diagnostics;
using Nebulark.Engine;

namespace Nebulark.Desktop.Hosting;

/// <summary>Opens web addresses in the desktop's browser; anything but an http or https address is refused.</summary>
public static class BrowserOpener
{
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"not opening '{url}': only http and https addresses are opened");
            return;
        }
        try
        {
            // The address goes to the opener as one argument; no shell ever sees it.
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start)?.Dispose();
            Log.Info($"opened {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Exception(e, $"could not open {uri.AbsoluteUri}");
        }
    }
}
