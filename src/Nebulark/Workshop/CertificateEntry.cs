using System.Text.Json;
using System.Text.Json.Nodes;
using Nebulark.Config;

namespace Nebulark.Workshop;

/// <summary>A <see cref="LevelCertificate"/> as the "certificate" object of a player's level in its file.</summary>
public static class CertificateEntry
{
    public const string Key = "certificate";

    /// <summary>Longest text a band or a game version may be: a name or a version number, never a page.</summary>
    public const int MaxTextLength = 64;

    /// <summary>More moves than any level allows by far; a mean above it was not written by the game.</summary>
    public const int MaxMeanMoves = 100_000;

    private static readonly string[] Keys = ["games", "seed", "winRate", "winRateLow", "winRateHigh", "meanMovesUsed", "band", "gameVersion"];

    public static JsonObject Write(LevelCertificate certificate) => new()
    {
        ["games"] = certificate.Games,
        ["seed"] = certificate.Seed,
        ["winRate"] = certificate.WinRate,
        ["winRateLow"] = certificate.WinRateLow,
        ["winRateHigh"] = certificate.WinRateHigh,
        ["meanMovesUsed"] = certificate.MeanMovesUsed,
        ["band"] = certificate.Band,
        ["gameVersion"] = certificate.GameVersion,
    };

    /// <summary>Reads the certificate; a fault names <paramref name="source"/> and the field ("certificate.games").</summary>
    /// <exception cref="LevelDataException">A field is missing, unknown, repeated, of the wrong kind or out of range.</exception>
    public static LevelCertificate Read(string source, JsonElement node)
    {
        LevelDataException Bad(string field, string problem) => new(source, null, $"{Key}.{field}", problem);
        if (node.ValueKind != JsonValueKind.Object) throw new LevelDataException(source, null, Key, "must be an object");
        var fields = new Dictionary<string, JsonElement>();
        foreach (var property in node.EnumerateObject())
        {
            var name = QuotedValue.Cut(property.Name);
            if (!Keys.Contains(property.Name)) throw Bad(name, $"unknown key; the keys here are {string.Join(", ", Keys)}");
            if (!fields.TryAdd(property.Name, property.Value)) throw Bad(name, "is given twice");
        }
        JsonElement Field(string field) => fields.TryGetValue(field, out var value) ? value : throw Bad(field, "is missing");

        int Whole(string field, int min)
        {
            var value = Field(field);
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number)) throw Bad(field, "must be a whole number");
            return number >= min ? number : throw Bad(field, $"must be at least {min}, not {number}");
        }
        double Real(string field, double max)
        {
            var value = Field(field);
            if (value.ValueKind != JsonValueKind.Number) throw Bad(field, "must be a number");
            var number = value.GetDouble();
            return number >= 0 && number <= max ? number : throw Bad(field, $"must be from 0 to {max}");
        }
        string Text(string field)
        {
            var value = Field(field);
            if (value.ValueKind != JsonValueKind.String) throw Bad(field, "must be a string");
            var text = value.GetString()!;
            return text.Length is > 0 and <= MaxTextLength ? text : throw Bad(field, $"must be from 1 to {MaxTextLength} characters long");
        }

        var certificate = new LevelCertificate(
            Whole("games", 1), Whole("seed", int.MinValue), Real("winRate", 1), Real("winRateLow", 1), Real("winRateHigh", 1),
            Real("meanMovesUsed", MaxMeanMoves), Text("band"), Text("gameVersion"));
        if (certificate.WinRateLow > certificate.WinRate || certificate.WinRate > certificate.WinRateHigh)
            throw Bad("winRate", "must lie inside its interval, from winRateLow to winRateHigh");
        return certificate;
    }
}
