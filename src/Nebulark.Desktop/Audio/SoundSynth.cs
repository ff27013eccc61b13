using Nebulark.Scenes;

namespace Nebulark.Desktop.Audio;

/// <summary>
/// Synthesises the game's sound effects in code, each as the bytes of a 16-bit mono 44.1 kHz PCM WAV file. Every
/// sound eases in and out (no clicks) and peaks at most at <see cref="LoudestPeak"/>, so that a few of them
/// sounding together over the music still leave the mix headroom.
/// </summary>
public static class SoundSynth
{
    /// <summary>The peak of the loudest effect (the blast), about −8 dBFS.</summary>
    public const float LoudestPeak = 0.4f;

    /// <summary>All effects, keyed by the clip names the scenes play.</summary>
    public static IReadOnlyDictionary<string, byte[]> Effects() => new Dictionary<string, byte[]>
    {
        [SoundNames.Match] = Match(),
        [SoundNames.Explosion] = Explosion(),
        [SoundNames.Refused] = Refused(),
        [SoundNames.LevelFailed] = LevelFailed(),
        [SoundNames.LevelComplete] = LevelComplete(),
        [SoundNames.Swap] = Swap(),
        [SoundNames.Button] = Button(),
        [SoundNames.Star] = Star(),
        [SoundNames.BlackHole] = BlackHole(),
        [SoundNames.SpaceshipLaunch] = SpaceshipLaunch(),
        [SoundNames.LockedLevel] = LockedLevel(),
        [SoundNames.TimerTick] = TimerTick(),
        [SoundNames.Coin] = Coin(),
        [SoundNames.LifeLost] = LifeLost(),
    };

    /// <summary>The music themes, keyed by their names; each several minutes long, so this takes a while.</summary>
    public static IReadOnlyDictionary<string, byte[]> Themes() =>
        Music.Themes.All.AsParallel().AsOrdered().Select(plan => (plan.Name, Wav: Music.ScoreRenderer.Render(plan)))
            .ToDictionary(theme => theme.Name, theme => theme.Wav);

    /// <summary>A short bright chime for a cleared match (0.15 s).</summary>
    public static byte[] Match()
    {
        const double length = 0.15;
        var buffer = new float[Tone.Samples(length)];
        var root = Tone.Hz(91); // G6
        Tone.AddBell(buffer, 0, length, root, 1.0, 0.002, 0.05, (1, 1.0, 1.0), (2, 0.35, 0.6), (2.76, 0.22, 0.4), (0.5, 0.3, 1.4));
        return WavEncoder.Encode(buffer, 0.3f);
    }

    /// <summary>A soft, low two-note knock for a refused swap (0.2 s): muted, so a miss never sounds like a fault.</summary>
    public static byte[] Refused()
    {
        const double length = 0.2;
        var buffer = new float[Tone.Samples(length)];
        Tone.AddBell(buffer, 0, 0.1, Tone.Hz(62), 0.8, 0.004, 0.03, (1, 1.0, 1.0), (2, 0.15, 0.5));
        Tone.AddBell(buffer, 0.08, 0.12, Tone.Hz(57), 0.8, 0.004, 0.04, (1, 1.0, 1.0), (2, 0.15, 0.5));
        return WavEncoder.Encode(buffer, 0.25f);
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

        return WavEncoder.Encode(buffer, LoudestPeak);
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

        return WavEncoder.Encode(buffer, 0.32f);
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

        return WavEncoder.Encode(buffer, 0.35f);
    }

    /// <summary>A quick airy slide up (0.14 s): two pieces trading places.</summary>
    public static byte[] Swap()
    {
        const double length = 0.14;
        var buffer = new float[Tone.Samples(length)];
        Tone.AddNoiseSweep(buffer, new NoiseSource(0x5A4Bu), 0, length, 700, 2600, 0.5, 0.02, 0.08);
        Tone.AddGlide(buffer, 0, length, Tone.Hz(69), Tone.Hz(76), 0.05, 0.5, 0.006, 0.06, 0.05, 1.0, 0.2);
        return WavEncoder.Encode(buffer, 0.22f);
    }

    /// <summary>A short soft tap (0.07 s) for any button.</summary>
    public static byte[] Button()
    {
        const double length = 0.07;
        var buffer = new float[Tone.Samples(length)];
        Tone.AddBell(buffer, 0, length, Tone.Hz(84), 1.0, 0.001, 0.012, (1, 1.0, 1.0), (2.4, 0.25, 0.6));
        Tone.AddBell(buffer, 0, length, Tone.Hz(72), 0.6, 0.001, 0.02, (1, 1.0, 1.0));
        return WavEncoder.Encode(buffer, 0.2f);
    }

