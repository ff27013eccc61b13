/*
 * Checks how GameSettings reads its JSON file and environment overrides, where DataFolder places
 * the game's files, and that a LogFile stops collecting lines once closed. Environment values come
 * in through a function from name to value, so results do not depend on the machine running the
 * tests. Tests of bad settings go through LoadEdited, which changes a copy of the default file and
 * loads that, leaving the file itself untouched.
 */
using System.Text.Json.Nodes;
using Nebulark.Config;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Tests.Progress;

public class SettingsTests
{
    /// <summary>
    /// Answers null for any name, as if no variable were set.
    /// </summary>
    private static readonly Func<string, string?> NoEnvironment = _ => null;

    /// <summary>
    /// Parses the default settings, applies the edit and loads the result from a temporary file
    /// with a unique name. The file is deleted even when Load throws, which is the expected outcome
    /// for the broken settings.
    /// </summary>
    private static GameSettings LoadEdited(Action<JsonObject> edit, Func<string, string?>? environment = null)
    {
        var root = JsonNode.Parse(File.ReadAllText(GameSettings.DefaultPath))!.AsObject();
        edit(root);
        var path = Path.Combine(Path.GetTempPath(), $"nebulark-settings-{Guid.NewGuid():N}.json");
        try
        {
            File.WriteAllText(path, root.ToJsonString());
            return GameSettings.Load(path, environment ?? NoEnvironment);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void TheShippedSwitchesAreTheReleaseBuilds()
    {
        // Loaded without overrides, so a debug or test value left in the default file fails here.
        var settings = GameSettings.Load(GameSettings.DefaultPath, NoEnvironment);

        Assert.False(settings.DebugMode);
        Assert.True(settings.ShowAds);
        Assert.False(settings.UseTestAds);
        Assert.True(settings.Android);
        Assert.False(settings.IOS);
        Assert.Equal(5, settings.TestDevices.Count);
        Assert.Equal(new InterstitialPacing(3, 3), settings.InterstitialPacing);
        // Production and sample adverts must differ on both platforms, so that one set cannot be
        // pasted over the other unnoticed.
        Assert.NotEqual(settings.AndroidProductionAds, settings.AndroidSampleAds);
        Assert.NotEqual(settings.IosProductionAds, settings.IosSampleAds);
        Assert.StartsWith("https://", settings.FacebookPage);
        Assert.StartsWith("https://", settings.TwitterPage);
    }

    /// <summary>
    /// "1" and "true" switch on, "0" and "false" switch off, and a missing or empty value keeps the
    /// file's setting. In the last case both are empty, so debug stays off and adverts stay on, as
    /// in the default file.
    /// </summary>
    [Theory]
    [InlineData("1", null, true, true)]
    [InlineData("true", "0", true, false)]
    [InlineData(null, "false", false, false)]
    [InlineData("", "", false, true)]
    public void TheEnvironmentOverridesDebugAndAdverts(string? debug, string? ads, bool expectedDebug, bool expectedAds)
    {
        var environment = new Dictionary<string, string?> { ["NEBULARK_DEBUG"] = debug, ["NEBULARK_ADS"] = ads };

        var settings = GameSettings.Load(GameSettings.DefaultPath, name => environment.GetValueOrDefault(name));

        Assert.Equal(expectedDebug, settings.DebugMode);
        Assert.Equal(expectedAds, settings.ShowAds);
    }

    [Fact]
    public void AnOverrideThatIsNotASwitchIsRefusedByName()
    {
        // Just this one variable is set, to a word that is neither on nor off. It must be refused,
        // not ignored, and the message must name the variable.
        var error = Assert.Throws<InvalidDataException>(() =>
            GameSettings.Load(GameSettings.DefaultPath, name => name == "NEBULARK_ADS" ? "sometimes" : null));

        Assert.Contains("NEBULARK_ADS", error.Message);
    }

    /// <summary>
    /// Each case pairs the path the error must name with the edit that breaks that setting. List
    /// positions count from 0, so testDevices[2] is the third device. The cases cover a missing
    /// key, a wrong type, malformed text and a number out of range.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> BrokenSettings => new()
    {
        { "debugMode", root => root.Remove("debugMode") },
        { "showAds", root => root["showAds"] = "yes" },
        { "ads.android.sample.bannerUnitId", root => root["ads"]!["android"]!["sample"]!["bannerUnitId"] = "banner" },
        { "ads.ios.production.appId", root => root["ads"]!["ios"]!["production"]!["appId"] = "ca-app-pub-1/2" },
        { "ads.testDevices[2]", root => root["ads"]!["testDevices"]![2] = "XYZ" },
        { "ads.android.production.appId", root => root["ads"]!["android"]!["production"]!["appId"] = new string('a', 500) + "\n" },
        { "socialPages.twitter", root => root["socialPages"]!["twitter"] = "not an address" },
        { "socialPages.facebook", root => root["socialPages"]!["facebook"] = "see " + new string('f', 500) },
        { "ads.interstitialPacing.everyLevelEnds", root => root["ads"]!["interstitialPacing"]!["everyLevelEnds"] = 0 },
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void ABadSettingStopsWithItsName(string field, Action<JsonObject> breakIt)
    {
        var error = Assert.Throws<InvalidDataException>(() => LoadEdited(breakIt));

        Assert.Contains($"'{field}'", error.Message);
        // The message is one line, however long or broken the value it names.
        Assert.DoesNotContain('\n', error.Message);
        // Two cases use values of more than 500 characters, so they can stay within 400 only if
        // the message shortens the value.
        Assert.InRange(error.Message.Length, 1, 400);
    }

    /// <summary>
    /// A folder given on the command line is used as it stands, while the XDG folder gets /nebulark
    /// added. A relative XDG path is ignored, so the fourth case falls back to the home folder just
    /// as the third does.
    /// </summary>
    [Theory]
    [InlineData("/given", "/xdg", "/home/ann", "/given")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/nebulark")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/nebulark")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/nebulark")]
    public void TheDataFolderComesFromTheCommandLineThenXdgThenHome(string? given, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var folder = DataFolder.Resolve(given, name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, folder.Path);
        Assert.Equal(Path.Combine(expected, "preferences.json"), folder.StoreFile);
        Assert.Equal(Path.Combine(expected, "nebulark.log"), folder.LogFile);
        Assert.Equal(Path.Combine(expected, "events.jsonl"), folder.EventsFile);
    }

    [Fact]
    public void TheLogFileCollectsLinesUntilClosed()
    {
        using var run = new ProgressRun();
        // The using statement closes the log at the end of the next statement, so the later Info
        // call finds no open log file and its line must not appear.
        using (LogFile.Open(run.Folder.LogFile))
            Engine.Log.Warning("the log file test line");
        Engine.Log.Info("after closing");

        var lines = File.ReadAllLines(run.Folder.LogFile);

        Assert.Contains(lines, l => l.EndsWith("WARNING the log file test line", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("after closing"));
    }
}
