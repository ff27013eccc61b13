using Nebulark.Engine.Audio;

namespace Nebulark.Engine.Tests;

public class PeakLimiterTests
{
    /// <summary>Stereo frames of a sine at <paramref name="amplitude"/> for a second; the right channel at half.</summary>
    private static float[] Sine(float amplitude, double hz = 220)
    {
        var samples = new float[44100 * 2];
        for (var i = 0; i < 44100; i++)
        {
            var s = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / 44100));
            samples[2 * i] = s;
            samples[(2 * i) + 1] = s / 2;
        }
        return samples;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.89f)]
    public void A_mix_under_the_ceiling_passes_untouched(float amplitude)
    {
        var mix = Sine(amplitude);
        var limited = (float[])mix.Clone();
        new PeakLimiter(44100, 2).Process(limited);
        Assert.Equal(mix, limited);
    }

    [Theory]
    [InlineData(0.95f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void A_mix_piled_over_full_scale_never_leaves_above_the_ceiling_and_keeps_its_shape(float amplitude)
    {
        var limited = Sine(amplitude);
        var limiter = new PeakLimiter(44100, 2);
        // In the device's buffers of a few hundred frames, as the audio thread hands them over.
        for (var at = 0; at < limited.Length; at += 882) limiter.Process(limited.AsSpan(at, Math.Min(882, limited.Length - at)));

        Assert.All(limited, s => Assert.InRange(Math.Abs(s), 0f, PeakLimiter.Ceiling));
        // Held down, not clipped flat: the loudest sample of the last cycle still stands at the ceiling, and the two
        // channels keep their balance.
        Assert.InRange(limited.Skip(limited.Length - 402).Max(), PeakLimiter.Ceiling * 0.97f, PeakLimiter.Ceiling);
        Assert.Equal(limited[^2] / 2, limited[^1], 1e-5f);
    }

    [Fact]
    public void After_a_burst_the_gain_comes_back_within_a_fifth_of_a_second()
    {
        var limiter = new PeakLimiter(44100, 2);
        limiter.Process(new[] { 2f, 2f });
        Assert.InRange(limiter.Gain, 0.44f, 0.45f);

        limiter.Process(new float[2 * 44100 / 5]);
        Assert.Equal(1f, limiter.Gain);
    }
}