    /// <summary>A bright chime with a shimmer above it (0.6 s); played a step higher for each star.</summary>
    public static byte[] Star()
    {
        const double length = 0.6;
        var buffer = new float[Tone.Samples(length)];
        Tone.AddBell(buffer, 0, length, Tone.Hz(79), 1.0, 0.002, 0.18, (1, 1.0, 1.0), (2, 0.4, 0.7), (3, 0.2, 0.5), (5.04, 0.08, 0.3));
        Tone.AddBell(buffer, 0.04, length - 0.04, Tone.Hz(91), 0.35, 0.002, 0.12, (1, 1.0, 1.0), (2, 0.3, 0.5));
        return WavEncoder.Encode(buffer, 0.32f);
    }

    /// <summary>A deep swirl falling into the dark (0.9 s): a sinking, wavering tone in a falling rush of noise.</summary>
    public static byte[] BlackHole()
    {
        const double length = 0.9;
        var buffer = new float[Tone.Samples(length)];
        Tone.AddNoiseSweep(buffer, new NoiseSource(0xB1AC_40E5u), 0, length, 2400, 120, 0.9, 0.05, 0.3, 6.0);
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / Tone.Rate;
            // The pitch sinks and wavers faster as it goes down: the swirl tightening.
            var hz = (60 + (340 * Math.Exp(-t / 0.3))) * (1 + (0.06 * Math.Sin(2 * Math.PI * (4 + (10 * t)) * t)));
            phase += 2 * Math.PI * hz / Tone.Rate;
            buffer[i] += (float)(0.8 * Tone.Envelope(t, length, 0.02, 0.5, 0.2) * (Math.Sin(phase) + (0.3 * Math.Sin(2 * phase))));
        }

        return WavEncoder.Encode(buffer, 0.36f);
    }

    /// <summary>A rising rush (0.45 s): the ship lifting off before its blast.</summary>
    public static byte[] SpaceshipLaunch()
    {
        const double length = 0.45;
        var buffer = new float[Tone.Samples(length)];
        Tone.AddNoiseSweep(buffer, new NoiseSource(0x1A0Cu), 0, length, 300, 4000, 1.0, 0.03, 0.15);
        Tone.AddGlide(buffer, 0, length, Tone.Hz(43), Tone.Hz(84), 0.25, 0.35, 0.02, 0.4, 0.15, 1.0, 0.5, 0.33, 0.25);
        return WavEncoder.Encode(buffer, 0.3f);
    }

    /// <summary>A dull closed clunk (0.25 s): a level that is not open yet, lower and softer than a refused swap.</summary>
    public static byte[] LockedLevel()
    {
        const double length = 0.25;
        var buffer = new float[Tone.Samples(length)];
        Tone.AddGlide(buffer, 0, length, Tone.Hz(52), Tone.Hz(45), 0.04, 1.0, 0.003, 0.06, 0.06, 1.0, 0.35, 0.12);
        Tone.AddNoiseSweep(buffer, new NoiseSource(0x10C4u), 0, 0.05, 900, 400, 0.5, 0.002, 0.03);
        return WavEncoder.Encode(buffer, 0.28f);
    }

    /// <summary>A dry wooden tick (0.06 s) for each of a timed level's last seconds.</summary>
    public static byte[] TimerTick()
    {
        const double length = 0.06;
        var buffer = new float[Tone.Samples(length)];
        Tone.AddBell(buffer, 0, length, Tone.Hz(93), 1.0, 0.0008, 0.008, (1, 1.0, 1.0), (1.58, 0.5, 0.7), (2.37, 0.25, 0.5));
        return WavEncoder.Encode(buffer, 0.26f);
    }

    /// <summary>Two quick bright notes, a fourth apart (0.4 s): coins gained or spent.</summary>
    public static byte[] Coin()
    {
        const double length = 0.4;
        var buffer = new float[Tone.Samples(length)];
        Tone.AddBell(buffer, 0, 0.09, Tone.Hz(83), 0.8, 0.001, 0.05, (1, 1.0, 1.0), (2, 0.3, 0.6), (3, 0.15, 0.4));
        Tone.AddBell(buffer, 0.08, length - 0.08, Tone.Hz(88), 1.0, 0.001, 0.12, (1, 1.0, 1.0), (2, 0.3, 0.6), (3, 0.15, 0.4));
        return WavEncoder.Encode(buffer, 0.28f);
    }

    /// <summary>A soft falling sigh over an octave (0.8 s): a life gone.</summary>
    public static byte[] LifeLost()
    {
        const double length = 0.8;
        var buffer = new float[Tone.Samples(length)];
        Tone.AddGlide(buffer, 0, length, Tone.Hz(72), Tone.Hz(60), 0.3, 1.0, 0.02, 0.5, 0.25, 1.0, 0.25, 0.08);
        Tone.AddGlide(buffer, 0.12, length - 0.12, Tone.Hz(67), Tone.Hz(55), 0.3, 0.6, 0.03, 0.4, 0.25, 1.0, 0.2);
        return WavEncoder.Encode(buffer, 0.3f);
    }
}
