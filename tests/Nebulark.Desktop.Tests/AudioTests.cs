/*
 * Checks the synthesised clips by decoding their WAV bytes and measuring the samples: length,
 * peak, quiet ends, a smooth loop and no repeated stretches. The static lazies make the clips once
 * and share them among the tests, which can run in any order because none of them changes the
 * bytes. Tests that measure sound go through Wav.Parse first, whose format checks let the
 * arithmetic count on one channel at 44,100 samples a second.
 */
using System.Buffers.Binary;
using System.Text;
using Nebulark.Desktop.Audio;
using Nebulark.Scenes;

namespace Nebulark.Desktop.Tests;

public class AudioTests
{
    /// <summary>−1 dBFS in 16-bit samples: no clip may reach it.</summary>
    private const int Ceiling = 29204;

    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test case; an instance
    /// field would synthesise the clips again every time.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> Effects = new(SoundSynth.Effects);
    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> Themes = new(SoundSynth.Themes);

    [Fact]
    public void Every_named_clip_is_made_under_its_name_and_the_effects_are_the_same_bytes_every_time()
    {
        // Both sides are sorted, so order does not matter, but a missing, extra or doubly listed
        // name fails.
        Assert.Equal(SoundNames.Effects.Order(StringComparer.Ordinal), Effects.Value.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(SoundNames.Themes.Order(StringComparer.Ordinal), Themes.Value.Keys.Order(StringComparer.Ordinal));
        // A second synthesis, not the cached one, so that the byte comparison can reveal a random
        // or leftover state in the synthesiser.
        var again = SoundSynth.Effects();
        Assert.All(SoundNames.Effects, name => Assert.Equal(Effects.Value[name], again[name]));
    }

    [Theory]
    [InlineData("match", 0.1, 0.25)]
    [InlineData("explosion", 0.4, 0.7)]
    [InlineData("refused", 0.15, 0.25)]
    [InlineData("levelFailed", 1.0, 1.5)]
    [InlineData("levelComplete", 1.0, 1.5)]
    [InlineData("swap", 0.08, 0.2)]
    [InlineData("button", 0.03, 0.1)]
    [InlineData("star", 0.3, 0.8)]
    [InlineData("blackHole", 0.5, 1.2)]
    [InlineData("spaceshipLaunch", 0.3, 0.6)]
    [InlineData("lockedLevel", 0.15, 0.35)]
    [InlineData("timerTick", 0.03, 0.1)]
    [InlineData("coin", 0.25, 0.6)]
    [InlineData("lifeLost", 0.5, 1.0)]
    public void Effect_is_short_audible_below_minus_one_dbfs_and_starts_and_ends_silent(string name, double minSeconds, double maxSeconds)
    {
        var samples = Wav.Parse(Effects.Value[name]);
        // 0.1 to 0.25 s, for example, means 4,410 to 11,025 samples.
        Assert.InRange(samples.Length / 44100.0, minSeconds, maxSeconds);
        // The cast to int matters: Math.Abs on a short throws for −32768, which has no positive
        // counterpart in 16 bits. The lower bound rejects a clip that is silent or nearly so.
        Assert.InRange(samples.Max(s => Math.Abs((int)s)), 3000, Ceiling);
        const int quiet = 100; // 0.3 % of full scale, so it does not click
        Assert.InRange(Math.Abs((int)samples[0]), 0, quiet);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, quiet);
    }

    [Theory]
    [InlineData("menuTheme")]
    [InlineData("levelTheme")]
    public void Theme_lasts_three_minutes_stays_under_the_effects_and_loops_without_a_seam(string name)
    {
        var samples = Wav.Parse(Themes.Value[name]);
        Assert.True(samples.Length / 44100.0 >= 180, $"{name} lasts {samples.Length / 44100.0:0.0} s");
        Assert.InRange(samples.Max(s => Math.Abs((int)s)), 3000, (int)(SoundSynth.LoudestPeak * short.MaxValue));
        var largestStep = 0;
        // The subtraction is done in int, so even a jump from −32768 to 32767 gives 65535 without
        // wrapping.
        for (var i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        // Going round from the last sample to the first must be no bigger a step than any inside the theme.
        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0, largestStep);
    }

