namespace Nebulark.Desktop.Audio;

/// <summary>
/// A soft, darkened feedback echo that treats the buffer as a circle, so the echoes of the end of a loop
/// fall on its beginning and the loop stays seamless.
/// </summary>
internal static class LoopEcho
{
    public static void Apply(float[] loop, double delaySeconds, float feedback, float damping, float wet)
    {
        var delay = Tone.Samples(delaySeconds);
        if (delay <= 0 || delay >= loop.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), $"An echo of {delaySeconds} s does not fit in a loop of {loop.Length} samples.");
        }

        var echo = new float[loop.Length];
        var low = 0f;

        // Two trips round the circle: the first fills the echo line, the second settles it to its steady,
        // periodic state (the first trip's error has died away many echoes over).
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < loop.Length; i++)
            {
                var back = echo[(i - delay + loop.Length) % loop.Length];
                low += (back - low) * (1f - damping);
                echo[i] = loop[i] + (feedback * low);
            }
        }

        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] = loop[i] + (wet * (echo[i] - loop[i]));
        }
    }
}
