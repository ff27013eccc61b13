/*
 * Maps the elapsed fraction of a move to the fraction of path covered, without clamping t, so
 * callers keep it within 0…1.
 */
namespace Nebulark.Engine.Timing;

/// <summary>Easing curves from 0…1 to 0…1.</summary>
public static class Easing
{
    public static float Linear(float t) => t;
    public static float InOutQuad(float t) => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
    public static float OutCubic(float t) => 1 - MathF.Pow(1 - t, 3);
    public static float InQuad(float t) => t * t;
    /// <summary>
    /// Overshoots before settling: about 1.1 near t = 0.58, then back to 1.
    /// </summary>
    public static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
    }
}
