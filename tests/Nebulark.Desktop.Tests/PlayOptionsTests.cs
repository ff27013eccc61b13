/*
 * Pins down how command-line arguments become play options: the scene to open, the window size,
 * and which combinations are refused. The tests call PlayOptions.Parse directly, so no game or
 * window is started, and they expect a UsageException for bad input.
 */
using Nebulark.Desktop.CommandLine;
using Nebulark.Desktop.Hosting;

namespace Nebulark.Desktop.Tests;

public class PlayOptionsTests
{
    [Theory]
    [InlineData(new string[0], "levelSelect")]
    [InlineData(new[] { "--level", "7" }, "level7")]
    [InlineData(new[] { "--level", "50" }, "level50")]
    [InlineData(new[] { "--scene", "hudSandbox" }, "hudSandbox")]
    public void A_plain_start_opens_the_level_select_and_the_developer_options_any_scene(string[] args, string scene) =>
        Assert.Equal(scene, PlayOptions.Parse(args).Scene);

    /// <summary>
    /// The two values sit just outside the accepted range, whose upper end, 50, is shown to parse
    /// as a scene above.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("51")]
    public void A_level_outside_the_game_is_a_usage_error(string level) =>
        Assert.Throws<UsageException>(() => PlayOptions.Parse(["--level", level]).CheckLevel());

    [Theory]
    [InlineData("400x900", 400, 900)]
    [InlineData("1x16384", 1, 16384)]
    public void The_window_option_fixes_the_size(string size, int width, int height) =>
        Assert.Equal(new WindowSize(width, height), PlayOptions.Parse(["--window", size]).Window);

    /// <summary>
    /// The form is strict: two numbers joined by one lower-case x, with no sign or space, and each
    /// side from 1 to 16384.
    /// </summary>
    [Theory]
    [InlineData("400")]
    [InlineData("0x900")]
    [InlineData("-400x900")]
    [InlineData("400x900x2")]
    [InlineData("400X900")]
    [InlineData(" 400x900")]
    [InlineData("16385x900")]
    public void A_window_size_that_is_not_one_is_a_usage_error(string size) =>
        Assert.Throws<UsageException>(() => PlayOptions.Parse(["--window", size]));

    /// <summary>
    /// The params array gathers a case's strings, so "--window", "400x900" arrives as two arguments
    /// placed after --headless.
    /// </summary>
    [Theory]
    [InlineData("--uncapped")]
    [InlineData("--frame-report")]
    [InlineData("--draw-list", "draws.txt")]
    [InlineData("--window", "400x900")]
    [InlineData("--screenshot", "last.png")]
    public void A_window_option_without_the_window_is_a_usage_error(params string[] option) =>
        Assert.Throws<UsageException>(() => PlayOptions.Parse(["--headless", .. option]));
}
