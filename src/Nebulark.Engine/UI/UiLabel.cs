using System.Globalization;

namespace Nebulark.Engine.UI;

/// <summary>A line or block of text, centred vertically in its widget and aligned across it; with <see cref="Wrap"/> on, long lines break at its width.</summary>
public sealed class UiLabel : Widget
{
    private string _text = "";
    private int? _number;
    private float _fontSize = 32f;
    private TextAlignment _alignment = TextAlignment.Centre;
    private bool _wrap;
    private float _lineSpacing = 1.15f;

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
    public float FontSize
    {
        get => _fontSize;
        set => SetLook(ref _fontSize, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => SetLook(ref _alignment, value);
    }

    /// <summary>The face the text is set in; titles, numbers and buttons keep the display face.</summary>
    public TextFace Face { get; set; } = TextFace.Display;

    /// <summary>Whether words that run past the widget's width go on to the next line; off, only line breaks start new lines.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetLook(ref _wrap, value);
    }

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetLook(ref _lineSpacing, value);
    }

    /// <summary>Shows a whole number. Counters call this every frame, so the text is formatted only when the number
    /// differs from the one shown.</summary>
    public void ShowNumber(int value)
    {
        if (_number == value) return;
        Text = value.ToString(CultureInfo.InvariantCulture);
        _number = value;
    }
}
