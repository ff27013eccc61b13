/*
 * Checks the synthesised sounds as finished WAV files. They are generated once, on first use, and
 * shared by the tests, which only read them. Most tests pass a sound through Wav.Parse, which
 * asserts the header fields and returns the 16-bit samples, and then measure length, peak or the
 * steps between samples. A malformed file therefore fails in the parser before anything is
 * measured.
 */
using System.Buffers.Binary;
using System.Text;
using Nebulark.Desktop.Audio;

namespace Nebulark.Desktop.Tests;

public class AudioTests
{
    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> Sounds = new(SoundSynth.All);

    [Fact]
    public void All_holds_each_sound_under_its_key_and_is_the_same_bytes_every_time()
    {
        var all = Sounds.Value;
        // The full list is spelled out, so adding or renaming a sound means changing this line.
        Assert.Equal(["explosion", "levelComplete", "levelFailed", "match", "music", "refused"], all.Keys.Order(StringComparer.Ordinal));
        // Each sound is synthesised again and compared with the stored bytes, which tests both the
        // key and the repeatability.
        Assert.Equal(SoundSynth.Match(), all["match"]);
        Assert.Equal(SoundSynth.Explosion(), all["explosion"]);
        Assert.Equal(SoundSynth.Refused(), all["refused"]);
        Assert.Equal(SoundSynth.LevelFailed(), all["levelFailed"]);
        Assert.Equal(SoundSynth.LevelComplete(), all["levelComplete"]);
        Assert.Equal(SoundSynth.MusicLoop(), all["music"]);
    }

    [Theory]
    [InlineData("match", 0.1, 0.25)]
    [InlineData("explosion", 0.4, 0.7)]
    [InlineData("refused", 0.15, 0.25)]
    [InlineData("levelFailed", 1.0, 1.5)]
    [InlineData("levelComplete", 1.0, 1.5)]
    [InlineData("music", 16, 24)]
    public void Sound_is_a_mono_16_bit_44100_pcm_wav_of_the_expected_length(string key, double minSeconds, double maxSeconds)
    {
        var samples = Wav.Parse(Sounds.Value[key]);
        // One channel means one sample per frame, so 0.1 to 0.25 seconds is 4410 to 11025 samples.
        Assert.InRange(samples.Length / 44100.0, minSeconds, maxSeconds);
    }

    [Theory]
    [InlineData("match")]
    [InlineData("explosion")]
    [InlineData("refused")]
    [InlineData("levelFailed")]
    [InlineData("levelComplete")]
    [InlineData("music")]
    public void Sound_never_reaches_full_scale_and_is_not_silent(string key)
    {
        var samples = Wav.Parse(Sounds.Value[key]);
        // Widening to int comes first because Math.Abs on the short -32768 throws an overflow.
        var peak = samples.Max(s => Math.Abs((int)s));
        // The top is one below the largest 16-bit value, so a clipped peak of 32767 fails; the
        // bottom is about 9 % of full scale.
        Assert.InRange(peak, 3000, 32766);
    }

    [Theory]
    [InlineData("match")]
    [InlineData("explosion")]
    [InlineData("refused")]
    [InlineData("levelFailed")]
    [InlineData("levelComplete")]
    public void Effect_starts_and_ends_at_silence_so_it_does_not_click(string key)
    {
        var samples = Wav.Parse(Sounds.Value[key]);
        const int quiet = 100; // 0.3 % of full scale
        // A jump from silence to a loud first sample, or from a loud last one, is heard as a
        // click.
        Assert.InRange(Math.Abs((int)samples[0]), 0, quiet);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, quiet);
    }

    [Fact]
    public void Music_loops_without_a_seam_and_stays_quiet()
    {
        var samples = Wav.Parse(Sounds.Value["music"]);
        var largestStep = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Subtracting shorts yields an int, so even a swing across the full range can't
            // overflow.
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }

        // Going round from the last sample to the first must be no bigger a step than any inside the loop.
        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0, largestStep);
        // Half of full scale, 16383, is the most the music may reach.
        Assert.InRange(samples.Max(s => Math.Abs((int)s)), 0, short.MaxValue / 2);
    }

    /// <summary>Reads a WAV file, checking that it is plain 16-bit mono 44.1 kHz PCM.</summary>
    private static class Wav
    {
        /// <summary>
        /// Walks the chunks in file order, skipping unknown ones, and returns the samples of the
        /// data chunk.
        /// </summary>
        public static short[] Parse(byte[] file)
        {
            var span = file.AsSpan();
            Assert.Equal("RIFF", Tag(span, 0));
            // The RIFF size leaves out its own tag and size field, eight bytes together.
            Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
            Assert.Equal("WAVE", Tag(span, 8));

            short[]? samples = null;
            var sawFormat = false;
            // The first chunk follows the 12 bytes of RIFF, size and WAVE. The loop needs eight
            // bytes for a chunk header, and the step depends on the chunk's size.
            for (var at = 12; at + 8 <= file.Length;)
            {
                var id = Tag(span, at);
                var size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
                // A size running past the end of the file throws here and fails the test.
                var body = span.Slice(at + 8, size);
                if (id == "fmt ")
                {
                    Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body)); // PCM
                    Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body[2..])); // mono
                    Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(body[4..]));
                    // Bytes per second, 88200: two for each sample. The next two fields are bytes
                    // per frame and bits per sample.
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

                // Chunks are padded to an even length, and the size doesn't count the pad byte: a
                // size of 5 advances 8 + 5 + 1 = 14.
                at += 8 + size + (size & 1);
            }

            return samples ?? throw new Xunit.Sdk.XunitException("The file has no data chunk.");
        }

        private static string Tag(ReadOnlySpan<byte> span, int at) => Encoding.ASCII.GetString(span.Slice(at, 4));
    }
}
