namespace Nebulark.Desktop.Audio;

/// <summary>Pitches and click-free envelopes shared by the sounds.</summary>
internal static class Tone
{
    public const double Rate = WavEncoder.SampleRate;

    /// <summary>The frequency of MIDI note <paramref name="note"/> (69 = A4 = 440 Hz).</summary>
    public static double Hz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>A raised-cosine ramp from 0 to 1 over [0, 1]: smooth at both ends, so it never clicks.</summary>
    public static double Ease(double x) => x <= 0 ? 0 : x >= 1 ? 1 : 0.5 - (0.5 * Math.Cos(Math.PI * x));

    /// <summary>
    /// An envelope for a note of <paramref name="length"/> seconds: eased in over <paramref name="attack"/>,
    /// decaying with time constant <paramref name="decay"/> (∞ for a held note) and eased out over the
    /// last <paramref name="release"/> seconds, reaching exactly 0 at the end.
    /// </summary>
    public static double Envelope(double t, double length, double attack, double decay, double release)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }

        var rise = Ease(t / attack);
        var fall = double.IsPositiveInfinity(decay) ? 1 : Math.Exp(-t / decay);
        var end = Ease((length - t) / release);
        return rise * fall * end;
    }

    /// <summary>
    /// Adds a bell-like note made of whole and stretched partials: (ratio, level, decay multiplier).
    /// </summary>
    public static void AddBell(float[] buffer, double start, double length, double frequency, double amplitude,
        double attack, double decay, params (double Ratio, double Level, double DecayScale)[] partials)
    {
        var first = Samples(start);
        var count = Samples(length);
        foreach (var (ratio, level, decayScale) in partials)
        {
            var step = 2 * Math.PI * frequency * ratio / Rate;
            for (var i = 0; i < count && first + i < buffer.Length; i++)
            {
                var t = i / Rate;
                buffer[first + i] += (float)(amplitude * level * Envelope(t, length, attack, decay * decayScale, Math.Min(0.05, length / 3)) * Math.Sin(step * i));
            }
        }
    }

    /// <summary>
    /// Adds a note whose pitch slides from <paramref name="fromHz"/> to <paramref name="toHz"/> along a curve that
    /// falls off like <paramref name="glide"/> seconds, built from harmonics given by level (1st, 2nd, 3rd …).
    /// </summary>
    public static void AddGlide(float[] buffer, double start, double length, double fromHz, double toHz, double glide,
        double amplitude, double attack, double decay, double release, params double[] harmonics)
    {
        var first = Samples(start);
        var count = Samples(length);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / Rate;
            var hz = toHz + ((fromHz - toHz) * Math.Exp(-t / glide));
            phase += 2 * Math.PI * hz / Rate;
            var wave = 0.0;
            for (var h = 0; h < harmonics.Length; h++) wave += harmonics[h] * Math.Sin((h + 1) * phase);
            buffer[first + i] += (float)(amplitude * Envelope(t, length, attack, decay, release) * wave);
        }
    }

    /// <summary>
    /// Adds a breath of noise through a two-pole band-pass whose centre slides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> over the length: a whoosh rising or falling.
    /// </summary>
    public static void AddNoiseSweep(float[] buffer, NoiseSource noise, double start, double length, double fromHz, double toHz,
        double amplitude, double attack, double release, double resonance = 4.0)
    {
        var first = Samples(start);
        var count = Samples(length);
        double low = 0, band = 0;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / Rate;
            var hz = fromHz * Math.Pow(toHz / fromHz, t / length);
            // A state-variable filter: stable for centre frequencies well under a sixth of the rate.
            var f = 2 * Math.Sin(Math.PI * Math.Min(hz, Rate / 6) / Rate);
            var high = noise.Next() - low - (band / resonance);
            band += f * high;
            low += f * band;
            buffer[first + i] += (float)(amplitude * band * Envelope(t, length, attack, double.PositiveInfinity, release));
        }
    }
}
