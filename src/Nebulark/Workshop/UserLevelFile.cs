using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nebulark.Config;
using Nebulark.Engine.Storage;

namespace Nebulark.Workshop;

/// <summary>The levels a player loaded from the file, and one message for each entry (or the whole file) set aside;
/// the log says where the copy of what was set aside is kept.</summary>
public sealed record UserLevelLoad(IReadOnlyList<UserLevel> Levels, IReadOnlyList<string> SetAside);

/// <summary>
/// The player's levels, kept in <see cref="FileName"/> in the data folder: an object of "version" (1 when left out)
/// and "levels", each entry a level as the level data writes it (its board as "layoutRows") with its "certificate".
/// A damaged entry is set aside with a message naming it and the rest still load; whatever is set aside is first
/// copied beside the file, so the next save, which writes only the levels that loaded, loses nothing. Nothing here
/// touches the game's own levels or the save.
/// </summary>
public static class UserLevelFile
{
    public const string FileName = "user-levels.json";

    /// <summary>The form this version writes; a file of a later form is read by none of its entries.</summary>
    public const int Version = 1;

    /// <summary>The longest file read: some thousands of levels. A bigger one was not written by the game.</summary>
    public const long LargestFileBytes = 2 * 1024 * 1024;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>
    /// Reads the player's levels; never throws for anything in or about the file. No file: no levels. Whatever is set
    /// aside is logged and the file kept beside itself (see the class), and temporary files of a save that a crash
    /// cut short are removed.
    /// </summary>
    public static UserLevelLoad Load(string dataFolder)
    {
        var path = PathIn(dataFolder);
        AtomicFile.RemoveStaleTemporaries(path);
        var reading = Read(path);
        if (reading.Levels.SetAside.Count == 0) return reading.Levels;
        var kept = reading.TooBig ? MoveAside(path) : reading.Bytes is { } bytes ? KeepCopy(path, bytes) : "nothing could be read";
        foreach (var message in reading.Levels.SetAside) Log.Warning($"a player's level is set aside: {message}; {kept}");
        return reading.Levels;
    }

    /// <summary>As <see cref="Load"/>, but touching nothing in the data folder and logging nothing: the check of
    /// the file from the command line.</summary>
    public static UserLevelLoad Inspect(string dataFolder) => InspectFile(PathIn(dataFolder));

    /// <summary>As <see cref="Inspect"/>, for a file of this form anywhere (the command line's levels certify FILE).</summary>
    public static UserLevelLoad InspectFile(string path) => Read(path).Levels;

    /// <summary>What reading the file came to, with its bytes when it could be read and whether it was too big to.</summary>
    private sealed record Reading(UserLevelLoad Levels, byte[]? Bytes = null, bool TooBig = false);

