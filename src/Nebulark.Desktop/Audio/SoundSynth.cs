using Nebulark.Scenes;

namespace Nebulark.Desktop.Audio;

/// <summary>
/// Synthesises the game's sound effects and music loop in code, each as the bytes of a 16-bit mono
/// 44.1 kHz PCM WAV file. Every sound eases in and out (no clicks) and peaks well below full scale.
/// </summary>
public static class SoundSynth
{
    /// <summary>The length of the music loop in seconds: four chords of five seconds.</summary>
    public const double MusicSeconds = 20.0;

    /// <summary>All sounds, keyed by the clip names the scenes play.</summary>
    public static IReadOnlyDictionary<string, byte[]> All() => new Dictionary<string, byte[]>
    {
        [SoundObjects.MatchClip] = Match(),
        [SoundObjects.ExplosionClip] = Explosion(),
        [SoundObjects.RefusedClip] = Refused(),
        [SoundObjects.LevelFailedClip] = LevelFailed(),
        [SoundObjects.LevelCompleteClip] = LevelComplete(),
        [SoundObjects.MusicClip] = MusicLoop(),
    };

    /// <summary>A short bright chime for a cleared match (0.15 s).</summary>
    public static byte[] Match()
    {
        const double length = 0.15;
        var buffer = new float[Tone.Samples(length)];
        var root = Tone.Hz(91); // G6
        Tone.AddBell(buffer, 0, length, root, 1.0, 0.002, 0.05, (1, 1.0, 1.0), (2, 0.35, 0.6), (2.76, 0.22, 0.4), (0.5, 0.3, 1.4));
        return WavEncoder.Encode(buffer, 0.6f);
    }

    /// <summary>A soft, low two-note knock for a refused swap (0.2 s): muted, so a miss never sounds like a fault.</summary>
    public static byte[] Refused()
    {
        const double length = 0.2;
        var buffer = new float[Tone.Samples(length)];
        Tone.AddBell(buffer, 0, 0.1, Tone.Hz(62), 0.8, 0.004, 0.03, (1, 1.0, 1.0), (2, 0.15, 0.5));
        Tone.AddBell(buffer, 0.08, 0.12, Tone.Hz(57), 0.8, 0.004, 0.04, (1, 1.0, 1.0), (2, 0.15, 0.5));
        return WavEncoder.Encode(buffer, 0.35f);
    }

    /// <summary>A noise burst over a low falling boom (0.5 s).</summary>
    public static byte[] Explosion()
    {
        const double length = 0.5;
        var buffer = new float[Tone.Samples(length)];
        var noise = new NoiseSource(0x5EED_B00Au);
        var low = 0.0;
        var lower = 0.0;
        var boomPhase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / Tone.Rate;

            // The rumble darkens as it dies: two one-pole low-passes whose cutoff falls from 4 kHz to 200 Hz.
            var cutoff = 200 + (3800 * Math.Exp(-t / 0.07));
            var k = 1 - Math.Exp(-2 * Math.PI * cutoff / Tone.Rate);
            low += (noise.Next() - low) * k;
            lower += (low - lower) * k;
            var rumble = lower * Tone.Envelope(t, length, 0.004, 0.14, 0.06);

            boomPhase += 2 * Math.PI * (38 + (62 * Math.Exp(-t / 0.09))) / Tone.Rate;
            var boom = Math.Sin(boomPhase) * Tone.Envelope(t, length, 0.006, 0.17, 0.06);

            buffer[i] = (float)Math.Tanh((2.6 * rumble) + (1.1 * boom));
        }

