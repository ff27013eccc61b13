using Nebulark.Engine.UI;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.UI;

/// <summary>Shows the level's score on its label, with the target on a timed level.</summary>
public class ScoreLabel : Component
{
    private UiLabel? _label;
    private Level? _level;

    protected override void OnCreate()
    {
        _label = GetComponent<UiLabel>();
        _level = World.FindObjectOfType<Level>();
    }

    protected override void OnUpdate()
    {
        if (_label is null || _level is null) return;
        _label.Text = _level is LevelTimer timer ? $"{_level.CurrentScore} / {timer.TargetScore}" : $"{_level.CurrentScore}";
    }
}
