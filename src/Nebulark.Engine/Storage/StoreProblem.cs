namespace Nebulark.Engine.Storage;

/// <summary>How a store fails the player: what it says and what happens to the progress.</summary>
public enum StoreProblemKind
{
    /// <summary>Changes are kept in memory only and are lost at the end of the run.</summary>
    NotSaved,

    /// <summary>The file could not be read at all; it was moved to <see cref="StoreProblem.Copy"/> and the store started empty.</summary>
    SetAside,

    /// <summary>Part of the file could not be read; the whole file was copied to <see cref="StoreProblem.Copy"/> before being written over.</summary>
    PartSetAside,
}

/// <summary>
/// Something that keeps the player's progress from being kept as it stands, in plain words:
/// <paramref name="Cause"/> reads on its own ("/home/a/preferences.json is a folder").
/// </summary>
public sealed record StoreProblem(StoreProblemKind Kind, string Cause, string? Copy = null);
