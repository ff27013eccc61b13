/*
 * Turns a finished buffer of samples into a complete WAV file in memory. Encode first scans the
 * buffer to reject unusable values and find the loudest sample, then derives a single gain from
 * it, and writes the 44-byte header followed by the scaled samples. Only the relative levels
 * within a buffer therefore matter to the sounds that call it; peak alone sets how loud the result
 * is.
 */
using System.Buffers.Binary;

namespace Nebulark.Desktop.Audio;

/// <summary>Writes mono float samples as a 16-bit PCM WAV file.</summary>
internal static class WavEncoder
{
    public const int SampleRate = 44100;
    private const int HeaderBytes = 44;

    /// <summary>
    /// Scales <paramref name="samples"/> so the loudest one reaches <paramref name="peak"/> (below 1, so
    /// nothing ever clips) and encodes them.
    /// </summary>
    public static byte[] Encode(float[] samples, float peak)
    {
        if (peak <= 0f || peak >= 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(peak), $"The peak level must lie strictly between 0 and 1, got {peak}.");
        }

        var loudest = 0f;
        foreach (var s in samples)
        {
            // An infinite sample would drive the gain to 0 and silence the rest of the sound, so
            // it stops here instead.
            if (float.IsNaN(s) || float.IsInfinity(s))
            {
                throw new ArgumentException("A synthesised sound produced a sample that is not a finite number.", nameof(samples));
            }

            loudest = Math.Max(loudest, Math.Abs(s));
        }

        // A silent or empty buffer gets gain 0, which avoids dividing by zero. With a loudest
        // sample of 2 and a peak of 0.6 the gain is 0.3, and that sample is stored as 19660.
        var gain = loudest > 0f ? peak / loudest : 0f;
        var bytes = new byte[HeaderBytes + (samples.Length * 2)];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out the tag and the size field itself, 8 bytes together.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        // Bytes per second: 44100 samples of 2 bytes, 88200. The next field is the bytes per
        // sample frame, and both must change with the sample width or channel count.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            var value = (short)Math.Clamp(MathF.Round(samples[i] * gain * short.MaxValue), -short.MaxValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + (i * 2))..], value);
        }

        return bytes;
    }

    /// <summary>
    /// Tags must be four ASCII characters, which is why "fmt " carries a trailing space.
    /// </summary>
    private static void WriteTag(Span<byte> span, int offset, string tag)
    {
        for (var i = 0; i < 4; i++)
        {
            span[offset + i] = (byte)tag[i];
        }
    }
}
