/*
 * Turns the key-value store's two dictionaries into indented JSON text and back, without touching
 * the disk itself. Serialise runs when the store flushes, and Parse when it loads. Parse checks
 * the whole text first and throws FormatException, on which the store moves the file aside; after
 * that, a bad section or entry only adds a message to Skipped, which the store logs.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nebulark.Engine.Storage;

/// <summary>What a store file holds: its format version, the entries that could be read and why the others were not.</summary>
internal sealed record StoreContents(
    int Version, Dictionary<string, int> Ints, Dictionary<string, string> Strings, List<string> Skipped);

/// <summary>
/// The store's file: a JSON object with a format "version" and an "ints" and a "strings" section. One bad entry
/// costs only that entry; only text that is not such an object as a whole is refused.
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
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON: {e.Message}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold an object");
            var contents = new StoreContents(ReadVersion(root), new(), new(), new List<string>());
            // Sections are read in file order, and a name that is neither of the two is passed
            // over without a message.
            foreach (var section in root.EnumerateObject())
            {
                if (section.NameEquals(IntsName)) ReadSection(section, JsonValueKind.Number, contents);
                else if (section.NameEquals(StringsName)) ReadSection(section, JsonValueKind.String, contents);
            }
            return contents;
        }
    }

    private static int ReadVersion(JsonElement root)
    {
        // A version of 2 is returned as it is, while 0, 1.5 or "1" in quotes is refused along with
        // the whole file.
        if (root.TryGetProperty(VersionName, out var version) && version.ValueKind == JsonValueKind.Number
            && version.TryGetInt32(out var number) && number >= 1)
            return number;
        throw new FormatException($"no known format version ({(root.TryGetProperty(VersionName, out var v) ? Quote(v) : "none")})");
    }

    private static void ReadSection(JsonProperty section, JsonValueKind kind, StoreContents contents)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            contents.Skipped.Add($"the {section.Name} section holds {Quote(section.Value)}, not an object");
            return;
        }
        foreach (var entry in section.Value.EnumerateObject())
        {
            // Checks both dictionaries, so a key stays unique across the sections. Only accepted
            // values count: after a skipped "a": 1.5, a later "a": 3 is still taken.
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
