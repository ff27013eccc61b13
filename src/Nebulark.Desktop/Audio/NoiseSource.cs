namespace Nebulark.Desktop.Audio;

/// <summary>
/// White noise for the synthesiser from a fixed-seed xorshift, so every sound is the same bytes on every
/// run. It shapes sound data (and the composer's choices) only and never touches the game's random generator.
/// </summary>
internal sealed class NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next noise sample, evenly spread in [-1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state / 2147483648f) - 1f;
    }

    /// <summary>A whole number in [0, <paramref name="count"/>), for the composer's choices.</summary>
    public int Below(int count) => (int)(((Next() + 1f) * 0.5f) * count) % count;
}
