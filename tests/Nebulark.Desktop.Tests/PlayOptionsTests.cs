using Nebulark.Desktop.CommandLine;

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

    [Theory]
    [InlineData("0")]
    [InlineData("51")]
    public void A_level_outside_the_game_is_a_usage_error(string level) =>
        Assert.Throws<UsageException>(() => PlayOptions.Parse(["--level", level]));
}
