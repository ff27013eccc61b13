using System.Globalization;

namespace Nebulark.Engine.UI;

/// <summary>A line or block of text, centred vertically in its widget and aligned across it; with <see cref="Wrap"/> on, long lines break at its width.</summary>
public sealed class UiLabel : Widget
{
    private string _text = "";
    private int? _number;

    public string Text
    {
        get => _text;
        set
        {
            _number = null;
            SetNoting(ref _text, value ?? "");
        }
    }

    /// <summary>Height of the type in reference pixels.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Centre;

    /// <summary>The face the text is set in; titles, numbers and buttons keep the display face.</summary>
    public TextFace Face { get; set; } = TextFace.Display;

    /// <summary>Whether words that run past the widget's width go on to the next line; off, only line breaks start new lines.</summary>
    public bool Wrap { get; set; }

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Shows a whole number. Counters call this every frame, so the text is formatted only when the number
    /// differs from the one shown.</summary>
    public void ShowNumber(int value)
    {
        if (_number == value) return;
        Text = value.ToString(CultureInfo.InvariantCulture);
        _number = value;
    }
}
