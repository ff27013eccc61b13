namespace Nebulark.Config;

/// <summary>A level data file that cannot be played: names the file, the level (when one is at fault) and the field.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string file, int? level, string field, string problem)
        : base(level is null ? $"{file}: {field}: {problem}" : $"{file}: level {level}: {field}: {problem}")
    {
        File = file;
        Level = level;
        Field = field;
        Problem = problem;
    }

    /// <summary>The data file's name.</summary>
    public string File { get; }

    /// <summary>The level whose entry is wrong; null when the fault is in the file as a whole.</summary>
    public int? Level { get; }

    /// <summary>The field at fault, as a path inside the entry ("weights.BlueRings", "goals[1].count").</summary>
    public string Field { get; }

    /// <summary>What is wrong with the field.</summary>
    public string Problem { get; }
}
