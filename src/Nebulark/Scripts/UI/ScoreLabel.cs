/*
 * Refreshes the label each frame, passing an untimed level's score straight to ShowNumber and
 * building text such as "120 / 500" on a timed one.
 */
using Nebulark.Engine.UI;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.UI;

/// <summary>Shows the level's score on its label, with the target on a timed level.</summary>
public class ScoreLabel : Component
{
    private UiLabel? _label;
    private Level? _level;
    /// <summary>
    /// The pair last written, so the timed text is rebuilt only on a change; null at first, which
    /// makes the first update write.
    /// </summary>
    private (int Score, int Target)? _shown;

    protected override void OnCreate()
    {
        _label = GetComponent<UiLabel>();
        _level = World.FindObjectOfType<Level>();
    }

    protected override void OnUpdate()
    {
        if (_label is null || _level is null) return;
        if (_level is not LevelTimer timer)
        {
            _label.ShowNumber(_level.CurrentScore);
            return;
        }
        var shown = (_level.CurrentScore, timer.TargetScore);
        if (_shown == shown) return;
        _shown = shown;
        _label.Text = $"{shown.Item1} / {shown.Item2}";
    }
}
