using System.Text.Json;

namespace Nebulark.Config;

/// <summary>
/// The levels of the game, read from the level data file and checked entry by entry; a fault stops the
/// load with a <see cref="LevelDataException"/> that names the level and the field.
/// </summary>
public static class LevelCatalog
{
    public const string FileName = "levels.json";

    private static string? _chosenPath;

    /// <summary>Where the game's own level data sits, beside the game's assembly.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", FileName);

    /// <summary>The file this run reads its levels from: the game's own, unless <see cref="UseFile"/> chose another.</summary>
    public static string FilePath => _chosenPath ?? DefaultPath;

    /// <summary>Makes the run read its levels from <paramref name="path"/> (a developer option); call it before the levels are first read.</summary>
    public static void UseFile(string path) => _chosenPath = Path.GetFullPath(path);

    /// <summary>The run's levels, from 1 in order, read from <see cref="FilePath"/>.</summary>
    public static IReadOnlyList<LevelDefinition> LoadDefault() => Load(FilePath);

    /// <summary>Reads and checks a level data file; returns its levels in order.</summary>
    /// <exception cref="LevelDataException">The file is missing, is not JSON, or an entry is wrong.</exception>
    public static IReadOnlyList<LevelDefinition> Load(string path)
    {
        var file = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException(file, null, "file", $"cannot be read from {path}: {e.Message}");
        }
        return Parse(text, file);
    }

    /// <summary>Reads level data from text; <paramref name="file"/> names it in the messages.</summary>
    public static IReadOnlyList<LevelDefinition> Parse(string text, string file = FileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new LevelDataException(file, null, "file", $"is not valid JSON: {e.Message}");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new LevelDataException(file, null, "file", "must hold an object with the key \"levels\"");
            JsonElement? levels = null;
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name != "levels")
                    throw new LevelDataException(file, null, property.Name, "unknown key; the file holds only \"levels\"");
                if (levels is not null) throw new LevelDataException(file, null, "levels", "is given twice");
                levels = property.Value;
            }
            if (levels is not { ValueKind: JsonValueKind.Array } list)
                throw new LevelDataException(file, null, "levels", levels is null ? "is missing" : "must be a list of levels");

            var count = list.GetArrayLength();
            if (count == 0) throw new LevelDataException(file, null, "levels", "must hold at least one level");
            var definitions = new List<LevelDefinition>(count);
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                index++;
                definitions.Add(LevelEntryReader.Read(file, index, entry, isLast: index == count));
            }
            return definitions;
        }
    }
}
