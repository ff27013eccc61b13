namespace Nebulark.Engine.Audio;

/// <summary>
/// The last stage of the mix: however many sounds pile up, no sample leaves louder than <see cref="Ceiling"/>.
/// A sample that would go over pulls the gain down at once; the gain then creeps back over about a fifth of a second,
/// so a short pile-up dips the mix instead of clipping it.
/// </summary>
public sealed class PeakLimiter(int sampleRate, int channels)
{
    /// <summary>−1 dBFS.</summary>
    public const float Ceiling = 0.891f;

    private readonly float _recovery = 1f / (0.2f * sampleRate);
    private float _gain = 1f;

    /// <summary>The gain the last frame went out with.</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved frames in place.</summary>
    public void Process(Span<float> samples)
    {
        for (var frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            var loudest = 0f;
            for (var c = 0; c < channels; c++) loudest = MathF.Max(loudest, MathF.Abs(samples[frame + c]));
            _gain = MathF.Min(1f, _gain + _recovery);
            if (loudest * _gain > Ceiling) _gain = Ceiling / loudest;
            // The clamp only catches the last bit of rounding in the gain.
            for (var c = 0; c < channels; c++) samples[frame + c] = Math.Clamp(samples[frame + c] * _gain, -Ceiling, Ceiling);
        }
    }
}
