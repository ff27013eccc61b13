/*
 * Holds an immutable colour value whose channels are stored as given, without clamping.
 */
namespace Nebulark.Engine.Rendering;

/// <summary>A colour with alpha, each channel 0…1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Takes red from bits 16–23 and ignores higher bits: 0xFF8000 gives R 1, G 128/255, B 0.
    /// </summary>
    public static Color FromRgb(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
