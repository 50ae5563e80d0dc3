/*
 * Converts the archive header between its five values and a little-endian byte layout. Write and
 * Read hard-code the same offsets, so a layout change has to be made in both and in Size. Write
 * stores its values without range checks, while Read refuses those out of range.
 * ArchiveReader.ReadTable calls Read before anything else and sizes its table buffer from the
 * result, so the limits here also bound that allocation.
 */
using System.Buffers.Binary;
using System.IO.Hashing;

namespace Moonport.Engine.Assets.Archives;

/// <summary>The fixed 40-byte header at the start of every archive (see docs/archive-format.md).</summary>
internal readonly record struct ArchiveHeader(int BlockSize, int EntryCount, int TableSize, uint TableCrc, long ArchiveLength)
{
    /// <summary>
    /// Sum of the fields: 8 magic, 2 version, 2 flags, four 4-byte values, 8 length and 4 checksum.
    /// </summary>
    public const int Size = 40;
    public const ushort CurrentVersion = 1;
    public const int MaxEntries = 1_000_000;
    public const int MaxTableSize = 256 * 1024 * 1024;

    /// <summary>"MOONARC" followed by 0x1A.</summary>
    public static ReadOnlySpan<byte> Magic => "MOONARC\x1A"u8;

    /// <summary>
    /// Needs at least Size bytes in the destination; a shorter span throws, possibly after some
    /// fields are written.
    /// </summary>
    public void Write(Span<byte> destination)
    {
        Magic.CopyTo(destination);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[8..], CurrentVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[10..], 0);
        BinaryPrimitives.WriteInt32LittleEndian(destination[12..], BlockSize);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], EntryCount);
        BinaryPrimitives.WriteInt32LittleEndian(destination[20..], TableSize);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[24..], TableCrc);
        BinaryPrimitives.WriteInt64LittleEndian(destination[28..], ArchiveLength);
        // Must come last, because the checksum covers the 36 bytes written above, magic and flags
        // included, but not itself.
        BinaryPrimitives.WriteUInt32LittleEndian(destination[36..], Crc32.HashToUInt32(destination[..36]));
    }

    /// <summary>Parses and checks a header against the number of bytes available from the archive's start.</summary>
    public static ArchiveHeader Read(ReadOnlySpan<byte> source, long available)
    {
        if (source.Length < Size)
        {
            throw new InvalidArchiveException($"{source.Length} bytes are too short for an archive header");
        }

        if (!source.StartsWith(Magic))
        {
            throw new InvalidArchiveException("wrong magic: not a Moonport archive");
        }

        // Tested before the checksum, so a header of another version is reported as such and not
        // as damaged.
        var version = BinaryPrimitives.ReadUInt16LittleEndian(source[8..]);
        if (version != CurrentVersion)
        {
            throw new InvalidArchiveException($"unsupported archive version {version}");
        }

        if (BinaryPrimitives.ReadUInt32LittleEndian(source[36..]) != Crc32.HashToUInt32(source[..36]))
        {
            throw new InvalidArchiveException("header checksum mismatch");
        }

        var flags = BinaryPrimitives.ReadUInt16LittleEndian(source[10..]);
        var blockSize = BinaryPrimitives.ReadInt32LittleEndian(source[12..]);
        var entryCount = BinaryPrimitives.ReadInt32LittleEndian(source[16..]);
        var tableSize = BinaryPrimitives.ReadInt32LittleEndian(source[20..]);
        var tableCrc = BinaryPrimitives.ReadUInt32LittleEndian(source[24..]);
        var length = BinaryPrimitives.ReadInt64LittleEndian(source[28..]);
        if (flags != 0)
        {
            throw new InvalidArchiveException($"unknown header flags 0x{flags:X4}");
        }

        if (blockSize is < ArchiveCompression.MinBlockSize or > ArchiveCompression.MaxBlockSize)
        {
            throw new InvalidArchiveException($"block size {blockSize} out of range");
        }

        if (entryCount is < 0 or > MaxEntries)
        {
            throw new InvalidArchiveException($"entry count {entryCount} out of range");
        }

        // The product is computed as long so it cannot wrap. An archive without entries may have a
        // table of zero bytes.
        if (tableSize < 0 || tableSize > MaxTableSize || tableSize < (long)entryCount * ArchiveTable.MinEntrySize)
        {
            throw new InvalidArchiveException($"table size {tableSize} out of range for {entryCount} entries");
        }

        // With a table of 100 bytes and 200 available, lengths 140 to 200 pass, so other data may
        // follow the archive. A negative length fails the first test.
        if (length < Size + (long)tableSize || length > available)
        {
            throw new InvalidArchiveException($"archive length {length} out of range (header and table need {Size + (long)tableSize}, {available} bytes available)");
        }

        return new ArchiveHeader(blockSize, entryCount, tableSize, tableCrc, length);
    }
}
