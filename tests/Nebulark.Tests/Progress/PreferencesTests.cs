/*
 * Pins down how MyPreferences stores typed settings: starting values, key names, encodings and
 * which writes flush at once. Each test opens a ProgressRun, which makes a new world current and
 * holds the clock at noon, so the static MyPreferences calls work on that run's store. run.Store
 * shows the values in memory, while run.ReadDisk() reads the file afresh and so shows what was
 * flushed.
 */
using Nebulark.Engine;
using Nebulark.Scripts.Core;

namespace Nebulark.Tests.Progress;

public class PreferencesTests
{
    [Fact]
    public void AFreshInstallReadsTheStartingValues()
    {
        using var run = new ProgressRun();

        Assert.Equal(5, MyPreferences.GetInt(PreferenceType.CurrentLives));
        Assert.Equal(5, MyPreferences.GetInt(PreferenceType.MaxLives));
        Assert.Equal(5, MyPreferences.GetInt(PreferenceType.MaxLivesObsolete));
        Assert.Equal(100, MyPreferences.GetInt(PreferenceType.CurrentCoins));
        Assert.Equal(10, MyPreferences.GetInt(PreferenceType.RefillCost));
        Assert.True(MyPreferences.GetBool(PreferenceType.MusicOn));
        Assert.True(MyPreferences.GetBool(PreferenceType.SoundsOn));
        Assert.True(MyPreferences.GetLevelPreferenceBool(1, LevelPreferenceType.Unlocked));
        Assert.False(MyPreferences.GetLevelPreferenceBool(2, LevelPreferenceType.Unlocked));
        Assert.False(MyPreferences.GetLevelPreferenceBool(50, LevelPreferenceType.Unlocked));
        Assert.False(MyPreferences.GetLevelPreferenceBool(1, LevelPreferenceType.Stars));
        Assert.Equal(0, MyPreferences.GetLevelPreferenceInt(1, LevelPreferenceType.Stars));

        var reference = MyPreferences.GetDateTime(PreferenceType.LifeReferenceDateTime);
        // With no stored reference the current time is returned, which is noon because the run
        // holds the clock still.
        Assert.Equal(ProgressRun.Noon, reference);
        Assert.Equal(DateTimeKind.Utc, reference.Kind);
        // Reading a starting value must not save it: after all the reads above the store still has
        // no key.
        Assert.Empty(run.Store.Keys);
    }

    /// <summary>
    /// MaxLivesObsolete keeps the plain key and MaxLives uses the one ending in _2, so a value
    /// saved under one must not turn up under the other.
    /// </summary>
    [Theory]
    [InlineData(PreferenceType.MaxLivesObsolete, "PREF_KEY_MAX_LIVES")]
    [InlineData(PreferenceType.CurrentLives, "PREF_KEY_CURRENT_LIVES")]
    [InlineData(PreferenceType.CurrentCoins, "PREF_KEY_CURRENT_COINS")]
    [InlineData(PreferenceType.RefillCost, "PREF_KEY_REFILL_COST")]
    [InlineData(PreferenceType.MaxLives, "PREF_KEY_MAX_LIVES_2")]
    public void IntegersAreSavedUnderTheirKeysAndFlushedAtOnce(PreferenceType type, string key)
    {
        using var run = new ProgressRun();

        MyPreferences.SetInt(type, 42);

        // The fallback of -1 differs from 42, so a key missing from the disk fails the test.
        Assert.Equal(42, run.ReadDisk().GetInt(key, -1));
        Assert.Equal(42, MyPreferences.GetInt(type));
    }

    [Theory]
    [InlineData(PreferenceType.MusicOn, "PREF_KEY_MUSIC_ON")]
    [InlineData(PreferenceType.SoundsOn, "PREF_KEY_SOUNDS_ON")]
    public void SwitchesAreSavedAsOneOrZeroWithoutAFlush(PreferenceType type, string key)
    {
        using var run = new ProgressRun();

        MyPreferences.SetBool(type, false);
        Assert.Equal(0, run.Store.GetInt(key, -1));
        MyPreferences.SetBool(type, true);
        Assert.Equal(1, run.Store.GetInt(key, -1));

        // Unlike SetInt, SetBool leaves its value in memory until something else flushes the
        // store.
        Assert.False(run.ReadDisk().HasKey(key));
    }

    /// <summary>
    /// A switch is on for exactly 1, not for any non-zero number: 2 and -1 both read as off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneReadsAsOn(int stored, bool expected)
    {
        using var run = new ProgressRun();
        run.Store.SetInt("PREF_KEY_MUSIC_ON", stored);
        run.Store.SetInt("PREF_KEY_LEVEL_3_UNLOCKED", stored);
        // Level 1 starts unlocked, so this key shows that a stored 0 wins over the starting value.
        run.Store.SetInt("PREF_KEY_LEVEL_1_UNLOCKED", stored);

        Assert.Equal(expected, MyPreferences.GetBool(PreferenceType.MusicOn));
        Assert.Equal(expected, MyPreferences.GetLevelPreferenceBool(3, LevelPreferenceType.Unlocked));
        Assert.Equal(expected, MyPreferences.GetLevelPreferenceBool(1, LevelPreferenceType.Unlocked));
    }

