using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.UI;

/// <summary>The head-up display above the board: remaining moves or time, the star rating, the goal tiles.</summary>
public class HUD : Component
{
    private Level? _level;

    /// <summary>What the remaining label shows.</summary>
    public string RemainingText { get; private set; } = "";

    public int StarIndex { get; private set; }

    protected override void OnCreate() => _level = World.FindObjectOfType<Level>();

    public void SetStars() => StarIndex = _level?.GetCurrentStars() ?? 0;

    public void SetRemaining(int remaining)
    {
        RemainingText = remaining.ToString();
        SetStars();
    }

    public void SetRemaining(string remaining) => RemainingText = remaining;

    public virtual void OnGameWin(int score) => Log.Info($"level won with score {score}");

    public virtual void OnGameLose() => Log.Info("level lost");
}
