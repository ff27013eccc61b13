namespace Nebulark.Engine.UI;

/// <summary>An atlas sprite stretched over its widget, tinted by the widget's colour; optionally nine-sliced.</summary>
public sealed class UiSprite : Widget
{
    private int? _border;
    private string _spriteName = "";

    /// <summary>The sprite's name in the atlas, e.g. "StarFull".</summary>
    public string SpriteName
    {
        get => _spriteName;
        set => SetLook(ref _spriteName, value);
    }

    /// <summary>
    /// Nine-slice border in sprite pixels, drawn as that many reference pixels: the corners keep their shape and
    /// only the middle stretches. Null uses the border the atlas gives the sprite; 0 stretches it whole.
    /// </summary>
    public int? Border
    {
        get => _border;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"the sprite border of {this} cannot be negative ({value})");
            if (_border == value) return;
            _border = value;
            World.NoteLook();
        }
    }
}