    [Fact]
    public void ADateTimeSurvivesARestartToTheTickAndStaysUtc()
    {
        using var run = new ProgressRun();
        // A tick is 100 nanoseconds, so 1234567 ticks are 0.1234567 seconds, the seven decimals
        // expected in the saved text. Rounding to milliseconds would lose the last four.
        var moment = new DateTime(2024, 2, 29, 23, 59, 59, DateTimeKind.Utc).AddTicks(1234567);

        MyPreferences.SetDateTime(PreferenceType.LifeReferenceDateTime, moment);
        Assert.Equal("2024-02-29T23:59:59.1234567Z", run.ReadDisk().GetString("PREF_KEY_LIFE_REFERENCE_DT"));

        // Killing the run skips the closing flush, so the value read next must come from what
        // SetDateTime itself put on disk.
        run.KillAndRestart();
        var read = MyPreferences.GetDateTime(PreferenceType.LifeReferenceDateTime);

        Assert.Equal(moment.Ticks, read.Ticks);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    /// <summary>
    /// The cases are a plain word, a thirteenth month, and a real time in another layout, which a
    /// lenient parse would accept but this one must refuse.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("2024-13-01T00:00:00.0000000Z")]
    [InlineData("2024-05-17 10:00")]
    public void AStoredTimeThatDoesNotParseReadsAsNowWithALogLine(string text)
    {
        using var run = new ProgressRun();
        run.Store.SetString("PREF_KEY_LIFE_REFERENCE_DT", text);
        using var log = Log.Capture();

        var read = MyPreferences.GetDateTime(PreferenceType.LifeReferenceDateTime);

        Assert.Equal(ProgressRun.Noon, read);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
        Assert.Contains(log.Lines, l => l.Contains("PREF_KEY_LIFE_REFERENCE_DT") && l.Contains(text));
    }

    /// <summary>
    /// An undefined kind such as 5 doesn't throw: it shares the fixed key INVALID_KEY, whatever the
    /// level.
    /// </summary>
    [Theory]
    [InlineData(12, LevelPreferenceType.Stars, "PREF_KEY_LEVEL_12_STARS")]
    [InlineData(7, LevelPreferenceType.Unlocked, "PREF_KEY_LEVEL_7_UNLOCKED")]
    [InlineData(100, LevelPreferenceType.Stars, "PREF_KEY_LEVEL_100_STARS")]
    [InlineData(3, (LevelPreferenceType)5, "INVALID_KEY")]
    public void PerLevelValuesUseUnpaddedKeysAndWaitForTheNextFlush(int level, LevelPreferenceType kind, string key)
    {
        using var run = new ProgressRun();

        MyPreferences.SetLevelPreference(level, kind, 3);

        Assert.Equal(new[] { key }, run.Store.Keys);
        Assert.Equal(3, MyPreferences.GetLevelPreferenceInt(level, kind));
        Assert.False(run.ReadDisk().HasKey(key));

        // A flush writes the whole store, so saving the coins also carries the pending level value
        // to disk.
        MyPreferences.SetInt(PreferenceType.CurrentCoins, 99);
        Assert.Equal(3, run.ReadDisk().GetInt(key));
    }

    [Fact]
    public void AskingForAValueOfTheWrongKindIsAnInvalidCast()
    {
        using var run = new ProgressRun();

        // Nothing is stored here, so the exception follows from the kind of the preference and not
        // from saved data.
        Assert.Throws<InvalidCastException>(() => MyPreferences.GetInt(PreferenceType.MusicOn));
        Assert.Throws<InvalidCastException>(() => MyPreferences.GetInt(PreferenceType.LifeReferenceDateTime));
        Assert.Throws<InvalidCastException>(() => MyPreferences.GetBool(PreferenceType.CurrentCoins));
        Assert.Throws<InvalidCastException>(() => MyPreferences.GetBool(PreferenceType.LifeReferenceDateTime));
    }

    [Fact]
    public void DeleteAllErasesEveryKeyIncludingTheDisplaysOwn()
    {
        using var run = new ProgressRun();
        MyPreferences.SetInt(PreferenceType.CurrentCoins, 7);
        MyPreferences.SetLevelPreference(4, LevelPreferenceType.Stars, 2);
        // Written straight to the store under a key without the usual prefix, so DeleteAll has to
        // clear the store itself and not just the preference keys.
        run.Store.SetInt("level4", 2);

        MyPreferences.DeleteAll();

        Assert.Empty(run.Store.Keys);
        // After the erase the coins go back to the starting 100, not to 0 or the earlier 7.
        Assert.Equal(100, MyPreferences.GetInt(PreferenceType.CurrentCoins));
    }
}
