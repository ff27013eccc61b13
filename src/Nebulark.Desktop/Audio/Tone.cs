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
}
