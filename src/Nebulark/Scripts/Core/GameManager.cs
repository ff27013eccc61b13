using System.Runtime.CompilerServices;
using Nebulark.Config;
using Nebulark.Engine.Audio;
using Nebulark.Scenes;
using Nebulark.Scripts.Analytics;

namespace Nebulark.Scripts.Core;

/// <summary>
/// The one object that lives for the whole run: the player's lives and coins, life regeneration (also for the
/// time the game was closed), the refill, the music switch and the build-wide switches.
/// </summary>
public class GameManager : Component
{
    public const int SecondsPerLife = 300;

    /// <summary>The most lives a save may set as the maximum.</summary>
    public const int MostLives = 99;

    private static readonly DateTime EarliestReferenceTime = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly object InstanceGate = typeof(GameManager);
    // One manager per world: tests and the simulator run many worlds, one after another or side by side.
    private static readonly ConditionalWeakTable<World, GameManager> Managers = new();

    private AudioSource[] _backgroundMusic = [];

    public static readonly bool debugMode = GameSettings.Current.DebugMode;
    public static readonly bool showAds = GameSettings.Current.ShowAds;
    public static readonly bool useTestAds = GameSettings.Current.UseTestAds;
    public static readonly bool Android = GameSettings.Current.Android;
    public static readonly bool IOS = GameSettings.Current.IOS;

    private bool _initialized;
    private DateTime _lifeReferenceTime;
    private int _maxLives;
    private int _refillCost;

    public int CurrentLives { get; private set; }
    public int CurrentCoins { get; private set; }

    /// <summary>The coins a full refill of lives costs.</summary>
    public int RefillCost => _refillCost;

    /// <summary>The manager of the running world, created with its persistent object on first use.</summary>
    public static GameManager Instance
    {
        get
        {
            lock (InstanceGate)
            {
                var world = World.Current;
                // A manager whose object has been destroyed is stale; the world then uses another of its own, made now
                // unless it made one earlier.
                if (Managers.TryGetValue(world, out var known) && !known.IsDestroyed) return known;
                var manager = world.FindObjectOfType<GameManager>(includeInactive: true);
                if (manager is null)
                {
                    Log.Info("creating game manager instance");
                    var holder = new SceneObject(world, SceneObjectNames.GameManager);
                    manager = holder.AddComponent<GameManager>();
                    // Inside a scene-building batch the creation hook would only run after the batch, but callers
                    // expect a ready manager the moment this returns.
                    manager.Init();
                    holder.KeepAcrossLoads();
                }
                Managers.AddOrUpdate(world, manager);
                return manager;
            }
        }
    }

    /// <summary>Time until the next life arrives; zero when lives are full or a life is due.</summary>
    public TimeSpan TimeUntilNextLife
    {
        get
        {
            if (CurrentLives >= _maxLives) return TimeSpan.Zero;
            var now = GameClock.UtcNow;
            ClampReferenceTime(now);
            var left = _lifeReferenceTime.AddSeconds(SecondsPerLife) - now;
            return left < TimeSpan.Zero ? TimeSpan.Zero : left;
        }
    }

    public bool AdsEnabled() => showAds;

    /// <summary>Takes one life; the first life lost from a full stock starts the regeneration clock.</summary>
    public void LoseLife()
    {
        if (CurrentLives == _maxLives) _lifeReferenceTime = GameClock.UtcNow;
        if (CurrentLives >= 1) CurrentLives--;
        SaveLifeStats();
        World.FindObjectOfType<GameSounds>()?.PlayLifeLostSound();
    }

    /// <summary>Buys a full stock of lives for the refill price; does nothing (but report the attempt) when too poor.</summary>
    public void RefillLives()
    {
        AnalyticsManager.Instance().LogEvent(AnalyticsEvents.RefillLives);
        if (CurrentCoins < _refillCost) return;
        while (CurrentLives < _maxLives) GainLife();
        // The price is charged even when no life was missing.
        CurrentCoins -= _refillCost;
        SaveCoinStats();
        World.FindObjectOfType<GameSounds>()?.PlayCoinSound();
    }

    public void AddCoins(int coins)
    {
        AnalyticsManager.Instance().LogEvent(AnalyticsEvents.AddCoins);
        var before = CurrentCoins;
        // A save holding the most coins there can be must not wrap round to a debt.
        CurrentCoins = (int)Math.Clamp((long)CurrentCoins + coins, 0, int.MaxValue);
        SaveCoinStats();
        Log.Info($"coins {before} -> {CurrentCoins}");
        World.FindObjectOfType<GameSounds>()?.PlayCoinSound();
    }

    /// <summary>Unlocks every level from 1 to <paramref name="throughLevel"/> (written without a flush).</summary>
    public static void UnlockLevelsThrough(int throughLevel)
    {
        for (var level = 1; level <= throughLevel; level++)
            MyPreferences.SetLevelPreference(level, LevelPreferenceType.Unlocked, true);
    }

