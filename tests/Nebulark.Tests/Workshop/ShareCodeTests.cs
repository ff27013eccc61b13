/*
 * Checks that ShareCode turns a level into text and back unchanged, and that it refuses bad texts
 * with the right fault and wording. A code is "NL1." followed by base64url of a length, the
 * Brotli-packed JSON and a checksum, a form that Forge builds here by hand. BadCodes only names
 * its cases, and the switch in the test turns each name into a text, so a new case needs an entry
 * in both. Forged texts carry a matching checksum and so get past it to the checks on unpacking,
 * on the JSON and on the level itself.
 */
using System.Buffers.Text;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Nebulark.Config;
using Nebulark.Workshop;

namespace Nebulark.Tests.Workshop;

public sealed class ShareCodeTests
{
    /// <summary>
    /// Loaded on first use and then shared by all fifty theory cases.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<LevelDefinition>> Game = new(LevelCatalog.LoadDefault);

    /// <summary>
    /// Cases carry only the level's number, counted from 1, so the test subtracts one to index the
    /// catalogue.
    /// </summary>
    public static TheoryData<int> LevelNumbers() => new(Enumerable.Range(1, 50));

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_of_the_game_made_by_a_player_goes_through_its_code_unchanged(int level)
    {
        var definition = UserLevels.FromGame(Game.Value[level - 1]);

        var code = ShareCode.Encode(definition);

        Assert.Equal(definition, ShareCode.Decode(code));
        Assert.StartsWith("NL1.", code);
        // Half of the limit leaves the game's own levels well clear of the TooLong fault.
        Assert.InRange(code.Length, 1, ShareCode.MaxLength / 2);
    }

    [Fact]
    public void A_players_level_and_its_definition_have_one_code_which_a_wrapped_paste_still_reads()
    {
        var level = UserLevels.Timed();
        var code = ShareCode.Encode(level);
        // Breaks the code into lines of 40 characters with an indent and a final newline, as a
        // mail or chat program might; Decode has to pass over all that white space.
        var wrapped = string.Join("\r\n  ", code.Chunk(40).Select(c => new string(c))) + "\n";

        Assert.Equal(code, ShareCode.Encode(level.Definition));
        Assert.Equal(level.Definition, ShareCode.Decode(wrapped));
        // A 9×9 level with black holes, every spaceship and a timer: a code of a couple of hundred characters.
        Assert.InRange(code.Length, 1, 300);
    }

    [Fact]
    public void A_level_the_game_cannot_play_has_no_code()
    {
        // The level is checked before it is encoded, so a player cannot hand on a code that every
        // receiver would be refused.
        var error = Assert.Throws<ArgumentException>(() => ShareCode.Encode(UserLevels.Moves(moves: 0)));

        Assert.Contains("moves: must be from 1 to 99, not 0", error.Message);
    }

