using System.Globalization;
using Nebulark.Engine.Storage;

namespace Nebulark.Scripts.Core;

/// <summary>
/// The typed front of the player's save: maps each preference and per-level setting to its stored key, form and
/// default. The keys and forms are the save format of existing installs and must never change.
/// </summary>
public static class MyPreferences
{
    private const string LevelStarsKey = "PREF_KEY_LEVEL_{0}_STARS";
    private const string LevelUnlockedKey = "PREF_KEY_LEVEL_{0}_UNLOCKED";
    private const string InvalidKey = "INVALID_KEY";
    private const string DateTimeFormat = "O";

    private static readonly Dictionary<PreferenceType, PreferenceDetail> PreferenceKeyMap =
        new Dictionary<PreferenceType, PreferenceDetail>
        {
            [PreferenceType.MaxLivesObsolete] = new("PREF_KEY_MAX_LIVES", 5),
            [PreferenceType.CurrentLives] = new("PREF_KEY_CURRENT_LIVES", 5),
            [PreferenceType.LifeReferenceDateTime] = new("PREF_KEY_LIFE_REFERENCE_DT", null),
            [PreferenceType.CurrentCoins] = new("PREF_KEY_CURRENT_COINS", 100),
            [PreferenceType.RefillCost] = new("PREF_KEY_REFILL_COST", 10),
            [PreferenceType.MusicOn] = new("PREF_KEY_MUSIC_ON", true),
            [PreferenceType.SoundsOn] = new("PREF_KEY_SOUNDS_ON", true),
            [PreferenceType.MaxLives] = new("PREF_KEY_MAX_LIVES_2", 5),
            [PreferenceType.ReducedEffects] = new("nebulark.reducedEffects", false),
            [PreferenceType.HintsOn] = new("nebulark.hintsOn", true),
            [PreferenceType.PlanetSymbolsOn] = new("nebulark.planetSymbols", false),
            [PreferenceType.MusicInBackground] = new("nebulark.musicInBackground", false),
            [PreferenceType.MusicVolume] = new("nebulark.musicVolume", 70),
            [PreferenceType.SoundsVolume] = new("nebulark.soundsVolume", 100),
        };

    private static KeyValueStore Store => World.Current.Store;

    /// <summary>Stores the integer and flushes the store to disk.</summary>
    public static void SetInt(PreferenceType type, int value)
    {
        Store.SetInt(Detail(type).Key, value);
        Store.Flush();
    }

    public static int GetInt(PreferenceType type)
    {
        var detail = Detail(type);
        return Store.GetInt(detail.Key, detail.IntDefault);
    }

    /// <summary>The integer a preference reads as when nothing is stored.</summary>
    public static int DefaultInt(PreferenceType type) => Detail(type).IntDefault;

    /// <summary>Stores a level from 0 to 1 as a whole percentage, without a flush (a slider being dragged changes it
    /// many times a second); it reaches the disk with the next flush or an orderly quit.</summary>
    public static void SetVolume(PreferenceType type, float level) =>
        Store.SetInt(Detail(type).Key, (int)MathF.Round(Math.Clamp(level, 0f, 1f) * 100f));

    /// <summary>A stored percentage as a level from 0 to 1; a number out of range reads as the nearer end.</summary>
    public static float GetVolume(PreferenceType type) => Math.Clamp(GetInt(type), 0, 100) / 100f;

    /// <summary>Stores 1 or 0 without a flush; it reaches the disk with the next flush or an orderly quit.</summary>
    public static void SetBool(PreferenceType type, bool value) => Store.SetInt(Detail(type).Key, value ? 1 : 0);

    /// <summary>True only for a stored 1; any other number reads as off.</summary>
    public static bool GetBool(PreferenceType type)
    {
        var detail = Detail(type);
        return Store.GetInt(detail.Key, detail.BoolDefault ? 1 : 0) == 1;
    }

    /// <summary>Stores the time as round-trip text (seven fractional digits, Z for UTC) and flushes.</summary>
    public static void SetDateTime(PreferenceType type, DateTime value)
    {
        Store.SetString(Detail(type).Key, value.ToString(DateTimeFormat, CultureInfo.InvariantCulture));
        Store.Flush();
    }

    /// <summary>The stored time with its stored kind; the current UTC time when nothing (or nothing readable) is stored.</summary>
    public static DateTime GetDateTime(PreferenceType type)
    {
        var detail = Detail(type);
        var text = Store.GetString(detail.Key);
        if (text.Length > 0)
        {
            if (DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.RoundtripKind, out var stored))
                return stored;
            var now = GameClock.UtcNow;
            Log.Warning($"the stored time under {detail.Key} cannot be read ('{text}'); using the current time {now:O}");
            return now;
        }
        return detail.DefaultValue switch
        {
            null => GameClock.UtcNow,
            DateTime d => d,
            var other => throw new InvalidCastException(
                $"the preference {detail.Key} has no date-time default (it is {other.GetType().Name})"),
        };
    }

    /// <summary>Stores a per-level integer without a flush.</summary>
    public static void SetLevelPreference(int levelNumber, LevelPreferenceType key, int value) =>
        Store.SetInt(GetLevelPreferenceKey(levelNumber, key), value);

    /// <summary>Stores a per-level switch as 1 or 0 without a flush.</summary>
    public static void SetLevelPreference(int levelNumber, LevelPreferenceType key, bool value) =>
        SetLevelPreference(levelNumber, key, value ? 1 : 0);

    /// <summary>The stored per-level integer, 0 when absent; stars read within 0 to 3 whatever the save holds.</summary>
    public static int GetLevelPreferenceInt(int levelNumber, LevelPreferenceType key)
    {
        var stored = Store.GetInt(GetLevelPreferenceKey(levelNumber, key), 0);
        return key == LevelPreferenceType.Stars ? Math.Clamp(stored, 0, StarGoal.MostStars) : stored;
    }

    /// <summary>True only for a stored 1; level 1 is unlocked when nothing is stored.</summary>
    public static bool GetLevelPreferenceBool(int levelNumber, LevelPreferenceType key)
    {
        var fallback = key == LevelPreferenceType.Unlocked && levelNumber == 1 ? 1 : 0;
        return Store.GetInt(GetLevelPreferenceKey(levelNumber, key), fallback) == 1;
    }

    /// <summary>The best stars kept under a user level's key, within 0 to 3 whatever the save holds; 0 when none are.</summary>
    public static int GetUserLevelStars(string key) => Math.Clamp(Store.GetInt(key, 0), 0, StarGoal.MostStars);

    /// <summary>Keeps <paramref name="stars"/> under a user level's key when they beat the best kept there, without a flush.</summary>
    public static void RecordUserLevelStars(string key, int stars)
    {
        if (GetUserLevelStars(key) < stars) Store.SetInt(key, Math.Clamp(stars, 0, StarGoal.MostStars));
    }

    /// <summary>Erases every key of the store, progress, switches and the display's per-scene keys alike.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    private static PreferenceDetail Detail(PreferenceType type) =>
        PreferenceKeyMap.TryGetValue(type, out var detail)
            ? detail
            : throw new ArgumentOutOfRangeException(nameof(type), type, "no such preference");

    private static string GetLevelPreferenceKey(int levelNumber, LevelPreferenceType key)
    {
        var format = key switch
        {
            LevelPreferenceType.Stars => LevelStarsKey,
            LevelPreferenceType.Unlocked => LevelUnlockedKey,
            _ => null,
        };
        return format is null ? InvalidKey : string.Format(CultureInfo.InvariantCulture, format, levelNumber);
    }
}
