namespace Nebulark.Workshop;

/// <summary>A level the generator made, with its certification and the seed that makes it again.</summary>
public sealed record GeneratedLevel(Config.LevelDefinition Definition, Certification Certification, int Seed);
