using Nebulark.Scripts.Analytics;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.levels.production;

/// <summary>A level against the clock: at time-out the score decides.</summary>
public class LevelTimer : Level
{
    public int TimeInSeconds;
    public int TargetScore;
    private float _timer;
    private bool _timeOut;
    private (int Minutes, int Seconds)? _shownClock;

    /// <summary>The closing stretch of the clock, in seconds, that the display and the sound count down aloud.</summary>
    public const int FinalSeconds = 10;

    /// <summary>Raised as the clock shows each of its last <see cref="FinalSeconds"/> seconds, with the seconds it shows (9 down to 0); for the tick of the clock.</summary>
    public event Action<int>? FinalSecondShown;

    /// <summary>Seconds of play left; 0 once the clock has run out.</summary>
    public float SecondsLeft => _timeOut ? 0 : Math.Max(TimeInSeconds - _timer, 0);

    /// <summary>What the remaining label shows: minutes and seconds left.</summary>
    public string Clock { get; private set; } = "";

    protected override void OnStart()
    {
        Type = LevelType.Timer;
        ShowClock(TimeInSeconds / 60, TimeInSeconds % 60);
        SendStart(AnalyticsEvents.TimerLevel, (AnalyticsEvents.TimeInSeconds, TimeInSeconds), (AnalyticsEvents.TargetScore, TargetScore));
    }

    protected override void OnUpdate()
    {
        if (_timeOut || Paused) return;
        _timer += World.Time.DeltaTime;
        var left = TimeInSeconds - _timer;
        var minutes = (int)Math.Max(left / 60, 0);
        var seconds = (int)Math.Max(left % 60, 0);
        if ((minutes, seconds) != _shownClock)
        {
            ShowClock(minutes, seconds);
            if (left > 0 && left < FinalSeconds) World.FindObjectOfType<GameSounds>()?.PlayTimerTickSound();
        }
        if (left > 0) return;
        _timeOut = true;
        if (IsWon) GameWin();
        else GameLose();
    }

    /// <summary>Formats the clock only when a second has gone, not every frame.</summary>
    private void ShowClock(int minutes, int seconds)
    {
        _shownClock = (minutes, seconds);
        Clock = $"{minutes}:{seconds:00}";
        HUD?.SetRemaining(Clock);
        if (minutes == 0 && seconds < FinalSeconds) FinalSecondShown?.Invoke(seconds);
    }

    // Decided by the score at the moment the clock ran out, when the game ends; points the last cascade adds after
    // that change nothing.

    /// <summary>Won at time-out with the target reached.</summary>
    public override bool IsWon => _timeOut && (IsOver ? DidWin : CurrentScore >= TargetScore);

    /// <summary>Lost at time-out short of the target.</summary>
    public override bool IsGameOver => _timeOut && (IsOver ? !DidWin : CurrentScore < TargetScore);

    /// <summary>Bonus moves mean nothing against the clock, so no video is offered here.</summary>
    public override bool CanExtend => false;

    public override void Extend() => throw new NotSupportedException("a timed level cannot be extended");
}
