using System.Text.Json.Nodes;
using Nebulark.Config;
using Nebulark.Desktop.Commands;

namespace Nebulark.Desktop.Tests;

public sealed class LevelsCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nebulark-levels-command-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Validate_passes_the_game_data_and_fails_a_broken_file_with_its_message()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, LevelsCommand.Validate(LevelCatalog.DefaultPath, output, error));
        Assert.Equal($"{LevelCatalog.LoadDefault().Count} levels ok", output.ToString().Trim());
        Assert.Equal("", error.ToString());

        var data = JsonNode.Parse(File.ReadAllText(LevelCatalog.DefaultPath))!;
        data["levels"]![11]!["weights"] = JsonNode.Parse("""{"BlueRings": 0}""");
        var broken = Path.Combine(_folder, "levels.json");
        File.WriteAllText(broken, data.ToJsonString());
        output = new StringWriter();
        Assert.Equal(1, LevelsCommand.Validate(broken, output, error));
        Assert.Equal("", output.ToString());
        Assert.Equal("levels.json: level 12: weights: at least one colour needs a positive weight", error.ToString().Trim());
    }
}
