namespace Nebulark.Engine.Input;

/// <summary>
/// What a recorded run started from besides its input: the game's version, the seed of its random generator, its
/// first scene, the wall-clock time it was built at, the switches it ran with (name to value) and the save it found
/// (the store's integers and strings).
/// </summary>
public sealed record RecordingHeader
{
    public required string GameVersion { get; init; }
    public required int Seed { get; init; }
    public required string Scene { get; init; }
    public required DateTime Clock { get; init; }
    public IReadOnlyDictionary<string, string> Switches { get; init; } = new Dictionary<string, string>();
    public IReadOnlyDictionary<string, int> StoreInts { get; init; } = new Dictionary<string, int>();
    public IReadOnlyDictionary<string, string> StoreStrings { get; init; } = new Dictionary<string, string>();
}
