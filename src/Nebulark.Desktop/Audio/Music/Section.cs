namespace Nebulark.Desktop.Audio.Music;

/// <summary>
/// One section of a theme: how many bars it lasts, the chords it goes round (one a bar), the parts that play and the
/// melody it sings; sections that share a <paramref name="Motif"/> sing the same tune, varied by their own
/// <paramref name="Variation"/>.
/// </summary>
internal sealed record Section(string Name, int Bars, Chord[] Progression, Layers Layers, int Motif, int Variation = 0);
