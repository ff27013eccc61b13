namespace Nebulark.Engine.Platform;

/// <summary>The system's clipboard for text: what the player copies out of the game and pastes into it.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when it holds none (or no text).</summary>
    string GetText();

    void SetText(string text);
}
