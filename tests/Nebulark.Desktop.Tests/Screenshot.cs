using SkiaSharp;

namespace Nebulark.Desktop.Tests;

/// <summary>A PNG the game wrote, decoded to straight RGBA, with the few measures the window tests look at.</summary>
internal sealed class Screenshot
{
    /// <summary>
    /// Four bytes a pixel, rows from the top with no gap between them, so pixel (x, y) starts at (y
    /// * Width + x) * 4.
    /// </summary>
    private readonly byte[] _rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        (Width, Height, _rgba) = (width, height, rgba);
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"the game wrote no screenshot at {path}");
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException($"{path} is not an image SkiaSharp can read");
        // Asking for this format fixes the byte order and leaves colours unmultiplied by alpha,
        // whatever the PNG itself holds.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = SKBitmap.Decode(codec, info) ?? throw new InvalidDataException($"{path} could not be decoded");
        return new Screenshot(bitmap.Width, bitmap.Height, bitmap.GetPixelSpan().ToArray());
    }

    /// <summary>How many different colours the pixels of a region use (the whole image when no region is given).</summary>
    public int DistinctColours(PixelBox? region = null)
    {
        // Red, green and blue are packed into one int as the key; alpha is left out, so pixels
        // differing only in alpha count as one colour. A region outside the image gives 0.
        var colours = new HashSet<int>();
        foreach (var (x, y) in Pixels(region ?? Whole))
        {
            var i = (y * Width + x) * 4;
            colours.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        }
        return colours.Count;
    }

    /// <summary>The standard deviation of the brightness (0–255) over a region.</summary>
    public double BrightnessDeviation(PixelBox? region = null)
    {
        var values = Pixels(region ?? Whole).Select(p => Brightness(p.X, p.Y)).ToList();
        // Average would throw on an empty list anyway, but without naming the region.
        if (values.Count == 0) throw new ArgumentException($"the region {region} lies outside the {Width} × {Height} image");
        var mean = values.Average();
        // A flat region gives 0; one that is half black and half white has a mean of 127.5 and a
        // deviation of 127.5.
        return Math.Sqrt(values.Average(v => (v - mean) * (v - mean)));
    }

    /// <summary>The mean red, green and blue over a region.</summary>
    public (double R, double G, double B) MeanColour(PixelBox region)
    {
        double r = 0, g = 0, b = 0;
        var count = 0;
        foreach (var (x, y) in Pixels(region))
        {
            var i = (y * Width + x) * 4;
            (r, g, b) = (r + _rgba[i], g + _rgba[i + 1], b + _rgba[i + 2]);
            count++;
        }
        return count == 0 ? throw new ArgumentException($"the region {region} lies outside the {Width} × {Height} image") : (r / count, g / count, b / count);
    }

    /// <summary>The colour of one pixel, or null outside the image.</summary>
    public (byte R, byte G, byte B)? Pixel(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return null;
        var i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>The share of a region's pixels whose brightness lies more than <paramref name="contrast"/> from the
    /// region's median brightness: the strokes of text or of a figure on a plain ground.</summary>
    public double ContrastShare(PixelBox region, double contrast)
    {
        var values = Pixels(region).Select(p => Brightness(p.X, p.Y)).Order().ToList();
        if (values.Count == 0) throw new ArgumentException($"the region {region} lies outside the {Width} × {Height} image");
        var median = values[values.Count / 2];
        return values.Count(v => Math.Abs(v - median) > contrast) / (double)values.Count;
    }

    /// <summary>
    /// The contrast ratio (WCAG 2.2) of the strokes in a region against the ground around them, read from the pixels:
    /// the ground is the median of a thin ring just outside the region (where its own strokes never reach), the
    /// strokes the brightest or darkest few per cent inside it, whichever lie farther from that ground.
    /// </summary>
    public double StrokeContrast(PixelBox region, int ring = 3)
    {
        var inside = Pixels(region).Select(p => RelativeLuminance(p.X, p.Y)).Order().ToList();
        var outer = new PixelBox(region.Left - ring, region.Top - ring, region.Width + 2 * ring, region.Height + 2 * ring);
        var around = Pixels(outer).Where(p => !region.Contains(p.X, p.Y)).Select(p => RelativeLuminance(p.X, p.Y)).Order().ToList();
        if (inside.Count == 0 || around.Count == 0) throw new ArgumentException($"the region {region} lies outside the {Width} × {Height} image");
        var ground = around[around.Count / 2];
        var light = inside[(int)(inside.Count * 0.98)];
        var dark = inside[(int)(inside.Count * 0.02)];
        var stroke = light - ground >= ground - dark ? light : dark;
        return (Math.Max(stroke, ground) + 0.05) / (Math.Min(stroke, ground) + 0.05);
    }

    /// <summary>
    /// The straight-line distance in RGB: 0 for equal colours, about 441.7 from black to white.
    /// </summary>
    public static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private PixelBox Whole => new(0, 0, Width, Height);

    private double Brightness(int x, int y)
    {
        var i = (y * Width + x) * 4;
        // Green weighs most and blue least; the weights add up to 1, so white stays at 255.
        return 0.299 * _rgba[i] + 0.587 * _rgba[i + 1] + 0.114 * _rgba[i + 2];
    }

    /// <summary>The relative luminance of a pixel, its sRGB channels made linear.</summary>
    private double RelativeLuminance(int x, int y)
    {
        var i = (y * Width + x) * 4;
        static double Linear(byte c) => c / 255.0 <= 0.04045 ? c / 255.0 / 12.92 : Math.Pow((c / 255.0 + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(_rgba[i]) + 0.7152 * Linear(_rgba[i + 1]) + 0.0722 * Linear(_rgba[i + 2]);
    }

    private IEnumerable<(int X, int Y)> Pixels(PixelBox box)
    {
        // A box with Left -5 and Width 20 yields x from 0 to 14; one wholly outside yields
        // nothing.
        for (var y = Math.Max(0, box.Top); y < Math.Min(Height, box.Top + box.Height); y++)
            for (var x = Math.Max(0, box.Left); x < Math.Min(Width, box.Left + box.Width); x++)
                yield return (x, y);
    }
}
