namespace Nebulark.Desktop.Audio.Music;

/// <summary>
/// Writes a theme's tune: each motif is a two-bar phrase (a rhythm and the steps between its notes) drawn from the
/// theme's seed, sung over whatever chords its section goes round; a strong beat lands on a tone of the bar's chord,
/// the notes between walk the scale. A section's variation reshapes the phrase's second half, lifts the last
/// bars an octave or breaks long notes in two; every eighth bar closes on a long chord tone.
/// </summary>
internal sealed class MelodyWriter(ThemePlan plan, int low, int high)
{
    // Rhythms of one bar: (start, length) in beats.
    private static readonly (double Start, double Length)[][] Rhythms =
    [
        [(0, 1), (1, 1), (2, 1.5), (3.5, 0.5)],
        [(0, 1.5), (1.5, 0.5), (2, 2)],
        [(0, 0.5), (0.5, 0.5), (1, 1), (2, 0.5), (2.5, 0.5), (3, 1)],
        [(0, 3), (3, 1)],
        [(1, 1), (2, 1), (3, 1)],
        [(0, 0.75), (0.75, 0.75), (1.5, 2.5)],
    ];

    private int _pitch = (low + high) / 2;

    /// <summary>The tune of one section that starts at <paramref name="firstBeat"/>.</summary>
    public IEnumerable<Note> Write(Section section, double firstBeat)
    {
        var phrase = Phrase(section.Motif, section.Variation);
        var variation = new NoiseSource(plan.Seed ^ (uint)(0x51ED * (section.Motif + 1)) ^ (uint)(0x2F1 * (section.Variation + 7)));
        for (var bar = 0; bar < section.Bars; bar++)
        {
            var chord = section.Progression[bar % section.Progression.Length];
            var barBeat = firstBeat + (bar * 4);
            if (bar % 8 == 7)
            {
                _pitch = Nearest(chord, _pitch);
                yield return new Note(barBeat, 3.5, _pitch, 0.8);
                continue;
            }
            var lift = section.Variation == 2 && bar % 8 >= 4 ? 12 : 0;
            foreach (var (start, length, step) in phrase[bar % 2])
            {
                var strong = start is 0 or 2;
                _pitch = Walk(_pitch, step);
                if (strong) _pitch = Nearest(chord, _pitch);
                var pitch = Math.Clamp(_pitch + lift, low, high + 12);
                var velocity = strong ? 0.9 : 0.7;
                if (section.Variation == 3 && length >= 1.5 && variation.Below(2) == 0)
                {
                    // Broken in two: the note, then the scale step above it.
                    yield return new Note(barBeat + start, length / 2, pitch, velocity);
                    yield return new Note(barBeat + start + (length / 2), length / 2, Walk(pitch, 1), velocity * 0.8);
                }
                else
                {
                    yield return new Note(barBeat + start, length, pitch, velocity);
                }
            }
        }
    }

    /// <summary>The two bars of a motif; a variation draws its second bar afresh.</summary>
    private List<(double Start, double Length, int Step)>[] Phrase(int motif, int variation)
    {
        var random = new NoiseSource(plan.Seed ^ (uint)(0x9E37 * (motif + 1)));
        var bars = new[] { Bar(random), Bar(random) };
        if (variation == 1) bars[1] = Bar(new NoiseSource(plan.Seed ^ (uint)(0x7A3B * (motif + 3))));
        return bars;
    }

    private static List<(double, double, int)> Bar(NoiseSource random)
    {
        var bar = new List<(double, double, int)>();
        foreach (var (start, length) in Rhythms[random.Below(Rhythms.Length)])
        {
            // Mostly steps, sometimes a leap of a third, rarely a held note.
            int[] moves = [-1, 1, -1, 1, -2, 2, 0, 3, -3];
            bar.Add((start, length, moves[random.Below(moves.Length)]));
        }
        return bar;
    }

    /// <summary>Walks <paramref name="steps"/> notes of the scale from <paramref name="pitch"/>, turning back at the
    /// edges of the range.</summary>
    private int Walk(int pitch, int steps)
    {
        if (pitch + (2 * steps) > high || pitch + (2 * steps) < low) steps = -steps;
        var direction = Math.Sign(steps);
        for (var n = 0; n < Math.Abs(steps); n++)
        {
            do pitch += direction;
            while (!plan.OnScale(pitch));
        }
        return pitch;
    }

    /// <summary>The tone of the chord nearest to <paramref name="pitch"/> within the range.</summary>
    private int Nearest(Chord chord, int pitch)
    {
        for (var distance = 0; distance < 12; distance++)
        {
            foreach (var candidate in new[] { pitch + distance, pitch - distance })
                if (candidate >= low && candidate <= high && chord.Holds(candidate)) return candidate;
        }
        return pitch;
    }
}
