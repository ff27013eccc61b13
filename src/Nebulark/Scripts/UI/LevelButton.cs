/*
 * Reads the level's saved lock and stars once, in OnStart, and dresses the button from them, so a
 * preference changed later does not show on a button already started. LevelNumber is the key for
 * those reads and must be set before OnStart.
 */
using System.Globalization;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.UI;

/// <summary>A numbered level button: drawn locked or with its earned stars; a press asks the level select to start it.</summary>
public class LevelButton : Component
{
    public const string LabelName = "Label";
    public const string SpriteName = "Sprite";

    public int LevelNumber;

    private bool _unlocked;
    private UiLabel? _levelLabel;
    private LevelSelect? _levelSelect;

    public string Sprite => Object.FindChild(SpriteName)?.GetComponent<UiSprite>()?.SpriteName ?? "";
    public UiLabel? Label => _levelLabel;

    protected override void OnCreate()
    {
        _levelLabel = Object.FindChild(LabelName)?.GetComponent<UiLabel>();
        _levelSelect = World.Find(LevelSelect.ObjectName)?.GetComponent<LevelSelect>();
    }

    protected override void OnStart()
    {
        _unlocked = MyPreferences.GetLevelPreferenceBool(LevelNumber, LevelPreferenceType.Unlocked);
        var sprite = Object.FindChild(SpriteName)?.GetComponent<UiSprite>();
        var stars = MyPreferences.GetLevelPreferenceInt(LevelNumber, LevelPreferenceType.Stars);
        if (sprite is not null)
        {
            // The star count indexes LevelButtons directly, so 2 stars take entry 2; a count
            // outside the list leaves the sprite unchanged.
            if (!_unlocked) sprite.SpriteName = SpriteNames.DisabledLevelButton;
            else if (stars >= 0 && stars < SpriteNames.LevelButtons.Count) sprite.SpriteName = SpriteNames.LevelButtons[stars];
        }
        if (_levelLabel is not null) _levelLabel.Enabled = _unlocked;
        if (GetComponent<UiButton>() is { } button)
        {
            // Handlers added earlier are dropped, so one press makes one call to the level select.
            button.OnClick.Clear();
            // LevelNumber is read at the press, and the handler is attached for locked levels too.
            button.OnClick.Add(() => _levelSelect?.OnButtonPress(LevelNumber));
        }
    }

    protected override void OnUpdate()
    {
        if (_levelLabel is not null) _levelLabel.Text = LevelNumber.ToString(CultureInfo.InvariantCulture);
    }
}
