/*
 * Turns a JSON settings file into one checked object that cannot be changed through its own
 * properties. The shared instance is built on first use and goes through the same loading method
 * that a caller can use with another path and another source of variables. Loading reads the text,
 * parses it, looks up the nested sections, then fills every property through a small reader that
 * checks each value. A missing file, malformed JSON or a bad field ends as an InvalidDataException
 * naming the file, so no partly filled object comes out.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nebulark.Config;

/// <summary>
/// The build switches and settings of Data/settings.json (advert identifiers, test devices, social pages).
/// NEBULARK_DEBUG and NEBULARK_ADS in the environment override the debug and advert switches.
/// </summary>
public sealed class GameSettings
{
    public const string DebugVariable = "NEBULARK_DEBUG";
    public const string AdsVariable = "NEBULARK_ADS";

    /// <summary>
    /// One thread runs the load while others wait for it. A failed load is kept too: each later
    /// read of Current throws the same exception instead of trying the file again.
    /// </summary>
    private static readonly Lazy<GameSettings> Loaded = new(LoadDefault, LazyThreadSafetyMode.ExecutionAndPublication);

    public bool DebugMode { get; init; }
    public bool ShowAds { get; init; }
    public bool UseTestAds { get; init; }
    public bool Android { get; init; }
    public bool IOS { get; init; }
    public required AdIdentifiers AndroidProductionAds { get; init; }
    public required AdIdentifiers AndroidSampleAds { get; init; }
    public required AdIdentifiers IosProductionAds { get; init; }
    public required AdIdentifiers IosSampleAds { get; init; }
    public required IReadOnlyList<string> TestDevices { get; init; }
    public required InterstitialPacing InterstitialPacing { get; init; }
    public required string FacebookPage { get; init; }
    public required string TwitterPage { get; init; }

    /// <summary>The settings of this run, read once from the game's Data folder with the environment applied.</summary>
    public static GameSettings Current => Loaded.Value;

    /// <summary>Where the game's own settings file sits, beside the game's assembly.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", "settings.json");

    /// <summary>
    /// Binds the general loader to the process environment; GetEnvironmentVariable gives null for
    /// an unset variable, which leaves the file's value in force.
    /// </summary>
    private static GameSettings LoadDefault() =>
        Load(DefaultPath, name => Environment.GetEnvironmentVariable(name));

    /// <summary>Reads a settings file; <paramref name="environment"/> supplies the override variables.</summary>
    public static GameSettings Load(string path, Func<string, string?> environment)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // This case must come before the next one, because both exception types derive from
            // IOException and would otherwise be reported as an unreadable file.
            throw new InvalidDataException($"the settings file {path} does not exist", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"the settings file {path} cannot be read: {e.Message}", e);
        }
        JsonObject root;
        try
        {
            // A JSON null parses to a null node and an array or number fails the cast, so both end
            // in this error. The catch below takes only JsonException and lets it pass unchanged.
            root = JsonNode.Parse(text) as JsonObject
                   ?? throw new InvalidDataException($"the settings file {path} does not hold an object");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the settings file {path} is not valid JSON: {e.Message}", e);
        }
        var reader = new Reader(path);
        var ads = reader.Object(root, "ads");
        var android = reader.Object(ads, "ads.android");
        var ios = reader.Object(ads, "ads.ios");
        var social = reader.Object(root, "socialPages");
        // An override wins before the file is consulted, so debugMode or showAds may even be
        // absent from the file while its variable is set. The advert identifiers have no such
        // shortcut: all four sets must be valid even when adverts are switched off.
        return new GameSettings
        {
            DebugMode = Override(environment, DebugVariable) ?? reader.Bool(root, "debugMode"),
            ShowAds = Override(environment, AdsVariable) ?? reader.Bool(root, "showAds"),
            UseTestAds = reader.Bool(root, "useTestAds"),
            Android = reader.Bool(root, "android"),
            IOS = reader.Bool(root, "ios"),
            AndroidProductionAds = reader.Identifiers(android, "ads.android.production", '~'),
            AndroidSampleAds = reader.Identifiers(android, "ads.android.sample", '~'),
            IosProductionAds = reader.Identifiers(ios, "ads.ios.production", '~'),
            IosSampleAds = reader.Identifiers(ios, "ads.ios.sample", '~'),
            TestDevices = reader.TestDevices(ads, "ads.testDevices"),
            InterstitialPacing = reader.Pacing(ads, "ads.interstitialPacing"),
            FacebookPage = reader.Address(social, "socialPages.facebook"),
            TwitterPage = reader.Address(social, "socialPages.twitter"),
        };
    }

    /// <summary>
    /// Null means no override, for an unset or blank variable. Case and outer spaces don't matter,
    /// so " Yes " gives true, while an unknown word such as "maybe" throws rather than falling back
    /// to the file.
    /// </summary>
    private static bool? Override(Func<string, string?> environment, string variable)
    {
        var text = environment(variable);
        if (string.IsNullOrWhiteSpace(text)) return null;
        return text.Trim().ToLowerInvariant() switch
        {
            "1" or "true" or "yes" or "on" => true,
            "0" or "false" or "no" or "off" => false,
            _ => throw new InvalidDataException($"the environment variable {variable} must be 1 or 0 (true or false), not '{QuotedValue.Cut(text)}'"),
        };
    }

    /// <summary>Reads fields by their dotted path so that every error names the field at fault.</summary>
    private sealed class Reader(string path)
    {
        public JsonObject Object(JsonObject parent, string field) =>
            Node(parent, field) as JsonObject ?? throw Bad(field, "must be an object");

        /// <summary>
        /// Only a JSON true or false passes; the string "true" and the number 1 are refused.
        /// </summary>
        public bool Bool(JsonObject parent, string field) =>
            Node(parent, field) is JsonValue v && v.TryGetValue<bool>(out var b) ? b : throw Bad(field, "must be true or false");

        public string Text(JsonObject parent, string field) =>
            Node(parent, field) is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0
                ? s
                : throw Bad(field, "must be a non-empty string");

        public AdIdentifiers Identifiers(JsonObject parent, string field, char appSeparator)
        {
            var ids = Object(parent, field);
            return new AdIdentifiers(
                Identifier(ids, $"{field}.appId", appSeparator),
                Identifier(ids, $"{field}.bannerUnitId", '/'),
                Identifier(ids, $"{field}.interstitialUnitId", '/'),
                Identifier(ids, $"{field}.rewardedUnitId", '/'));
        }

        /// <summary>
        /// Splits at the last separator and returns the whole text unchanged. With '~', "abc~123"
        /// has its cut at 3 and the tail "123" passes. A cut of -1 (no separator) or 0 (nothing
        /// before it) fails, and an empty tail needs its own test because All is true for an empty
        /// sequence.
        /// </summary>
        private string Identifier(JsonObject parent, string field, char separator)
        {
            var id = Text(parent, field);
            var cut = id.LastIndexOf(separator);
            if (cut <= 0 || cut == id.Length - 1 || !id[(cut + 1)..].All(char.IsAsciiDigit))
                throw Bad(field, $"must be a publisher identifier, '{separator}' and a number, not '{QuotedValue.Cut(id)}'");
            return id;
        }

        public InterstitialPacing Pacing(JsonObject parent, string field)
        {
            var pacing = Object(parent, field);
            return new InterstitialPacing(
                Count(pacing, $"{field}.firstAfterLevelEnds", 0),
                Count(pacing, $"{field}.everyLevelEnds", 1));
        }

        /// <summary>
        /// Fractions and numbers too large for an int fail the conversion, and so get the same
        /// message as a value below the least.
        /// </summary>
        private int Count(JsonObject parent, string field, int least) =>
            Node(parent, field) is JsonValue v && v.TryGetValue<int>(out var n) && n >= least
                ? n
                : throw Bad(field, $"must be a whole number of at least {least}");

        /// <summary>
        /// An empty list is valid. One bad entry rejects the file, with its zero-based index in the
        /// message, such as ads.testDevices[2].
        /// </summary>
        public List<string> TestDevices(JsonObject parent, string field)
        {
            if (Node(parent, field) is not JsonArray list) throw Bad(field, "must be a list");
            var devices = new List<string>();
            for (var i = 0; i < list.Count; i++)
            {
                var id = list[i] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
                if (id is null || id.Length != 32 || !id.All(char.IsAsciiHexDigit))
                    throw Bad($"{field}[{i}]", "must be 32 hexadecimal digits");
                devices.Add(id);
            }
            return devices;
        }

        /// <summary>
        /// Returns the text as written, not the form Uri normalises it to.
        /// </summary>
        public string Address(JsonObject parent, string field)
        {
            var text = Text(parent, field);
            return Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == "https" || uri.Scheme == "http")
                ? text
                : throw Bad(field, $"must be a web address, not '{QuotedValue.Cut(text)}'");
        }

        /// <summary>
        /// Only the part after the last dot is looked up, so the parent must already be the object
        /// that the rest of the path names: "ads.android" looks up "android". Without a dot,
        /// LastIndexOf gives -1 and the whole name is used. An explicit JSON null counts as
        /// missing, so callers never receive null.
        /// </summary>
        private JsonNode? Node(JsonObject parent, string field)
        {
            var name = field[(field.LastIndexOf('.') + 1)..];
            return parent.TryGetPropertyValue(name, out var node) && node is not null ? node : throw Bad(field, "is missing");
        }

        /// <summary>
        /// Builds the exception without throwing it, so callers can write the throw inside a ?? or
        /// conditional expression.
        /// </summary>
        private InvalidDataException Bad(string field, string problem) => new($"settings file {path}: '{field}' {problem}");
    }
}
