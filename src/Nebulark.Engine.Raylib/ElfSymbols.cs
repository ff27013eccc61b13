/*
 * Walks an ELF file from its header to the section headers, then to each full symbol table and the
 * string table that holds its names. Read supplies every piece as a complete buffer or throws, so
 * the parsing works on whole tables. A requested name that is not found is simply missing from the
 * result, which MouseButtonEvents detects by comparing counts before it turns the addresses into
 * callable pointers.
 */
using System.Buffers.Binary;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library, the local symbols included, so a
/// function the library uses but does not export can still be found by name.
/// </summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type 2 is the full table; the dynamic one, which lacks unexported local functions,
    /// has a type of its own and is passed over.
    /// </summary>
    private const int SymbolTable = 2;
    private const int FunctionType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    private static ReadOnlySpan<byte> Magic => [0x7F, (byte)'E', (byte)'L', (byte)'F'];

    /// <summary>The addresses (relative to the library's load address) of the named functions that the file defines.</summary>
    public static Dictionary<string, ulong> Functions(string path, IReadOnlyCollection<string> names)
    {
        using var file = File.OpenHandle(path);
        var header = Read(file, 0, 64);
        // After the magic, byte 4 is the class (2 for 64-bit) and byte 5 the byte order (1 for
        // little-endian); the fixed offsets below hold only for that layout.
        if (!header.AsSpan(0, 4).SequenceEqual(Magic) || header[4] != 2 || header[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        var sections = Read(file, sectionsAt, sectionCount * SectionHeaderSize);

        var found = new Dictionary<string, ulong>();
        for (var s = 0; s < sectionCount; s++)
        {
            var section = sections.AsSpan(s * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            var symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
            // The link field at 40 is a section index: 30 puts the string table's header at byte
            // 30 * 64 = 1920.
            var strings = sections.AsSpan((int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]) * SectionHeaderSize, SectionHeaderSize);
            var text = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.AsSpan(at, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // The low four bits are the type and the high four the binding, so 0x02 (local)
                // and 0x12 (global) both pass. A zero value marks a function the file only
                // imports.
                if ((symbol[4] & 0xF) != FunctionType || value == 0) continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= text.Length) continue;
                var length = text.AsSpan(nameAt).IndexOf((byte)0);
                if (length < 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(text, nameAt, length);
                // When a name occurs more than once, the last symbol wins.
                if (names.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static byte[] Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, long offset, int length)
    {
        var bytes = new byte[length];
        // One read may return fewer bytes than asked, so it repeats until the buffer is full.
        for (var done = 0; done < length;)
        {
            var read = RandomAccess.Read(file, bytes.AsSpan(done), offset + done);
            if (read == 0) throw new InvalidDataException("the ELF file ends inside one of its tables");
            done += read;
        }
        return bytes;
    }
}
