namespace Nebulark.Desktop.Audio.Music;

/// <summary>
/// The samples of a theme as a circle: whatever rings on past the end sounds again at the start, so the theme comes
/// round without a seam.
/// </summary>
internal sealed class LoopBuffer(int length)
{
    /// <summary>The envelope is smooth, so it is worked out once per block and drawn straight between.</summary>
    private const int Block = 64;

    public float[] Samples { get; } = new float[length];

    /// <summary>Adds a note read from <paramref name="wave"/>, with an optional vibrato (depth as a share of the pitch)
    /// that sets in after the first quarter second.</summary>
    public void AddNote(double start, double length, double hz, double amplitude, double attack, double decay, double release,
        Wavetable wave, double vibrato = 0)
    {
        var count = Tone.Samples(length);
        var index = Wrap(Tone.Samples(start));
        var phase = 0.0;
        for (var b = 0; b < count; b += Block)
        {
            var n = Math.Min(Block, count - b);
            var from = amplitude * Tone.Envelope(b / Tone.Rate, length, attack, decay, release);
            var to = amplitude * Tone.Envelope((b + n) / Tone.Rate, length, attack, decay, release);
            var t = b / Tone.Rate;
            var wobble = 1 + (vibrato * Tone.Ease(t / 0.25 - 1) * Math.Sin(2 * Math.PI * 5.2 * t));
            var cyclesPerSample = hz * wobble / Tone.Rate;
            for (var j = 0; j < n; j++)
            {
                Samples[index] += (float)(from + ((to - from) * j / n)) * wave.At(phase);
                phase += cyclesPerSample;
                if (++index == Samples.Length) index = 0;
            }
        }
    }

    /// <summary>A soft kick: a sine whose pitch drops fast, with a quick decay.</summary>
    public void AddKick(double start, double amplitude)
    {
        const double length = 0.3;
        var index = Wrap(Tone.Samples(start));
        var phase = 0.0;
        for (var i = 0; i < Tone.Samples(length); i++)
        {
            var t = i / Tone.Rate;
            phase += 2 * Math.PI * (45 + (90 * Math.Exp(-t / 0.03))) / Tone.Rate;
            Samples[index] += (float)(amplitude * Math.Sin(phase) * Tone.Envelope(t, length, 0.002, 0.09, 0.05));
            if (++index == Samples.Length) index = 0;
        }
    }

    /// <summary>A burst of noise through a one-pole high-pass: a hat when short and bright, a brush when longer.</summary>
    public void AddNoiseHit(double start, double length, double amplitude, double decay, double highPassHz, NoiseSource noise)
    {
        var index = Wrap(Tone.Samples(start));
        var k = Math.Exp(-2 * Math.PI * highPassHz / Tone.Rate);
        double last = 0, high = 0;
        for (var i = 0; i < Tone.Samples(length); i++)
        {
            var t = i / Tone.Rate;
            double x = noise.Next();
            high = k * (high + x - last);
            last = x;
            Samples[index] += (float)(amplitude * high * Tone.Envelope(t, length, 0.001, decay, 0.01));
            if (++index == Samples.Length) index = 0;
        }
    }

    private int Wrap(int index) => ((index % Samples.Length) + Samples.Length) % Samples.Length;
}
