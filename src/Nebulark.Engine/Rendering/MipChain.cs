namespace Nebulark.Engine.Rendering;

/// <summary>
/// The smaller levels of a texture made on the processor, each half the size of the one before, down to one
/// pixel: RGBA8, every level
/// right after the one before in one array, the way graphics drivers take them. A software driver takes far
/// longer to make them itself.
/// </summary>
public static class MipChain
{
    private const int Channels = 4;

    public static int Levels(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>The bytes of all <paramref name="levels"/> levels of a <paramref name="width"/> × <paramref name="height"/> texture.</summary>
    public static long Bytes(int width, int height, int levels)
    {
        long total = 0;
        for (var level = 0; level < levels; level++, width = Math.Max(1, width / 2), height = Math.Max(1, height / 2))
            total += (long)width * height * Channels;
        return total;
    }

    /// <summary>The whole chain from its largest level; each pixel of a smaller level averages the 2 × 2 pixels above it.</summary>
    public static byte[] Build(byte[] top, int width, int height)
    {
        var chain = Allocate(width, height);
        Array.Copy(top, chain, (long)width * height * Channels);
        FillSmallerLevels(chain, width, height);
        return chain;
    }

    /// <summary>
    /// An empty chain, for a caller that writes the largest level straight into its first bytes and then calls
    /// <see cref="FillSmallerLevels"/>, so the large level is never held twice.
    /// </summary>
    public static byte[] Allocate(int width, int height) => new byte[Bytes(width, height, Levels(width, height))];

    /// <summary>Makes every smaller level of a chain from its largest one.</summary>
    public static void FillSmallerLevels(byte[] chain, int width, int height)
    {
        var levels = Levels(width, height);
        var (source, w, h) = (0L, width, height);
        for (var level = 1; level < levels; level++)
        {
            var (nw, nh) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            var target = source + (long)w * h * Channels;
            for (var y = 0; y < nh; y++)
            {
                var (y0, y1) = (Math.Min(2 * y, h - 1), Math.Min(2 * y + 1, h - 1));
                for (var x = 0; x < nw; x++)
                {
                    var (x0, x1) = (Math.Min(2 * x, w - 1), Math.Min(2 * x + 1, w - 1));
                    var d = target + ((long)y * nw + x) * Channels;
                    for (var c = 0; c < Channels; c++)
                    {
                        var sum = chain[source + ((long)y0 * w + x0) * Channels + c] + chain[source + ((long)y0 * w + x1) * Channels + c]
                            + chain[source + ((long)y1 * w + x0) * Channels + c] + chain[source + ((long)y1 * w + x1) * Channels + c];
                        chain[d + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            (source, w, h) = (target, nw, nh);
        }
    }
}
