using System.Security.Cryptography;
using System.Text;
using Nebulark.Config;

namespace Nebulark.Workshop;

/// <summary>
/// A level a player made (or imported), with the certificate the bot gave it. Its <see cref="Id"/> is a hash of its
/// written form, so the same level is the same id wherever it stands in the list, and its stars follow it.
/// </summary>
public sealed record UserLevel(LevelDefinition Definition, LevelCertificate Certificate)
{
    /// <summary>Hex digits of the hash kept in an id: 48 bits, far more than any player's levels need apart.</summary>
    public const int IdLength = 12;

    /// <summary>A player's level has no number of its own; the definition carries the one such levels read as.</summary>
    public LevelDefinition Definition { get; init; } = Definition with { Level = LevelEntryReader.UserLevelNumber };

    /// <summary>The level's identity: the start of the SHA-256 of its written form, in lower-case hex. The
    /// certificate is not part of it, so a level certified again keeps its id.</summary>
    public string Id => IdOf(Definition);

    /// <summary>The save's key for the best stars won on this level.</summary>
    public string StarsKey => StarsKeyOf(Id);

    public static string IdOf(LevelDefinition level)
    {
        var written = LevelEntryWriter.WriteUserLevel(level).ToJsonString();
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(written)))[..IdLength];
    }

    public static string StarsKeyOf(string id) => $"nebulark.userLevel.{id}.stars";
}
