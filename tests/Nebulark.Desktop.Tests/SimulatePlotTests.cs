using System.Buffers.Binary;
using Nebulark.Config;
using Nebulark.Desktop.CommandLine;
using Nebulark.Desktop.Commands;

namespace Nebulark.Desktop.Tests;

/// <summary>The chart of the simulator's win rates, and the refusal of a chart that could not be written.</summary>
public sealed class SimulatePlotTests : IDisposable
{
    private readonly string _folder = GameRun.NewFolder();

    public SimulatePlotTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_plot_is_a_png_of_the_chart_size_in_a_folder_made_for_it()
    {
        var path = Path.Combine(_folder, "charts", "levels.png");
        var levels = SimulateCommand.BuiltinLevels().Where(l => l.Level is 1 or 8 or 11).ToList();

        Assert.Equal(0, SimulateCommand.Run(["--all", "--games", "2", "--plot", path], levels, TextWriter.Null, TextWriter.Null));

        var png = File.ReadAllBytes(path);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        Assert.Equal(WinRatePlot.Width, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(WinRatePlot.Height, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // A chart with its axes, points and legend drawn, not an empty canvas.
        Assert.InRange(png.Length, 10_000, 2_000_000);
    }

    [Theory]
    [InlineData("{file}/levels.png", "{file} is a file, not a folder")]
    [InlineData("/proc/nebulark-levels.png", "/proc/nebulark-levels.png")]
    public void A_plot_that_cannot_be_written_is_refused_before_any_game_is_played(string path, string reason)
    {
        var file = Path.Combine(_folder, "file");
        File.WriteAllText(file, "not a folder");
        path = path.Replace("{file}", file, StringComparison.Ordinal);
        // A level that throws the moment it is played: a refusal after the run would leave its error lines.
        var broken = LevelDefinition.Builtin(3) with { Weights = [0, 0, 0, 0, 0, 0, 0] };
        var errors = new StringWriter();

        var refusal = Assert.Throws<UsageException>(() => SimulateCommand.Run(["--all", "--plot", path], [broken], TextWriter.Null, errors));

        Assert.StartsWith($"cannot write the plot to {path}: ", refusal.Message);
        Assert.Contains(reason.Replace("{file}", file, StringComparison.Ordinal), refusal.Message);
        Assert.Equal("", errors.ToString());
        Assert.Equal(2, Program.Main(["simulate", "--all", "--plot", path]));
    }
}
