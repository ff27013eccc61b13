/*
 * Starts the game as a child process with unusable paths, settings or displays and checks the exit
 * code and the first error line. Each test case gets its own folder holding one plain file, which
 * serves as the obstacle wherever a folder is needed. Cases name these paths as {dir} and {file},
 * and Fill puts the real ones into arguments, variables and expected messages alike. Dispose
 * removes the folder after each case.
 */
namespace Nebulark.Desktop.Tests;

/// <summary>Faults around the game that stop it before anything starts: one line, an exit code, and nothing written.</summary>
public sealed class StartupFaultTests : IDisposable
{
    private readonly string _folder = GameRun.NewFolder();

    /// <summary>
    /// The plain file must exist before the game starts, since the messages about "a file, not a
    /// folder" depend on it.
    /// </summary>
    public StartupFaultTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PlainFile, "not a folder");
    }

    private string PlainFile => Path.Combine(_folder, "file");

    // Arguments are split on '|' so that an empty one can be given; variables are "NAME=value;…", an empty value unsets one.
    [Theory]
    [InlineData("--headless|--data-dir|{file}", "", 1, "nebulark: cannot use data folder {file}: {file} is a file, not a folder")]
    [InlineData("--headless|--data-dir|{file}/data", "", 1, "nebulark: cannot use data folder {file}/data: {file} is a file, not a folder")]
    [InlineData("--headless|--data-dir|", "", 1, "nebulark: cannot use data folder '': the name is empty")]
    [InlineData("--headless", "HOME={file};XDG_DATA_HOME=", 1, "nebulark: cannot use data folder {file}/.local/share/nebulark: {file} is a file, not a folder")]
    [InlineData("--headless|--data-dir|{dir}/a|--data-dir|{dir}/b", "", 2, "nebulark: give --data-dir once")]
    [InlineData("--headless|--data-dir|{dir}/data", "NEBULARK_DEBUG=maybe", 1, "nebulark: the environment variable NEBULARK_DEBUG must be 1 or 0 (true or false), not 'maybe'")]
    [InlineData("--headless|--data-dir|{dir}/data", "NEBULARK_ADS=2", 1, "nebulark: the environment variable NEBULARK_ADS must be 1 or 0 (true or false), not '2'")]
    [InlineData("--data-dir|{dir}/data|--screenshot|{file}/shot.png", "", 2, "nebulark: cannot write the screenshot to {file}/shot.png: {file} is a file, not a folder")]
    [InlineData("--data-dir|{dir}/data|--screenshot|{dir}/new/dir/shot.png", "DISPLAY=:8991", 1, "nebulark: cannot open the display :8991 (no X server answers there); use --headless or simulate")]
    [InlineData("--data-dir|{dir}/data|--draw-list|{file}/list.txt", "", 2, "nebulark: cannot write the draw list to {file}/list.txt: {file} is a file, not a folder")]
    [InlineData("--data-dir|{dir}/data", "DISPLAY=;WAYLAND_DISPLAY=", 1, "nebulark: cannot open the display (DISPLAY is not set); use --headless or simulate")]
    [InlineData("--data-dir|{dir}/data", "DISPLAY=;WAYLAND_DISPLAY=wayland-0", 1, "nebulark: cannot open the display (DISPLAY is not set; under Wayland the window needs XWayland); use --headless or simulate")]
    [InlineData("--data-dir|{dir}/data", "DISPLAY=:8991", 1, "nebulark: cannot open the display :8991 (no X server answers there); use --headless or simulate")]
    [InlineData("--headless|--levels|{dir}/a.json|--levels|{dir}/b.json", "", 2, "nebulark: give --levels once")]
    [InlineData("levels|validate|--levels| ", "", 2, "nebulark: --levels needs the name of a levels file")]
    [InlineData("levels|validate|--all", "", 2, "nebulark: levels validate takes no argument but --levels FILE and --data-dir DIR, not '--all'")]
    [InlineData("levels|validate|--levels|{dir}/none.json", "", 1, "none.json: file: cannot be read from {dir}/none.json: Could not find file '{dir}/none.json'.")]
    public void A_fault_around_the_game_gives_one_line_and_an_exit_code_before_anything_starts(string arguments, string variables, int code, string firstLine)
    {
        // The split comes before the filling, so a '|' in the folder's own path could not break an
        // argument in two.
        var run = GameProcess.Run(arguments.Split('|').Select(Fill).ToArray(), Environment(variables));

        Assert.Equal(code, run.ExitCode);
        Assert.Equal(Fill(firstLine), run.FirstErrorLine);
        // Lines of a .NET stack trace begin this way, so an unhandled exception fails here even
        // when the first line is right.
        Assert.DoesNotContain("   at ", run.Stderr);
        // Only the file made by the constructor may remain. This catches a data folder, or a
        // screenshot's parent such as {dir}/new/dir, created before the fault was found.
        Assert.Equal([PlainFile], Directory.GetFileSystemEntries(_folder));
    }

    /// <summary>
    /// A link that points to itself gives the loop, and one that points to a name never created
    /// gives the missing target. The message must name the link's trouble rather than a general
    /// failure to use the folder.
    /// </summary>
    [Theory]
    [InlineData("{dir}/link", "{dir}/link is a symbolic link that leads round in a loop")]
    [InlineData("{dir}/none", "{dir}/link is a symbolic link to {dir}/none, which does not exist")]
    public void A_data_folder_that_is_a_broken_link_is_named_as_one(string target, string reason)
    {
        var link = Path.Combine(_folder, "link");
        // The target need not exist when the link is made, which lets both cases be set up the
        // same way.
        File.CreateSymbolicLink(link, Fill(target));

        var run = GameProcess.Run(["--headless", "--data-dir", link]);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"nebulark: cannot use data folder {link}: {Fill(reason)}", run.FirstErrorLine);
    }

    /// <summary>
    /// Help that was asked for is a success: the usage goes to standard output and standard error
    /// stays empty, both for the game and for a command.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("simulate|--help")]
    public void Help_prints_the_usage_and_succeeds(string arguments)
    {
        var run = GameProcess.Run(arguments.Split('|'));

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("usage:", run.Stdout);
        Assert.Contains("--help", run.Stdout);
        Assert.Empty(run.Stderr);
    }

    /// <summary>
    /// Text without a placeholder comes back unchanged, so every argument can pass through here.
    /// </summary>
    private string Fill(string text) => text.Replace("{file}", PlainFile).Replace("{dir}", _folder);

    /// <summary>
    /// Turns "DISPLAY=;WAYLAND_DISPLAY=wayland-0" into DISPLAY with null, which unsets it, and
    /// WAYLAND_DISPLAY with "wayland-0". Splitting into at most two parts keeps a further '=' in
    /// the value. Each entry needs an '=' and a name of its own, or building the dictionary throws.
    /// </summary>
    private Dictionary<string, string?> Environment(string variables) =>
        variables.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2))
            .ToDictionary(v => v[0], v => v[1].Length == 0 ? null : Fill(v[1]));

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
