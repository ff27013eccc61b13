namespace Nebulark.Desktop.Audio;

/// <summary>One period of a soft waveform built from a few harmonics, read back with linear interpolation.</summary>
internal sealed class Wavetable
{
    private const int Size = 4096;
    private readonly float[] _table = new float[Size + 1];

    /// <param name="harmonics">The level of harmonic 1, 2, 3 … in turn.</param>
    public Wavetable(params double[] harmonics)
    {
        for (var i = 0; i <= Size; i++)
        {
            var phase = 2 * Math.PI * i / Size;
            var sum = 0.0;
            for (var h = 0; h < harmonics.Length; h++)
            {
                sum += harmonics[h] * Math.Sin((h + 1) * phase);
            }

            _table[i] = (float)sum;
        }
    }

    /// <summary>The waveform at <paramref name="cycles"/> (a phase counted in whole periods).</summary>
    public float At(double cycles)
    {
        var pos = (cycles - Math.Floor(cycles)) * Size;
        var index = (int)pos;
        var frac = (float)(pos - index);
        return _table[index] + ((_table[index + 1] - _table[index]) * frac);
    }
}