    /// <summary>Each bad text is made from the code of a sound level (or forged with a sound checksum over the
    /// contents named) and refused with the fault and the words the player reads.</summary>
    public static TheoryData<string, ShareCodeFault, string> BadCodes() => new()
    {
        { "empty", ShareCodeFault.NotACode, "This is not a Nebulark level code" },
        { "a sentence", ShareCodeFault.NotACode, "This is not a Nebulark level code" },
        { "version 0", ShareCodeFault.NotACode, "This is not a Nebulark level code" },
        { "no version", ShareCodeFault.NotACode, "This is not a Nebulark level code" },
        { "cut by ten characters", ShareCodeFault.Cut, "cut short" },
        { "cut by one character", ShareCodeFault.Cut, "cut short" },
        { "cut to its start", ShareCodeFault.Cut, "cut short" },
        { "one character changed", ShareCodeFault.Altered, "changed since it was made" },
        { "two characters swapped", ShareCodeFault.Altered, "changed since it was made" },
        { "characters added", ShareCodeFault.Altered, "more characters than it was made with" },
        { "not base64", ShareCodeFault.Altered, "characters no level code has" },
        { "a newer version", ShareCodeFault.NewerVersion, "newer version of Nebulark" },
        { "version 10", ShareCodeFault.NewerVersion, "newer version of Nebulark" },
        { "too long", ShareCodeFault.TooLong, "far longer than a level's code" },
        { "a decompression bomb", ShareCodeFault.Malicious, "unpacks to more than any level (4096 bytes)" },
        { "not packed", ShareCodeFault.Malicious, "not written by the game" },
        { "not JSON", ShareCodeFault.Malicious, "not written by the game" },
        { "not UTF-8", ShareCodeFault.Malicious, "not written by the game" },
        { "nested a thousand deep", ShareCodeFault.Malicious, "not written by the game" },
        { "a length of a gigabyte", ShareCodeFault.Altered, "changed since it was made" },
        { "no moves", ShareCodeFault.NotALevel, "This code's level cannot be played: moves: must be from 1 to 99, not 0." },
        { "moves past any number", ShareCodeFault.NotALevel, "moves: must be a whole number, not 99999999999" },
        { "a hundred rows", ShareCodeFault.NotALevel, "layoutRows: the board must be from 3 to 16 rows high, not 100" },
        { "a thousand rows", ShareCodeFault.Malicious, "unpacks to more than any level" },
        { "a board a billion wide", ShareCodeFault.NotALevel, "width: must be from 3 to 16, not 1000000000" },
        { "a layout of the game", ShareCodeFault.NotALevel, "layout: a player's level writes its board out in full" },
        { "an array", ShareCodeFault.NotALevel, "entry: must be an object" },
    };

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_is_refused_with_the_fault_the_player_is_told(string bad, ShareCodeFault fault, string told)
    {
        var sound = UserLevels.Make();
        var good = ShareCode.Encode(sound);
        // The sound level's JSON, from which With makes forged cases that differ in a single key.
        var written = LevelEntryWriter.WriteUserLevel(sound.Definition);
        // Drops the four characters of "NL1.", so position middle in the body is position 4 +
        // middle in the whole code.
        var body = good[4..];
        var middle = body.Length / 2;
        // The last arm serves "an array" and also catches any name not listed. Several cases lean
        // on the sample level: the swap needs two unlike neighbours in the middle of its code, and
        // the layout case replaces its exact layoutRows text. Sizes decide which check answers: a
        // hundred rows of "..." take about 600 bytes and reach the level's rules, while a thousand
        // of "....." take about 8000 and exceed the 4096 allowed. The hand-written length bytes
        // claim 127 + 127·128 + 127·16384 + 3·2097152 = 8388607 bytes, with five after them.
        var text = bad switch
        {
            "empty" => "",
            "a sentence" => "Try my level, it is great!",
            "version 0" => "NL0." + body,
            "no version" => "NL." + body,
            "cut by ten characters" => good[..^10],
            "cut by one character" => good[..^1],
            "cut to its start" => "NL1.",
            "one character changed" => good[..(4 + middle)] + (body[middle] == 'A' ? 'B' : 'A') + body[(middle + 1)..],
            "two characters swapped" => good[..(4 + middle)] + body[middle + 1] + body[middle] + body[(middle + 2)..],
            "characters added" => good + "AAAA",
            "not base64" => good[..(4 + middle)] + "$" + body[(middle + 1)..],
            "a newer version" => "NL2." + body,
            "version 10" => "NL10." + body,
            "too long" => good + new string('A', ShareCode.MaxLength),
            "a decompression bomb" => Forge(Pack(Encoding.UTF8.GetBytes("{\"variant\": \"" + new string(' ', 1 << 20) + "\"}"))),
            "not packed" => Forge(Encoding.UTF8.GetBytes(written.ToJsonString())),
            "not JSON" => Forge(Pack(Encoding.UTF8.GetBytes("moves = 15"))),
            "not UTF-8" => Forge(Pack([(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'])),
            "nested a thousand deep" => Forge(Pack(Encoding.UTF8.GetBytes(new string('[', 1000) + new string(']', 1000)))),
            "a length of a gigabyte" => "NL1." + Base64Url.EncodeToString([0xFF, 0xFF, 0xFF, 0x03, 1, 2, 3, 4, 5]),
            "no moves" => Forge(Pack(With(written, "moves", 0))),
            "moves past any number" => Forge(Pack(With(written, "moves", 99999999999L))),
            "a hundred rows" => Forge(Pack(With(written, "layoutRows", Enumerable.Repeat("...", 100).ToArray()))),
            "a thousand rows" => Forge(Pack(With(written, "layoutRows", Enumerable.Repeat(".....", 1000).ToArray()))),
            "a board a billion wide" => Forge(Pack(With(written, "width", 1_000_000_000))),
            "a layout of the game" => Forge(Pack(Encoding.UTF8.GetBytes(written.ToJsonString().Replace("\"layoutRows\":[\"X...X\",\".@.1.\",\"..@..\",\".....\"]", "\"layout\":\"ProdLevel12\"", StringComparison.Ordinal)))),
            _ => Forge(Pack("[1, 2, 3]"u8.ToArray())),
        };

        var error = Assert.Throws<ShareCodeException>(() => ShareCode.Decode(text));

        // The fault is checked apart from the words, since several faults could otherwise hide
        // behind similar messages.
        Assert.Equal(fault, error.Fault);
        Assert.Contains(told, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Works on a deep clone, so the entry passed in stays sound. The key is set whether or not the
    /// entry already has it, and the result is plain UTF-8 JSON, still to be packed.
    /// </summary>
    private static byte[] With(System.Text.Json.Nodes.JsonObject entry, string key, object value)
    {
        var changed = entry.DeepClone().AsObject();
        // Serialises by the value's runtime type, so an int, a long and a string array each become
        // the matching JSON.
        changed[key] = System.Text.Json.JsonSerializer.SerializeToNode(value);
        return Encoding.UTF8.GetBytes(changed.ToJsonString());
    }

    private static byte[] Pack(byte[] contents)
    {
        using var packed = new MemoryStream();
        // The Brotli stream writes its last bytes when disposed, so its using must end before the
        // array is taken. That also closes the memory stream, whose ToArray still works
        // afterwards.
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize)) brotli.Write(contents);
        return packed.ToArray();
    }

    /// <summary>A code around <paramref name="packed"/> made as the game makes its codes, checksum and all: what
    /// someone who read how codes are made can send.</summary>
    private static string Forge(byte[] packed)
    {
        var body = new List<byte>();
        // Writes the length seven bits at a time, lowest first, with the high bit set on each byte
        // that has another after it. A length of 300 becomes 0xAC (44 with the high bit) and then
        // 0x02; one below 128 takes a single byte.
        for (var length = packed.Length; ; length >>= 7)
        {
            body.Add((byte)(length >= 0x80 ? (length & 0x7F) | 0x80 : length));
            if (length < 0x80) break;
        }
        body.AddRange(packed);
        // The checksum is the first four bytes of a SHA-256 over the version byte, the length and
        // the packed contents. The version is hashed but not added to the body, as the prefix
        // already states it. The hash is worked out before AddRange appends it, so it does not
        // cover itself.
        body.AddRange(SHA256.HashData([(byte)ShareCode.Version, .. body])[..4]);
        return $"NL1.{Base64Url.EncodeToString(body.ToArray())}";
    }
}
