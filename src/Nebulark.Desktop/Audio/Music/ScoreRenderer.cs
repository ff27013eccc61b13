namespace Nebulark.Desktop.Audio.Music;

/// <summary>
/// Plays a theme's plan into samples: a detuned pad holds each bar's chord, the bass holds or walks its root, bells
/// run through its tones in changing figures, a soft lead sings the tune with a higher line answering it, and light drums keep time
/// where the section asks for them; a circular echo spreads it all, so the theme loops seamlessly.
/// </summary>
internal static class ScoreRenderer
{
    /// <summary>The peak a theme is scaled to, about −14 dBFS: well under the effects it plays beneath.</summary>
    public const float ThemePeak = 0.2f;

    private static readonly Wavetable PadWave = new(1.0, 0.42, 0.2, 0.1, 0.05, 0.02);
    private static readonly Wavetable BassWave = new(1.0, 0.35, 0.1);
    private static readonly Wavetable BellWave = new(1.0, 0.0, 0.25, 0.0, 0.08);
    private static readonly Wavetable LeadWave = new(1.0, 0.5, 0.3, 0.16, 0.08, 0.04);

    public static byte[] Render(ThemePlan plan) => WavEncoder.Encode(Samples(plan), ThemePeak);

    public static float[] Samples(ThemePlan plan)
    {
        var loop = new LoopBuffer(Tone.Samples(plan.Seconds));
        var beat = 60.0 / plan.BeatsPerMinute;
        var melody = new MelodyWriter(plan, plan.ScaleRoot + 12, plan.ScaleRoot + 31);
        var counter = new MelodyWriter(plan, plan.ScaleRoot + 24, plan.ScaleRoot + 38);
        var drums = new NoiseSource(plan.Seed ^ 0xD5u);
        var firstBar = 0;
        for (var index = 0; index < plan.Sections.Length; index++)
        {
            var section = plan.Sections[index];
            for (var bar = 0; bar < section.Bars; bar++)
            {
                var chord = section.Progression[bar % section.Progression.Length];
                var at = (firstBar + bar) * plan.BarSeconds;
                // The second half of a section answers the first: the pad voiced higher, the bells in another figure.
                var answer = bar % 8 >= 4;
                AddPad(loop, at, plan.BarSeconds, chord, answer);
                if (section.Layers.HasFlag(Layers.Bass)) AddBass(loop, at, beat, chord, section.Layers.HasFlag(Layers.WalkingBass) ? -1 : (bar / 4) + index, plan);
                if (section.Layers.HasFlag(Layers.Arpeggio))
                    AddArpeggio(loop, at, beat, chord, section.Layers.HasFlag(Layers.FastArpeggio), (bar / 4) + section.Motif + section.Variation, bar);
                if (section.Layers.HasFlag(Layers.Drums)) AddDrums(loop, at, beat, drums, bar % 8 == 7);
            }
            var firstBeat = firstBar * 4.0;
            if (section.Layers.HasFlag(Layers.Melody))
                foreach (var note in melody.Write(section, firstBeat))
                    loop.AddNote(note.Beat * beat, (note.Beats * beat) + 0.15, Tone.Hz(note.Pitch), 0.4 * note.Velocity, 0.03, 1.6, 0.15, LeadWave, 0.006);
            if (section.Layers.HasFlag(Layers.Counter))
                foreach (var note in counter.Write(section with { Motif = section.Motif + 10 }, firstBeat))
                    loop.AddNote((note.Beat + 0.5) * beat, note.Beats * beat, Tone.Hz(note.Pitch), 0.12 * note.Velocity, 0.05, 0.8, 0.2, BellWave);
            firstBar += section.Bars;
        }

        var samples = loop.Samples;
        LoopEcho.Apply(samples, beat * 0.75, 0.4f, 0.4f, 0.35f);
        return samples;
    }

