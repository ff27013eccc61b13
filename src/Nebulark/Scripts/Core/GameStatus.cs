using Nebulark.Engine.UI;
using Nebulark.Scripts.UI;

namespace Nebulark.Scripts.Core;

/// <summary>The level select's status bar: the lives, or the countdown to the next life when none is left, and the coins.</summary>
public class GameStatus : Component
{
    public const string LivesSpriteName = "LivesSprite";
    public const string TimerSpriteName = "TimerSprite";
    public const string LivesTextName = "LivesText";
    public const string TimerTextName = "TimerText";
    public const string GemsLabelName = "GemsLabel";
    public const string FullText = "MAX";

    private UiSprite? _livesSprite;
    private UiSprite? _timerSprite;
    private UiLabel? _livesLabel;
    private UiLabel? _timerLabel;
    private UiLabel? _coinsText;
    private (int Minutes, int Seconds)? _shownTimer;

    public string LivesText => _livesLabel?.Text ?? "";
    public string TimerText => _timerLabel?.Text ?? "";
    public string CoinsText => _coinsText?.Text ?? "";
    public bool ShowsTimer => _timerLabel is { IsShown: true };

    protected override void OnCreate()
    {
        _livesSprite = Find<UiSprite>(LivesSpriteName);
        _timerSprite = Find<UiSprite>(TimerSpriteName);
        _livesLabel = Find<UiLabel>(LivesTextName);
        _timerLabel = Find<UiLabel>(TimerTextName);
        _coinsText = Find<UiLabel>(GemsLabelName);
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
            if (_timerLabel is not null && shown != _shownTimer)
            {
                _shownTimer = shown;
                _timerLabel.Text = left > TimeSpan.Zero ? NoLivesUI.Countdown(left) : FullText;
            }
        }
        else if (_livesLabel is not null)
        {
            _livesLabel.ShowNumber(lives);
        }
    }

    private void SetCoins(int coins)
    {
        if (_coinsText is null) return;
        _coinsText.Enabled = true;
        _coinsText.ShowNumber(coins);
    }

    private static void Show(Widget? widget, bool shown)
    {
        if (widget is not null) widget.Enabled = shown;
    }

    private T? Find<T>(string name) where T : class => World.Find(name, includeInactive: true)?.GetComponent<T>();
}
