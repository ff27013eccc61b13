using System.Text.Json;
using Nebulark.Config;

namespace Nebulark.Workshop;

/// <summary>Whether a level a player made is a level the game can play: the check a saved or shared one passes.</summary>
public static class LevelCheck
{
    /// <summary>What names a draft in the messages of its check.</summary>
    public const string DraftSource = "this level";

    /// <summary>
    /// Writes <paramref name="level"/> as a player's level and reads it back; null when it reads as a valid level,
    /// else the reader's fault, whose <see cref="LevelDataException.Field"/> and
    /// <see cref="LevelDataException.Problem"/> say what to change.
    /// </summary>
    public static LevelDataException? FirstProblem(LevelDefinition level)
    {
        try
        {
            using var written = JsonSerializer.SerializeToDocument(LevelEntryWriter.WriteUserLevel(level));
            LevelEntryReader.ReadUserLevel(DraftSource, written.RootElement);
            return null;
        }
        catch (LevelDataException e)
        {
            return e;
        }
    }
}
