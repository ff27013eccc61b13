namespace Nebulark.Desktop.Tests;

/// <summary>
/// The built game copied to a folder of its own, so that a test can give it other settings beside it, as a
/// player's hand-edited install would have. The native libraries are linked, not copied.
/// </summary>
internal sealed class GameCopy : IDisposable
{
    public GameCopy()
    {
        Folder = GameRun.NewFolder();
        var built = AppContext.BaseDirectory;
        Directory.CreateDirectory(Path.Combine(Folder, "Data"));
        foreach (var file in Directory.GetFiles(built)) File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        foreach (var file in Directory.GetFiles(Path.Combine(built, "Data")))
            File.Copy(file, Path.Combine(Folder, "Data", Path.GetFileName(file)));
        Directory.CreateSymbolicLink(Path.Combine(Folder, "runtimes"), Path.Combine(built, "runtimes"));
    }

    public string Folder { get; }

    public string Executable => Path.Combine(Folder, "nebulark.dll");

    public string SettingsFile => Path.Combine(Folder, "Data", "settings.json");

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
