/*
 * Starts a copy of the game with its settings file broken in one way and checks that it stops with
 * exit code 1 and an error naming the file and the fault. Each case has its own copy, so the
 * installed settings stay as they are.
 */
using System.Text.Json.Nodes;

namespace Nebulark.Desktop.Tests;

public sealed class SettingsFaultTests : IDisposable
{
    private readonly GameCopy _game = new();

    [Theory]
    [InlineData("cut short", "is not valid JSON")]
    [InlineData("showAds missing", "'showAds' is missing")]
    [InlineData("a bad twitter page", "'socialPages.twitter' must be a web address, not 'twitter'")]
    [InlineData("a folder in its place", "cannot be read")]
    public void Broken_settings_stop_the_game_with_the_file_and_the_field_named(string fault, string problem)
    {
        var text = File.ReadAllText(_game.SettingsFile);
        var root = JsonNode.Parse(text)!.AsObject();
        switch (fault)
        {
            // Half of the text leaves the outer JSON object unclosed.
            case "cut short": File.WriteAllText(_game.SettingsFile, text[..(text.Length / 2)]); break;
            case "showAds missing": root.Remove("showAds"); File.WriteAllText(_game.SettingsFile, root.ToJsonString()); break;
            case "a bad twitter page": root["socialPages"]!["twitter"] = "twitter"; File.WriteAllText(_game.SettingsFile, root.ToJsonString()); break;
            // The file has to go first, since a directory cannot be created where a file has the
            // same path.
            default: File.Delete(_game.SettingsFile); Directory.CreateDirectory(_game.SettingsFile); break;
        }
        var data = Path.Combine(_game.Folder, "data");

        var run = GameProcess.Run(["--headless", "--data-dir", data], executable: _game.Executable);

        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith("nebulark: ", run.FirstErrorLine);
        Assert.Contains(_game.SettingsFile, run.FirstErrorLine);
        Assert.Contains(problem, run.FirstErrorLine);
        // The fault must reach the user as a plain message, not wrapped in the failure of a static
        // initializer.
        Assert.DoesNotContain("TypeInitializationException", run.Stderr);
        // The settings are checked before the data folder is made, so a failed start leaves none
        // behind.
        Assert.False(Directory.Exists(data));
    }

    public void Dispose() => _game.Dispose();
}
