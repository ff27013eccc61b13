using System.Buffers.Binary;
using System.Numerics;

namespace Nebulark.Desktop.Art;

/// <summary>
/// CRC-32C (Castagnoli), on the processor's own checksum instruction where it has one: it tells a damaged or cut
/// file from a good one and names a cache by its key, without loading a cryptography library for either.
/// </summary>
internal struct Crc32C
{
    private uint _state = uint.MaxValue;

    public Crc32C()
    {
    }

    public readonly uint Value => ~_state;

    public static uint Of(ReadOnlySpan<byte> data)
    {
        var crc = new Crc32C();
        crc.Append(data);
        return crc.Value;
    }

    public void Append(ReadOnlySpan<byte> data)
    {
        var state = _state;
        for (; data.Length >= sizeof(ulong); data = data[sizeof(ulong)..])
            state = BitOperations.Crc32C(state, BinaryPrimitives.ReadUInt64LittleEndian(data));
        foreach (var b in data) state = BitOperations.Crc32C(state, b);
        _state = state;
    }
}
