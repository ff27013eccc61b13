/*
 * Polls GameManager on every update and copies its lives and coins into widgets looked up once at
 * creation. The lives pair and the timer pair of widgets share the bar, and only one pair is
 * enabled at a time. The countdown text is rewritten only when the displayed second changes, which
 * relies on the last shown value kept between updates.
 */
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.UI;

namespace Nebulark.Scripts.Core;

/// <summary>The level select's status bar: the lives, or the countdown to the next life when none is left, and the coins.</summary>
public class GameStatus : Component
{
    public const string FullText = "MAX";

    private UiSprite _livesSprite = null!;
    private UiSprite _timerSprite = null!;
    private UiLabel _livesLabel = null!;
    private UiLabel _timerLabel = null!;
    private UiLabel _coinsText = null!;
    /// <summary>
    /// Null until the first countdown, so that one is always written. It is kept when lives return,
    /// which is sound because the timer label keeps its text while hidden.
    /// </summary>
    private (int Minutes, int Seconds)? _shownTimer;

    public string LivesText => _livesLabel.Text;
    public string TimerText => _timerLabel.Text;
    public string CoinsText => _coinsText.Text;
    public bool ShowsTimer => _timerLabel.IsShown;

    protected override void OnCreate()
    {
        _livesSprite = Find<UiSprite>(SceneObjectNames.LivesSprite);
        _timerSprite = Find<UiSprite>(SceneObjectNames.TimerSprite);
        _livesLabel = Find<UiLabel>(SceneObjectNames.LivesText);
        _timerLabel = Find<UiLabel>(SceneObjectNames.TimerText);
        _coinsText = Find<UiLabel>(SceneObjectNames.GemsLabel);
    }

    protected override void OnUpdate()
    {
        var manager = GameManager.Instance;
        SetLives(manager.CurrentLives);
        SetCoins(manager.CurrentCoins);
    }

    /// <summary>Erases all progress after the player confirms; only in debug mode.</summary>
    public void OnClearSettingsClicked() => ClearProgressUI.Request(World);

    private void SetLives(int lives)
    {
        var noLives = lives <= 0;
        Show(_livesSprite, !noLives);
        Show(_livesLabel, !noLives);
        Show(_timerSprite, noLives);
        Show(_timerLabel, noLives);
        if (noLives)
        {
            var left = GameManager.Instance.TimeUntilNextLife;
            // The timer's text is formatted only when it shows a new second.
            var shown = left > TimeSpan.Zero ? (left.Minutes, left.Seconds) : (-1, -1);
            // With 4:59.8 and then 4:59.2 left, both give (4, 59) and the second update writes
            // nothing. At zero or below the pair becomes (-1, -1), which no positive time yields,
            // so FullText is written once.
            if (shown != _shownTimer)
            {
                _shownTimer = shown;
                _timerLabel.Text = left > TimeSpan.Zero ? NoLivesUI.Countdown(left) : FullText;
            }
        }
        else
        {
            _livesLabel.ShowNumber(lives);
        }
    }

    private void SetCoins(int coins)
    {
        _coinsText.Enabled = true;
        _coinsText.ShowNumber(coins);
    }

    private static void Show(Widget widget, bool shown) => widget.Enabled = shown;

    /// <summary>
    /// Inactive objects are included because either pair may be hidden in the scene when the lookup
    /// runs.
    /// </summary>
    private T Find<T>(string name) where T : class => Need<T>(name, includeInactive: true);
}
