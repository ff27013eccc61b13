using Nebulark.Desktop.Audio;
using Nebulark.Desktop.CommandLine;

namespace Nebulark.Desktop.Commands;

/// <summary>Writes the synthesised effects and music themes out as WAV files, to be measured or heard elsewhere.</summary>
public static class SoundsCommand
{
    public static int Write(IReadOnlyList<string> args)
    {
        if (args.Count != 1) throw new UsageException("sounds write takes one folder");
        var folder = args[0];
        Directory.CreateDirectory(folder);
        foreach (var (name, wav) in SoundSynth.Effects().Concat(SoundSynth.Themes()))
        {
            var path = Path.Combine(folder, name + ".wav");
            File.WriteAllBytes(path, wav);
            Console.WriteLine(path);
        }
        return 0;
    }
}
