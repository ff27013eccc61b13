#:project ../src/Nebulark.Desktop/Nebulark.Desktop.csproj

// Paints the game's icon with its own painters into an icon theme's folders: FOLDER/SIZExSIZE/apps/NAME.png.
using Nebulark.Desktop.Art;

if (args is not [var folder, var name])
{
    Console.Error.WriteLine("usage: dotnet run paint-icon.cs -- FOLDER ICON-NAME");
    return 2;
}
foreach (var size in AppIconPainter.Sizes)
{
    var apps = Path.Combine(folder, $"{size}x{size}", "apps");
    Directory.CreateDirectory(apps);
    File.WriteAllBytes(Path.Combine(apps, name + ".png"), AppIconPainter.PaintPng(size));
}
return 0;
