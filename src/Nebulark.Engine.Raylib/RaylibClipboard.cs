using Nebulark.Engine.Platform;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// The desktop's clipboard, through the window; called on the thread that runs the window, as the game's frames are.
/// Without a window (before it opens, after it closes) it holds nothing and takes nothing.
/// </summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => IsWindowReady() ? GetClipboardText_() ?? "" : "";

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (IsWindowReady()) SetClipboardText(text);
        else Log.Warning("no window: the text was not copied");
    }
}
