using Nebulark.Engine.UI;
using Nebulark.Scenes;

namespace Nebulark.Scripts.UI;

/// <summary>One of the player's own levels in the "My levels" window: what it is, its best stars, and its Play and
/// Export buttons, which tell the window which level they belong to.</summary>
public class MyLevelRow : Component
{
    private UiLabel _caption = null!;
    private UiSprite[] _stars = [];

    /// <summary>The level's place in the player's list, from 0.</summary>
    public int Index { get; private set; }

    // A row made while the window fills is shown before its creation hook has run, so it finds its parts on first use.
    protected override void OnCreate() => FindParts();

    private void FindParts()
    {
        if (_stars.Length > 0) return;
        _caption = NeedChild<UiLabel>(SceneObjectNames.Label, Object);
        _stars = Enumerable.Range(0, 3).Select(i => NeedChild<UiSprite>(SceneObjectNames.RowStar(i), Object)).ToArray();
    }

    /// <summary>Shows the level at <paramref name="index"/> with its caption and best stars.</summary>
    public void Show(int index, string caption, int stars)
    {
        FindParts();
        Index = index;
        _caption.Text = caption;
        for (var i = 0; i < _stars.Length; i++) _stars[i].SpriteName = i < stars ? SpriteNames.StarFull : SpriteNames.StarEmpty;
    }

    public string Caption => _caption.Text;

    public int Stars => _stars.Count(s => s.SpriteName == SpriteNames.StarFull);
}