        return WavEncoder.Encode(buffer, 0.8f);
    }

    /// <summary>Four soft tones falling in a minor shape (1.2 s).</summary>
    public static byte[] LevelFailed()
    {
        const double length = 1.2;
        var buffer = new float[Tone.Samples(length)];
        double[] notes = [67, 63, 60, 55];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * 0.24;
            var hz = Tone.Hz(notes[n]);
            var first = Tone.Samples(start);
            var noteLength = length - start;
            var phase = 0.0;
            for (var i = first; i < buffer.Length; i++)
            {
                var t = (i - first) / Tone.Rate;

                // A slight sag in pitch and a slow vibrato make the tones sound let down rather than alarmed.
                phase += 2 * Math.PI * hz * (1 - (0.012 * t)) * (1 + (0.003 * Math.Sin(2 * Math.PI * 5 * t))) / Tone.Rate;
                var wave = Math.Sin(phase) + (0.22 * Math.Sin(2 * phase)) + (0.06 * Math.Sin(3 * phase));
                buffer[i] += (float)(wave * Tone.Envelope(t, noteLength, 0.03, n == notes.Length - 1 ? 0.5 : 0.3, 0.12));
            }
        }

        return WavEncoder.Encode(buffer, 0.55f);
    }

    /// <summary>A rising major arpeggio that rings out on its top notes (1.2 s).</summary>
    public static byte[] LevelComplete()
    {
        const double length = 1.2;
        var buffer = new float[Tone.Samples(length)];
        double[] notes = [72, 76, 79, 84, 88];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * 0.11;
            var last = n >= notes.Length - 2;
            Tone.AddBell(buffer, start, length - start, Tone.Hz(notes[n]), last ? 0.9 : 0.75, 0.004, last ? 0.5 : 0.22,
                (1, 1.0, 1.0), (2, 0.3, 0.6), (3, 0.12, 0.4), (4.2, 0.05, 0.25));
        }

        return WavEncoder.Encode(buffer, 0.65f);
    }

    /// <summary>
    /// A calm ambient pad that moves slowly through four chords and loops seamlessly. Every note's tail
    /// wraps round to the start of the buffer, and the echo is circular too, so the seam cannot be heard.
    /// </summary>
    public static byte[] MusicLoop()
    {
        var loop = new float[Tone.Samples(MusicSeconds)];
        const double chordSeconds = MusicSeconds / 4;
        var pad = new Wavetable(1.0, 0.42, 0.2, 0.1, 0.05, 0.02);
        var sine = new Wavetable(1.0);

        // A minor add 9, F major 7, C add 9, G add 9: bass note first.
        double[][] chords =
        [
            [45, 57, 60, 64, 71],
            [41, 53, 57, 60, 64],
            [48, 55, 62, 64, 67],
            [43, 55, 59, 62, 69],
        ];
        for (var c = 0; c < chords.Length; c++)
        {
            // Each chord fades in a second before its turn and out over the start of the next one.
            var start = (c * chordSeconds) - 1.0;
            var length = chordSeconds + 2.0;
            var chord = chords[c];
            AddLooped(loop, start, length, Tone.Hz(chord[0]), 0.5, 1.8, 2.2, sine);
            for (var v = 1; v < chord.Length; v++)
            {
                var hz = Tone.Hz(chord[v]);
                var level = 0.22 / (1 + ((v - 1) * 0.15));
                AddLooped(loop, start, length, hz * 1.0017, level, 2.0, 2.2, pad);
                AddLooped(loop, start, length, hz / 1.0017, level, 2.0, 2.2, pad);
            }

            // Two quiet chimes from the chord, high up, for a little movement.
            AddChime(loop, sine, (c * chordSeconds) + 1.3, Tone.Hz(chord[2] + 24), 0.07);
            AddChime(loop, sine, (c * chordSeconds) + 3.4, Tone.Hz(chord[3] + 12), 0.06);
        }

        LoopEcho.Apply(loop, 0.43, 0.45f, 0.35f, 0.6f);
        return WavEncoder.Encode(loop, 0.3f);
    }

    private static void AddChime(float[] loop, Wavetable sine, double start, double hz, double amplitude)
    {
        const double length = 3.0;
        var partials = new[] { (1.0, 1.0, 1.0), (2.0, 0.25, 0.5), (3.0, 0.08, 0.3) };
        foreach (var (ratio, level, decayScale) in partials)
        {
            AddLooped(loop, start, length, hz * ratio, amplitude * level, 0.01, 0.4, sine, 0.9 * decayScale);
        }
    }

    /// <summary>Adds a note to a loop, wrapping any part that falls before its start or after its end.</summary>
    private static void AddLooped(float[] loop, double start, double length, double hz, double amplitude,
        double attack, double release, Wavetable wave, double decay = double.PositiveInfinity)
    {
        // The envelope is smooth, so it is worked out once per block and drawn straight between.
        const int block = 64;
        var count = Tone.Samples(length);
        var index = ((Tone.Samples(start) % loop.Length) + loop.Length) % loop.Length;
        var cyclesPerSample = hz / Tone.Rate;
        var phase = 0.0;
        for (var b = 0; b < count; b += block)
        {
            var n = Math.Min(block, count - b);
            var from = Gain(b);
            var to = Gain(b + n);
            for (var j = 0; j < n; j++)
            {
                loop[index] += (float)(from + ((to - from) * j / n)) * wave.At(phase);
                phase += cyclesPerSample;
                if (++index == loop.Length)
                {
                    index = 0;
                }
            }
        }

        double Gain(int i)
        {
            var t = i / Tone.Rate;

            // A slow swell keeps the held pad breathing.
            var swell = 1 - (0.12 * (1 - Math.Cos(2 * Math.PI * t / length)));
            return amplitude * swell * Tone.Envelope(t, length, attack, decay, release);
        }
    }
}