    private static Reading Read(string path)
    {
        byte[]? bytes;
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: > LargestFileBytes } huge)
                return new Reading(WholeFile($"it is {huge.Length} bytes long, more than the {LargestFileBytes} a file of levels reaches"), TooBig: true);
            bytes = ReadBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Reading(new UserLevelLoad([], [$"{FileName}: {StoreFault.WhyUnreadable(path, e)}"]));
        }
        if (bytes is null) return new Reading(new UserLevelLoad([], []));

        var levels = new List<UserLevel>();
        var setAside = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            var index = 0;
            foreach (var entry in LevelList(document.RootElement).EnumerateArray())
            {
                index++;
                var source = $"{FileName} entry {index}";
                try
                {
                    var level = ReadEntry(source, entry);
                    var same = levels.FindIndex(l => l.Id == level.Id);
                    if (same >= 0) throw new LevelDataException(source, null, "entry", $"is the same level as entry {same + 1}");
                    levels.Add(level);
                }
                catch (LevelDataException e)
                {
                    setAside.Add(e.Message);
                }
            }
        }
        catch (Exception e) when (e is JsonException or LevelDataException)
        {
            return new Reading(WholeFile(e is LevelDataException fault ? $"{fault.Field}: {fault.Problem}" : $"it is not valid JSON ({e.Message})"), bytes);
        }
        return new Reading(new UserLevelLoad(levels, setAside), bytes);
    }

    /// <summary>
    /// Writes <paramref name="levels"/> in place of the file: to a temporary file, forced to disk, renamed over it,
    /// so a crash leaves the old file or the new one whole. Creates the data folder when it is missing.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written; the message says why in a player's words.</exception>
    public static void Save(string dataFolder, IReadOnlyList<UserLevel> levels)
    {
        var path = PathIn(dataFolder);
        var text = Write(levels);
        try
        {
            if (AtomicFile.Replace(path, text) is { } folderProblem)
                Log.Warning($"the folder of {path} could not be forced to disk ({folderProblem}); a power cut may undo the save");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = StoreFault.WhyUnwritable(path, e);
            Log.Error($"the player's levels are not saved: {why}");
            throw new IOException($"your levels could not be saved: {why}", e);
        }
    }

    /// <summary>The file's text for <paramref name="levels"/>.</summary>
    public static string Write(IReadOnlyList<UserLevel> levels)
    {
        var entries = new JsonArray();
        foreach (var level in levels)
        {
            var entry = LevelEntryWriter.WriteUserLevel(level.Definition);
            entry[CertificateEntry.Key] = CertificateEntry.Write(level.Certificate);
            entries.Add(entry);
        }
        return new JsonObject { ["version"] = Version, ["levels"] = entries }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>Reads one entry of the file: the level and its certificate.</summary>
    /// <exception cref="LevelDataException">The entry is not a sound level with a sound certificate.</exception>
    public static UserLevel ReadEntry(string source, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw new LevelDataException(source, null, "entry", "must be an object");
        JsonElement? certificate = null;
        var buffer = new ArrayBufferWriter<byte>();
        using (var level = new Utf8JsonWriter(buffer))
        {
            level.WriteStartObject();
            foreach (var property in entry.EnumerateObject())
            {
                if (property.Name != CertificateEntry.Key) property.WriteTo(level);
                else if (certificate is not null) throw new LevelDataException(source, null, CertificateEntry.Key, "is given twice");
                else certificate = property.Value;
            }
            level.WriteEndObject();
        }
        using var levelOnly = JsonDocument.Parse(buffer.WrittenMemory);
        var definition = LevelEntryReader.ReadUserLevel(source, levelOnly.RootElement);
        if (certificate is not { } found) throw new LevelDataException(source, null, CertificateEntry.Key, "is missing; a player's level is saved only once the bot has certified it");
        return new UserLevel(definition, CertificateEntry.Read(source, found));
    }

    private static JsonElement LevelList(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new LevelDataException(FileName, null, "file", "must hold an object with the keys \"version\" and \"levels\"");
        JsonElement? version = null, levels = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "version" when version is null: version = property.Value; break;
                case "levels" when levels is null: levels = property.Value; break;
                case "version" or "levels": throw new LevelDataException(FileName, null, property.Name, "is given twice");
                default: throw new LevelDataException(FileName, null, QuotedValue.Cut(property.Name), "unknown key; the file holds only \"version\" and \"levels\"");
            }
        }
        var number = Version;
        if (version is { } v && (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out number) || number < 1))
            throw new LevelDataException(FileName, null, "version", "must be a whole number from 1");
        if (number > Version)
            throw new LevelDataException(FileName, null, "version", $"the file was written by a newer version of the game (form {number}; this one reads up to {Version})");
        if (levels is not { ValueKind: JsonValueKind.Array } list)
            throw new LevelDataException(FileName, null, "levels", levels is null ? "is missing" : "must be a list of levels");
        return list;
    }

    private static byte[]? ReadBytes(string path)
    {
        // The engine's reading of a store's file: null for no file, an error for a folder or a dangling link.
        var text = AtomicFile.Read(path);
        return text is null ? null : Encoding.UTF8.GetBytes(text);
    }

    private static UserLevelLoad WholeFile(string why) => new([], [$"{FileName}: {why}; none of its levels are shown"]);

    /// <summary>Copies the file beside itself, named by its contents, so the same damage is copied once however
    /// often it is read; says where the copy is.</summary>
    private static string KeepCopy(string path, byte[] bytes)
    {
        var copy = $"{path}.set-aside-{Convert.ToHexStringLower(SHA256.HashData(bytes))[..12]}";
        try
        {
            if (!File.Exists(copy)) AtomicFile.Copy(path, copy);
            return $"the whole file is kept as {copy}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} could not be copied to {copy} ({e.Message})");
            return $"the file could not be copied aside ({e.Message}); saving a level now writes over what was set aside";
        }
    }

    /// <summary>Moves a file too big to read out of the way, so that a save starts afresh without destroying it.</summary>
    private static string MoveAside(string path)
    {
        // Named by when it was last written, so the same file read twice is moved under one name.
        var aside = $"{path}.set-aside-{File.GetLastWriteTimeUtc(path):yyyyMMddTHHmmss}";
        try
        {
            File.Move(path, aside, overwrite: false);
            return $"the whole file is kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} could not be moved to {aside} ({e.Message})");
            return $"the file could not be moved aside ({e.Message}); saving a level now writes over it";
        }
    }
}
