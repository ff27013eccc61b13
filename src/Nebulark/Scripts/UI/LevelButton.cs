using System.Globalization;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI.Effects;

namespace Nebulark.Scripts.UI;

/// <summary>
/// A numbered level button: drawn with its earned stars, or locked with its number small under the lock. A press asks
/// the level select to start it; a locked one refuses, with a shake and the locked sound.
/// </summary>
public class LevelButton : Component
{

    /// <summary>Where a locked button shows its number: small, under the lock, where an open one has its stars.</summary>
    public static readonly Vector2 LockedLabelAt = new(0, -34);
    public const float LockedFontSize = 20f;
    private static readonly Color LockedNumberColor = new(0.62f, 0.66f, 0.78f);

    public int LevelNumber;

    private bool _unlocked;
    private UiLabel _levelLabel = null!;
    private LevelSelect _levelSelect = null!;
    private RefusedShake? _shake;
    private GameSounds _sounds = null!;

    public string Sprite => Object.FindChild(SceneObjectNames.Sprite)?.GetComponent<UiSprite>()?.SpriteName ?? "";
    public UiLabel Label => _levelLabel;

    protected override void OnCreate()
    {
        _levelLabel = NeedChild<UiLabel>(SceneObjectNames.Label);
        _levelSelect = Need<LevelSelect>(SceneObjectNames.LevelSelectUI);
        _shake = GetComponent<RefusedShake>();
        _sounds = Need<GameSounds>(SceneObjectNames.GameSounds);
    }

    protected override void OnStart()
    {
        _unlocked = MyPreferences.GetLevelPreferenceBool(LevelNumber, LevelPreferenceType.Unlocked);
        var sprite = Object.FindChild(SceneObjectNames.Sprite)?.GetComponent<UiSprite>();
        var stars = MyPreferences.GetLevelPreferenceInt(LevelNumber, LevelPreferenceType.Stars);
        if (sprite is not null)
        {
            if (!_unlocked) sprite.SpriteName = SpriteNames.DisabledLevelButton;
            else if (stars >= 0 && stars < SpriteNames.LevelButtons.Count) sprite.SpriteName = SpriteNames.LevelButtons[stars];
        }
        if (!_unlocked)
        {
            _levelLabel.Transform.LocalPosition = new Vector3(LockedLabelAt, 0);
            _levelLabel.FontSize = LockedFontSize;
            _levelLabel.Color = LockedNumberColor;
        }
        if (GetComponent<UiButton>() is { } button)
        {
            button.OnClick.Clear();
            button.OnClick.Add(Pressed);
        }
    }

    private void Pressed()
    {
        if (_unlocked)
        {
            _sounds.PlayButtonSound();
            _levelSelect.OnButtonPress(LevelNumber);
            return;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"level {LevelNumber} is locked"));
        _shake?.Play();
        _sounds.PlayLockedLevelSound();
    }

    protected override void OnUpdate()
    {
        _levelLabel.Text = LevelNumber.ToString(CultureInfo.InvariantCulture);
    }
}
