using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nebulark.Engine.Storage;

/// <summary>
/// What a store file holds: its format version, the entries that could be read and why the others were not. A
/// section set aside is in the file but not read at all, so writing the store over the file would lose it.
/// </summary>
internal sealed class StoreContents
{
    public int Version { get; set; } = StoreFileFormat.CurrentVersion;
    public Dictionary<string, int> Ints { get; } = new();
    public Dictionary<string, string> Strings { get; } = new();

    /// <summary>What was read otherwise than written, and how.</summary>
    public List<string> Readings { get; } = new();

    /// <summary>Entries not read, and why.</summary>
    public List<string> Skipped { get; } = new();

    public List<string> SectionsSetAside { get; } = new();
}

/// <summary>
/// The store's file: a JSON object with a format "version" and an "ints" and a "strings" section. It is read as a
/// person might have edited it: comments and trailing commas pass, a version that is missing or not a whole
/// number reads as the first, a section or an entry of the wrong kind costs only itself. Only text that is not a
/// JSON object as a whole is refused.
/// </summary>
internal static class StoreFileFormat
{
    /// <summary>
    /// Written into each file by Serialise. Parse also accepts a higher number, and the store then
    /// turns read-only, so a flush cannot stamp this lower version over newer data.
    /// </summary>
    public const int CurrentVersion = 1;
    private const string VersionName = "version";
    private const string IntsName = "ints";
    private const string StringsName = "strings";
    private const int QuotedLength = 80;

    private static readonly JsonDocumentOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// A key must be in only one of the dictionaries, as the store's setters ensure: with a key in
    /// both, the next Parse would keep the integer, whose section comes first, and skip the string.
    /// </summary>
    public static string Serialise(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings)
    {
        var intsNode = new JsonObject();
        foreach (var (k, v) in ints) intsNode[k] = v;
        var stringsNode = new JsonObject();
        foreach (var (k, v) in strings) stringsNode[k] = v;
        var root = new JsonObject { [VersionName] = CurrentVersion, [IntsName] = intsNode, [StringsName] = stringsNode };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Reads the file's text; throws <see cref="FormatException"/> when it is not a store file at all.</summary>
    public static StoreContents Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Lenient);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON: {e.Message}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold an object");
            var contents = new StoreContents();
            contents.Version = ReadVersion(root, contents.Readings);
            foreach (var section in root.EnumerateObject())
            {
                if (section.NameEquals(IntsName)) ReadSection(section, JsonValueKind.Number, contents);
                else if (section.NameEquals(StringsName)) ReadSection(section, JsonValueKind.String, contents);
            }
            return contents;
        }
    }

    /// <summary>The file's format version; one the game never writes is read as the first, which is the only one a person edits.</summary>
    private static int ReadVersion(JsonElement root, List<string> problems)
    {
        if (!root.TryGetProperty(VersionName, out var version))
        {
            problems.Add($"the file names no {VersionName}; read it as version {CurrentVersion}");
            return CurrentVersion;
        }
        if (version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out var number) && number >= 1)
            return number;
        problems.Add($"the {VersionName} {Quote(version)} is not a whole number of 1 or more; read it as version {CurrentVersion}");
        return CurrentVersion;
    }

    private static void ReadSection(JsonProperty section, JsonValueKind kind, StoreContents contents)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            contents.SectionsSetAside.Add($"the {section.Name} section holds {Quote(section.Value)}, not an object");
            return;
        }
        foreach (var entry in section.Value.EnumerateObject())
        {
            if (contents.Ints.ContainsKey(entry.Name) || contents.Strings.ContainsKey(entry.Name))
                contents.Skipped.Add($"the key '{entry.Name}' appears more than once; the first value is kept");
            else if (kind == JsonValueKind.Number && entry.Value.ValueKind == kind && entry.Value.TryGetInt32(out var i))
                contents.Ints[entry.Name] = i;
            else if (kind == JsonValueKind.String && entry.Value.ValueKind == kind)
                contents.Strings[entry.Name] = entry.Value.GetString()!;
            else
                contents.Skipped.Add($"'{entry.Name}' in {section.Name} holds {Quote(entry.Value)}, which is not "
                            + (kind == JsonValueKind.Number ? "a 32-bit integer" : "a text"));
        }
    }

    private static string Quote(JsonElement value)
    {
        // Raw JSON text, so a string keeps its quotation marks; 200 characters are cut to 80 plus
        // the dots, which keeps log lines short.
        var raw = value.GetRawText();
        return raw.Length <= QuotedLength ? raw : raw[..QuotedLength] + "...";
    }
}
