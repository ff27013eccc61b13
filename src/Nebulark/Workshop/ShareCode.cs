using System.Buffers.Text;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Nebulark.Config;

namespace Nebulark.Workshop;

/// <summary>
/// A player's level as a short text to share: "NL", the form's version, ".", then in URL-safe base64 (no padding) the
/// length of the packed level, the level's written form packed with Brotli, and the first four bytes of the SHA-256
/// of the version, the length and the packed level. Decoding trusts nothing: a text too long, cut, altered, of a
/// newer version, packed to unpack into far more than a level, or holding a level the game cannot play is refused
/// with a <see cref="ShareCodeException"/> that says which.
/// </summary>
public static class ShareCode
{
    public const string Prefix = "NL";

    /// <summary>The form this version writes and the newest it reads.</summary>
    public const int Version = 1;

    /// <summary>The longest code read: the largest board with every goal packs into well under half of it.</summary>
    public const int MaxLength = 1200;

    /// <summary>The most a code's level may unpack to: the largest level written is about a kilobyte.</summary>
    public const int MaxLevelBytes = 4096;

    /// <summary>What names a shared level in the messages of its check.</summary>
    public const string Source = "the shared level";

    private const int ChecksumBytes = 4;

    /// <summary>Brotli's quality and window: the best packing; a level is too small for the time to matter.</summary>
    private const int Quality = 11;

    private const int Window = 16;

    public static string Encode(UserLevel level) => Encode(level.Definition);

    /// <exception cref="ArgumentException">The level is not one the game can play (see <see cref="LevelCheck"/>).</exception>
    public static string Encode(LevelDefinition level)
    {
        if (LevelCheck.FirstProblem(level) is { } problem)
            throw new ArgumentException($"only a level the game can play has a code; {problem.Message}", nameof(level));
        var written = Encoding.UTF8.GetBytes(LevelEntryWriter.WriteUserLevel(level).ToJsonString());
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(written.Length)];
        if (!BrotliEncoder.TryCompress(written, packed, out var packedLength, Quality, Window))
            throw new InvalidOperationException("Brotli could not pack a level into its largest possible size");

        var body = new List<byte>();
        WriteLength(body, packedLength);
        body.AddRange(packed.AsSpan(0, packedLength));
        body.AddRange(Checksum(Version, body.ToArray()));
        return $"{Prefix}{Version}.{Base64Url.EncodeToString(body.ToArray())}";
    }

    /// <summary>The level a code holds, checked in full as a player's level.</summary>
    /// <exception cref="ShareCodeException">The text is not a whole, unaltered code of a level this version can play.</exception>
    public static LevelDefinition Decode(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        if (code.Length > MaxLength)
            throw new ShareCodeException(ShareCodeFault.TooLong, "This text is far longer than a level's code. Copy the code alone and try again.");
        // Codes pasted from a message may be wrapped over lines.
        var text = string.Concat(code.Where(c => !char.IsWhiteSpace(c)));

        var version = ReadVersion(text, out var bodyStart);
        var body = ReadBody(text[bodyStart..]);
        var (packed, checksum) = Split(body);
        if (!checksum.SequenceEqual(Checksum(version, body[..^ChecksumBytes])))
            throw new ShareCodeException(ShareCodeFault.Altered, "This code has been changed since it was made. Copy it again exactly as it was sent.");

        var written = Unpack(packed);
        // The reader meets text inside strings only when it asks for it; bad UTF-8 there would surface as a fault of the reading.
        if (!System.Text.Unicode.Utf8.IsValid(written)) throw Malicious(null);
        try
        {
            using var document = JsonDocument.Parse(written, new JsonDocumentOptions { MaxDepth = 8 });
            return LevelEntryReader.ReadUserLevel(Source, document.RootElement);
        }
        catch (JsonException e)
        {
            throw Malicious(e);
        }
        catch (LevelDataException e)
        {
            throw new ShareCodeException(ShareCodeFault.NotALevel, $"This code's level cannot be played: {e.Field}: {e.Problem}.", e);
        }
    }

    private static int ReadVersion(string text, out int bodyStart)
    {
        var dot = text.IndexOf('.', StringComparison.Ordinal);
        var digits = dot > Prefix.Length ? text[Prefix.Length..dot] : "";
        if (!text.StartsWith(Prefix, StringComparison.Ordinal) || digits.Length == 0 || digits[0] == '0' || !digits.All(char.IsAsciiDigit))
            throw new ShareCodeException(ShareCodeFault.NotACode, $"This is not a Nebulark level code. A code starts with \"{Prefix}{Version}.\".");
        // Any number past this version's is a newer version, however many digits it has.
        if (digits.Length > 1 || digits[0] - '0' > Version)
            throw new ShareCodeException(ShareCodeFault.NewerVersion, "This code was made by a newer version of Nebulark. Update the game to play it.");
        bodyStart = dot + 1;
        return digits[0] - '0';
    }

    private static byte[] ReadBody(string text)
    {
        if (!Base64Url.IsValid(text, out _))
        {
            // A lone character after the last group of four is what a cut leaves; anything else was changed.
            if (text.Length % 4 == 1 && Base64Url.IsValid(text.AsSpan(0, text.Length - 1), out _)) throw Cut();
            throw new ShareCodeException(ShareCodeFault.Altered, "This code holds characters no level code has. Copy it again exactly as it was sent.");
        }
        return Base64Url.DecodeFromChars(text);
    }

    /// <summary>The packed level and the checksum after it, once the length before it says the code is whole.</summary>
    private static (byte[] Packed, byte[] Checksum) Split(byte[] body)
    {
        var offset = 0;
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (offset == body.Length) throw Cut();
            if (shift > 7) throw new ShareCodeException(ShareCodeFault.Altered, "This code has been changed since it was made. Copy it again exactly as it was sent.");
            var b = body[offset++];
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        var rest = body.Length - offset;
        if (rest < length + ChecksumBytes) throw Cut();
        if (rest > length + ChecksumBytes)
            throw new ShareCodeException(ShareCodeFault.Altered, "This code has more characters than it was made with. Copy it again exactly as it was sent.");
        return (body[offset..(offset + length)], body[(offset + length)..]);
    }

    /// <summary>Unpacks at most <see cref="MaxLevelBytes"/>: a small code that unpacks into more was made to fill memory.</summary>
    private static byte[] Unpack(byte[] packed)
    {
        var buffer = new byte[MaxLevelBytes + 1];
        var total = 0;
        try
        {
            using var stream = new BrotliStream(new MemoryStream(packed), CompressionMode.Decompress);
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
        {
            throw Malicious(e);
        }
        if (total > MaxLevelBytes)
            throw new ShareCodeException(ShareCodeFault.Malicious, $"This code unpacks to more than any level ({MaxLevelBytes} bytes); it was not made by the game, so it is not opened.");
        return buffer[..total];
    }

    private static void WriteLength(List<byte> body, int length)
    {
        for (; length >= 0x80; length >>= 7) body.Add((byte)(length | 0x80));
        body.Add((byte)length);
    }

    private static byte[] Checksum(int version, byte[] body)
    {
        var data = new byte[body.Length + 1];
        data[0] = (byte)version;
        body.CopyTo(data, 1);
        return SHA256.HashData(data)[..ChecksumBytes];
    }

    private static ShareCodeException Cut() =>
        new(ShareCodeFault.Cut, "This code is cut short. Copy it again, all of it.");

    private static ShareCodeException Malicious(Exception? e) =>
        new(ShareCodeFault.Malicious, "This code's contents were not written by the game, so it is not opened.", e);
}
