namespace Nebulark.Desktop.Audio.Music;

/// <summary>A chord of the score: its root (a MIDI note) and the steps of its other tones above the root.</summary>
internal sealed record Chord(int Root, params int[] Steps)
{
    /// <summary>The chord's tones from the root up.</summary>
    public IEnumerable<int> Tones => Steps.Prepend(0).Select(step => Root + step);

    /// <summary>Whether <paramref name="note"/> is one of the chord's tones in any octave.</summary>
    public bool Holds(int note) => Tones.Any(tone => ((note - tone) % 12 + 12) % 12 == 0);
}