    /// <summary>A theme that merely repeated a few bars would be heard round in seconds: no two stretches of four bars
    /// may be the same sound, wherever they start on a bar.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void No_four_bars_of_a_theme_sound_again_later(int theme)
    {
        // The full name is needed because the field Themes hides the class of the same name here.
        var plan = Nebulark.Desktop.Audio.Music.Themes.All[theme];
        var samples = Wav.Parse(Themes.Value[plan.Name]);
        // Left as a fraction: each start is rounded from b * bar on its own, so rounding errors do
        // not add up along the theme.
        var bar = plan.BarSeconds * 44100;
        var span = (int)(4 * bar);
        // The last start is bar Bars − 5 counted from 0, so its four bars end one bar before the
        // plan does and rounding cannot carry the reads past the end.
        var starts = Enumerable.Range(0, plan.Bars - 4).Select(b => (int)Math.Round(b * bar)).ToArray();
        for (var a = 0; a < starts.Length; a++)
            for (var b = a + 4; b < starts.Length; b++)
            {
                // The second stretch starts at least four bars after the first, so the two never
                // share samples. Starts count from 0 and the message from 1: a = 0, b = 4 reads as
                // bars 1-4 against bar 5.
                var likeness = Likeness(samples, starts[a], starts[b], span);
                Assert.True(likeness < 0.9, $"{plan.Name}: bars {a + 1}-{a + 4} come again at bar {b + 1} (likeness {likeness:0.00})");
            }
    }

    /// <summary>The correlation of two stretches, sampled every 16th sample: 1 for the same sound.</summary>
    private static double Likeness(short[] samples, int first, int second, int length)
    {
        // Dividing by both energies cancels loudness: a copy at half volume gives 0.5·S / √(S ·
        // 0.25·S) = 1. The added 1 keeps two silent stretches from dividing zero by zero; they
        // score 0.
        double both = 0, one = 0, other = 0;
        for (var i = 0; i < length; i += 16)
        {
            double x = samples[first + i], y = samples[second + i];
            both += x * y;
            one += x * x;
            other += y * y;
        }
        return both / Math.Sqrt((one * other) + 1);
    }

    /// <summary>Reads a WAV file, checking that it is plain 16-bit mono 44.1 kHz PCM.</summary>
    private static class Wav
    {
        public static short[] Parse(byte[] file)
        {
            var span = file.AsSpan();
            Assert.Equal("RIFF", Tag(span, 0));
            // The RIFF size leaves out the tag and the size field itself, hence 8 less than the
            // file.
            Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
            Assert.Equal("WAVE", Tag(span, 8));

            short[]? samples = null;
            var sawFormat = false;
            // Walks the chunks after the 12-byte header, passing over unknown ones. The condition
            // guarantees that a chunk's own 8-byte header can be read.
            for (var at = 12; at + 8 <= file.Length;)
            {
                var id = Tag(span, at);
                var size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
                // Slice throws when the size is negative or runs past the file, so a truncated
                // chunk fails the test.
                var body = span.Slice(at + 8, size);
                if (id == "fmt ")
                {
                    Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body)); // PCM
                    Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body[2..])); // mono
                    Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(body[4..]));
                    // Bytes per second, then bytes per sample frame: one channel of two bytes.
                    Assert.Equal(44100 * 2, BinaryPrimitives.ReadInt32LittleEndian(body[8..]));
                    Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(body[12..]));
                    Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(body[14..]));
                    sawFormat = true;
                }
                else if (id == "data")
                {
                    Assert.True(sawFormat, "The data chunk comes before the format chunk.");
                    samples = new short[size / 2];
                    for (var i = 0; i < samples.Length; i++)
                    {
                        samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                    }
                }

                // Chunks are padded to an even length and the size does not count the pad: a size
                // of 5 advances 8 + 5 + 1 = 14 bytes.
                at += 8 + size + (size & 1);
            }

            return samples ?? throw new Xunit.Sdk.XunitException("The file has no data chunk.");
        }

        private static string Tag(ReadOnlySpan<byte> span, int at) => Encoding.ASCII.GetString(span.Slice(at, 4));
    }
}
