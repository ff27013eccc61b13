namespace Nebulark.Desktop.Audio.Music;

/// <summary>The parts that play in a section of a theme.</summary>
[Flags]
internal enum Layers
{
    None = 0,
    Pad = 1,
    Bass = 2,
    Arpeggio = 4,
    Melody = 8,
    Drums = 16,

    /// <summary>A second, higher line answering the melody.</summary>
    Counter = 32,

    /// <summary>The bass walks in quarters instead of holding the root.</summary>
    WalkingBass = 64,

    /// <summary>The arpeggio runs in sixteenths instead of eighths.</summary>
    FastArpeggio = 128,
}
