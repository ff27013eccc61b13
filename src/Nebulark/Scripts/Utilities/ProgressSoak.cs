using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.Utilities;

/// <summary>
/// A developer tool for the crash tests of the save: every frame it writes new lives, coins and the stars and
/// unlock of a level the game's generator picks, through the same preference calls and flushes as play does,
/// and logs each step before and after, so a kill at any moment can be checked against what was saved.
/// </summary>
public sealed class ProgressSoak : Component
{
    private int _step;
    private bool _stopped;

    protected override void OnUpdate()
    {
        if (_stopped) return;
        if (World.Store.IsReadOnly)
        {
            _stopped = true;
            Log.Error("the progress soak has no store it may write; it stops");
            return;
        }
        var step = Next();
        Log.Info(step.WritingLine);
        // The lives and the coins flush on their own, as in play; the level's stars and unlock go with the last flush.
        MyPreferences.SetInt(PreferenceType.CurrentLives, step.Lives);
        MyPreferences.SetInt(PreferenceType.CurrentCoins, step.Coins);
        MyPreferences.SetLevelPreference(step.Level, LevelPreferenceType.Stars, step.Stars);
        MyPreferences.SetLevelPreference(step.Level, LevelPreferenceType.Unlocked, true);
        World.Store.Flush();
        if (!World.Store.IsDirty) Log.Info(step.SavedLine);
        _step++;
    }

    private ProgressSoakStep Next()
    {
        var lives = MyPreferences.GetInt(PreferenceType.CurrentLives);
        var level = World.Random.Range(1, GameScenes.LevelCount + 1);
        var stars = MyPreferences.GetLevelPreferenceInt(level, LevelPreferenceType.Stars) % StarGoal.MostStars + 1;
        return new ProgressSoakStep(
            _step,
            lives > 0 ? lives - 1 : MyPreferences.GetInt(PreferenceType.MaxLives),
            MyPreferences.GetInt(PreferenceType.CurrentCoins) + 1,
            level,
            stars);
    }
}