    /// <summary>Two slightly detuned voices on each tone, swelling in and overlapping the next bar.</summary>
    private static void AddPad(LoopBuffer loop, double at, double bar, Chord chord, bool high)
    {
        var top = high ? 74 : 69;
        var v = 0;
        foreach (var tone in chord.Tones)
        {
            // The pad sits between the bass and the tune: tones are folded into one octave and a fifth.
            var pitch = tone;
            while (pitch > top) pitch -= 12;
            while (pitch < top - 17) pitch += 12;
            var level = 0.09 / (1 + (v++ * 0.15));
            loop.AddNote(at - 0.3, bar + 0.8, Tone.Hz(pitch) * 1.002, level, 0.6, double.PositiveInfinity, 0.8, PadWave);
            loop.AddNote(at - 0.3, bar + 0.8, Tone.Hz(pitch) / 1.002, level, 0.6, double.PositiveInfinity, 0.8, PadWave);
        }
    }

    /// <summary>The bass in one of three figures (the root held with a push on beat three, bouncing between octaves,
    /// root and fifth by the half bar), or with a negative figure walked in quarters through the chord and the scale.</summary>
    private static void AddBass(LoopBuffer loop, double at, double beat, Chord chord, int figure, ThemePlan plan)
    {
        var root = chord.Root;
        while (root >= 48) root -= 12;
        while (root < 36) root += 12;
        (double Beat, double Beats, int Step, double Level)[] notes = figure switch
        {
            < 0 => [(0, 0.95, 0, 0.4), (1, 0.95, chord.Steps[1], 0.36), (2, 0.95, 12, 0.38), (3, 0.95, chord.Steps[0], 0.34)],
            _ when figure % 3 == 0 => [(0, 2.2, 0, 0.45), (2.5, 1.5, 0, 0.35)],
            _ when figure % 3 == 1 => [(0, 0.9, 0, 0.42), (1, 0.45, 12, 0.3), (1.5, 0.9, 0, 0.36), (3, 0.45, 12, 0.3), (3.5, 0.45, 0, 0.3)],
            _ => [(0, 1.9, 0, 0.42), (2, 1.9, 7, 0.38)],
        };
        foreach (var (start, length, step, level) in notes)
        {
            var pitch = root + step;
            if (!plan.OnScale(pitch) && !chord.Holds(pitch)) pitch--;
            loop.AddNote(at + (start * beat), length * beat, Tone.Hz(pitch), level, 0.01, 0.8, 0.08, BassWave);
        }
    }

    /// <summary>The chord's tones high and bell-like, in one of four figures: up, down, up and back, or leaping
    /// between the low and high tones.</summary>
    private static void AddArpeggio(LoopBuffer loop, double at, double beat, Chord chord, bool fast, int figure, int bar)
    {
        var up = chord.Tones.Select(t => t + 24).ToList();
        var tones = (figure % 4) switch
        {
            0 => up,
            1 => Enumerable.Reverse(up).ToList(),
            2 => up.Concat(up.Skip(1).Take(up.Count - 2).Reverse()).ToList(),
            _ => up.Take((up.Count + 1) / 2).Zip(up.Skip(up.Count / 2), (low, high) => new[] { low, high }).SelectMany(pair => pair).ToList(),
        };
        var perBeat = fast ? 4 : 2;
        var step = beat / perBeat;
        for (var i = 0; i < 4 * perBeat; i++)
        {
            var accent = i % perBeat == 0 ? 1.0 : 0.7;
            var octave = bar % 2 == 1 && i >= 2 * perBeat ? 12 : 0;
            loop.AddNote(at + (i * step), 0.6, Tone.Hz(tones[i % tones.Count] + octave), 0.07 * accent, 0.003, 0.18, 0.1, BellWave);
        }
    }

    /// <summary>Kick on one and three, a brush on two and four, hats on the off-beats; a fill of hats ends a phrase.</summary>
    private static void AddDrums(LoopBuffer loop, double at, double beat, NoiseSource noise, bool fill)
    {
        loop.AddKick(at, 0.5);
        loop.AddKick(at + (2 * beat), 0.45);
        loop.AddNoiseHit(at + beat, 0.2, 0.12, 0.06, 1500, noise);
        loop.AddNoiseHit(at + (3 * beat), 0.2, 0.12, 0.06, 1500, noise);
        var hats = fill ? 16 : 8;
        for (var h = 0; h < hats; h++)
        {
            if (!fill && h % 2 == 0) continue;
            loop.AddNoiseHit(at + (h * 4 * beat / hats), 0.05, fill ? 0.05 + (0.003 * h) : 0.06, 0.015, 7000, noise);
        }
    }
}
