namespace Nebulark.Desktop.Audio.Music;

/// <summary>
/// What a theme is made of: its tempo, its scale (a root and the steps of one octave), its sections in order and the
/// seed of the composer's choices. It plays round from the last section to the first.
/// </summary>
internal sealed record ThemePlan(string Name, double BeatsPerMinute, int ScaleRoot, int[] ScaleSteps, Section[] Sections, uint Seed)
{
    public double BarSeconds => 4 * 60.0 / BeatsPerMinute;

    public int Bars => Sections.Sum(s => s.Bars);

    public double Seconds => Bars * BarSeconds;

    /// <summary>Whether <paramref name="note"/> lies on the scale in any octave.</summary>
    public bool OnScale(int note) => ScaleSteps.Contains(((note - ScaleRoot) % 12 + 12) % 12);
}
