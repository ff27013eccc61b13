namespace Nebulark.Engine.Platform;

/// <summary>A clipboard of the run's own, for hosts without a window: what is copied can be pasted back within the run.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private volatile string _text = "";

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? throw new ArgumentNullException(nameof(text));
}