    /// <summary>Erases all progress and settings, unlocks every level and quits; the orderly quit writes the store.</summary>
    public static void ResetAllSettings()
    {
        Log.Info("clearing all settings");
        lock (InstanceGate)
        {
            // The manager of this run must not write its lives back into the erased store before the quit.
            if (Managers.TryGetValue(World.Current, out var manager) && !manager.IsDestroyed) manager._initialized = false;
        }
        MyPreferences.DeleteAll();
        UnlockLevelsThrough(GameScenes.LevelCount);
        QuitGame();
    }

    public static void QuitGame() => World.Current.Platform.Quit();

    protected override void OnCreate() => Init();

    protected override void OnUpdate()
    {
        UpdateLivesRemaining();
        var mute = !MyPreferences.GetBool(PreferenceType.MusicOn);
        foreach (var theme in _backgroundMusic)
            if (!theme.IsDestroyed) theme.Mute = mute;
    }

    private void Init()
    {
        if (_initialized) return;
        InitLives();
        UpdateOfflineLives();
        var musicObject = World.Find(SceneObjectNames.BackgroundMusic);
        if (musicObject is null)
            Log.Warning($"there is no {SceneObjectNames.BackgroundMusic} object; the music switch has nothing to control");
        else
            _backgroundMusic = musicObject.GetComponents<AudioSource>().ToArray();
        _initialized = true;
    }

    /// <summary>
    /// Reads the save into sane bounds, so a hand-edited or damaged value can neither break the rules nor keep the
    /// offline regeneration busy: lives within 0 to the maximum, a maximum of 1 to <see cref="MostLives"/>, coins
    /// and the refill price never negative, the life clock not before 2000 nor in the future.
    /// </summary>
    private void InitLives()
    {
        var maxLives = MyPreferences.GetInt(PreferenceType.MaxLives);
        _maxLives = maxLives is >= 1 and <= MostLives ? maxLives : MyPreferences.DefaultInt(PreferenceType.MaxLives);
        var storedLives = MyPreferences.GetInt(PreferenceType.CurrentLives);
        CurrentLives = Math.Clamp(storedLives, 0, _maxLives);
        CurrentCoins = Math.Max(0, MyPreferences.GetInt(PreferenceType.CurrentCoins));
        var storedReference = MyPreferences.GetDateTime(PreferenceType.LifeReferenceDateTime).ToUniversalTime();
        _lifeReferenceTime = storedReference;
        _refillCost = Math.Max(0, MyPreferences.GetInt(PreferenceType.RefillCost));
        ClampReferenceTime(GameClock.UtcNow);
        // A repaired life count or clock is written back at once, so the next life counts down from the repair
        // rather than starting over at every launch.
        if (CurrentLives != storedLives || _lifeReferenceTime != storedReference) SaveLifeStats();
    }

    /// <summary>
    /// Credits every life that fell due while the game was closed, one per whole five minutes since the reference,
    /// which moves on by exactly that many steps; all in one save, however long the game was away.
    /// </summary>
    private void UpdateOfflineLives()
    {
        if (CurrentLives >= _maxLives || TimeUntilNextLife > TimeSpan.Zero) return;
        var lifeTicks = TimeSpan.FromSeconds(SecondsPerLife).Ticks;
        var due = (GameClock.UtcNow - _lifeReferenceTime).Ticks / lifeTicks;
        var gained = (int)Math.Min(due, _maxLives - CurrentLives);
        _lifeReferenceTime = _lifeReferenceTime.AddTicks(gained * lifeTicks);
        CurrentLives += gained;
        SaveLifeStats();
    }

    private void UpdateLivesRemaining()
    {
        if (_initialized && CurrentLives < _maxLives && TimeUntilNextLife <= TimeSpan.Zero) GainLife();
    }

    /// <summary>A life gained while playing restarts the five minutes from the moment of the gain.</summary>
    private void GainLife()
    {
        _lifeReferenceTime = GameClock.UtcNow;
        CurrentLives++;
        SaveLifeStats();
    }

    /// <summary>
    /// A clock set backwards would leave the reference in the future and the next life more than five minutes
    /// away for as long as it stays there; a reference before the game could exist is a damaged save. Either is
    /// brought to now.
    /// </summary>
    private void ClampReferenceTime(DateTime now)
    {
        if (_lifeReferenceTime <= now && _lifeReferenceTime >= EarliestReferenceTime) return;
        Log.Warning($"the life clock reference {_lifeReferenceTime:O} lies {(_lifeReferenceTime > now ? "in the future" : "before 2000")}; using {now:O}");
        _lifeReferenceTime = now;
    }

    private void SaveLifeStats()
    {
        MyPreferences.SetInt(PreferenceType.CurrentLives, CurrentLives);
        MyPreferences.SetInt(PreferenceType.MaxLivesObsolete, _maxLives);
        MyPreferences.SetDateTime(PreferenceType.LifeReferenceDateTime, _lifeReferenceTime);
    }

    private void SaveCoinStats() => MyPreferences.SetInt(PreferenceType.CurrentCoins, CurrentCoins);
}
