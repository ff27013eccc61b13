namespace Nebulark.Engine.Storage;

/// <summary>What the file system says of a file: its kind and permission bits, its owner and its inode.</summary>
internal readonly record struct FileStatus(int ModeBits, uint Owner, ulong Inode)
{
    private const int KindMask = 0xF000;

    /// <summary>The permission bits alone.</summary>
    public int Mode => ModeBits & 0xFFF;

    /// <summary>Users other than the owner may read or write it.</summary>
    public bool OthersMayOpen => (Mode & 0x3F) != 0;

    public bool IsPlainFile => (ModeBits & KindMask) == 0x8000;

    /// <summary>The kind in words, for a message ("a FIFO").</summary>
    public string KindName => (ModeBits & KindMask) switch
    {
        0x8000 => "a plain file",
        0x4000 => "a folder",
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xA000 => "a symbolic link",
        0xC000 => "a socket",
        _ => "not a file",
    };
}
