using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Nebulark.Engine.Raylib.Fonts;

/// <summary>
/// The game's typeface, Inter (SIL Open Font License 1.1, the licence beside the executable), as the font package
/// ships it: the package's assembly travels inside this one untouched, and its font files are read out of that
/// assembly's resource bundle without loading it. The game never asks the system for a font.
/// </summary>
public static class PackagedTypeface
{
    /// <summary>Where the package's assembly lies among this assembly's resources.</summary>
    private const string PackageResource = "Nebulark.Fonts.Inter";

    /// <summary>The package's bundle of files, each under its path.</summary>
    private const string BundleName = "!AvaloniaResources";

    private static readonly Lazy<Dictionary<string, byte[]>> Files = new(ReadBundle);

    /// <summary>The bytes of one TrueType file of the typeface, e.g. "Inter-Bold.ttf".</summary>
    public static byte[] Read(string fileName) =>
        Files.Value.TryGetValue("/Assets/" + fileName, out var bytes)
            ? bytes
            : throw new InvalidDataException($"the font package holds no '{fileName}' (it holds {string.Join(", ", Files.Value.Keys)})");

    /// <summary>
    /// Reads the bundle: its length, the length of its index, the index (a version, a count, then per file its
    /// path, its offset past the index and its length) and the files.
    /// </summary>
    private static Dictionary<string, byte[]> ReadBundle()
    {
        using var package = typeof(PackagedTypeface).Assembly.GetManifestResourceStream(PackageResource)
            ?? throw new InvalidDataException($"this build carries no font package (resource '{PackageResource}')");
        using var pe = new PEReader(package);
        var metadata = pe.GetMetadataReader();
        foreach (var handle in metadata.ManifestResources)
        {
            var resource = metadata.GetManifestResource(handle);
            if (metadata.GetString(resource.Name) != BundleName) continue;
            var directory = pe.PEHeaders.CorHeader?.ResourcesDirectory
                ?? throw new InvalidDataException("the font package's assembly has no resources");
            var block = pe.GetSectionData(directory.RelativeVirtualAddress);
            var reader = block.GetReader((int)resource.Offset, block.Length - (int)resource.Offset);
            var bundle = reader.ReadBytes(reader.ReadInt32());
            return Unbundle(bundle);
        }
        throw new InvalidDataException($"the font package's assembly has no '{BundleName}'");
    }

    private static Dictionary<string, byte[]> Unbundle(byte[] bundle)
    {
        using var reader = new BinaryReader(new MemoryStream(bundle), Encoding.UTF8);
        var indexLength = reader.ReadInt32();
        var dataStart = sizeof(int) + indexLength;
        reader.ReadInt32();
        var count = reader.ReadInt32();
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var path = reader.ReadString();
            var offset = reader.ReadInt32();
            var length = reader.ReadInt32();
            if (offset < 0 || length < 0 || (long)dataStart + offset + length > bundle.Length)
                throw new InvalidDataException($"the font package's entry '{path}' lies outside its bundle");
            files[path] = bundle.AsSpan(dataStart + offset, length).ToArray();
        }
        return files;
    }
}
