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
    public const string LabelName = "Label";
    public const string SpriteName = "Sprite";

    /// <summary>Where a locked button shows its number: small, under the lock, where an open one has its stars.</summary>
    public static readonly Vector2 LockedLabelAt = new(0, -34);
    public const float LockedFontSize = 20f;
    private static readonly Color LockedNumberColor = new(0.62f, 0.66f, 0.78f);

    public int LevelNumber;

    private bool _unlocked;
    private UiLabel? _levelLabel;
    private LevelSelect? _levelSelect;
    private RefusedShake? _shake;
    private GameSounds? _sounds;

    public string Sprite => Object.FindChild(SpriteName)?.GetComponent<UiSprite>()?.SpriteName ?? "";
    public UiLabel? Label => _levelLabel;

    protected override void OnCreate()
    {
        _levelLabel = Object.FindChild(LabelName)?.GetComponent<UiLabel>();
        _levelSelect = World.Find(LevelSelect.ObjectName)?.GetComponent<LevelSelect>();
        _shake = GetComponent<RefusedShake>();
        _sounds = World.Find(SceneObjectNames.GameSounds)?.GetComponent<GameSounds>();
    }

    protected override void OnStart()
    {
        _unlocked = MyPreferences.GetLevelPreferenceBool(LevelNumber, LevelPreferenceType.Unlocked);
        var sprite = Object.FindChild(SpriteName)?.GetComponent<UiSprite>();
        var stars = MyPreferences.GetLevelPreferenceInt(LevelNumber, LevelPreferenceType.Stars);
        if (sprite is not null)
        {
            if (!_unlocked) sprite.SpriteName = SpriteNames.DisabledLevelButton;
            else if (stars >= 0 && stars < SpriteNames.LevelButtons.Count) sprite.SpriteName = SpriteNames.LevelButtons[stars];
        }
        if (_levelLabel is not null && !_unlocked)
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
            _sounds?.PlayButtonSound();
            _levelSelect?.OnButtonPress(LevelNumber);
            return;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"level {LevelNumber} is locked"));
        _shake?.Play();
        _sounds?.PlayLockedLevelSound();
    }

    protected override void OnUpdate()
    {
        if (_levelLabel is not null) _levelLabel.Text = LevelNumber.ToString(CultureInfo.InvariantCulture);
    }
}
