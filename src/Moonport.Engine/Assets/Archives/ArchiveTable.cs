/*
 * Turns an archive's entry table into bytes and back. ArchiveWriter checks each name with
 * ValidateName, reserves SizeFor bytes ahead of the data, and calls Write once offsets and
 * checksums are known. Read walks the rows in order, checks each with CheckSizes while it builds
 * the name index, and ends with CheckNoOverlap over the whole set. Write and Read share one row
 * layout: a two-byte name length, the name, then 32 fixed bytes, all little-endian, so the two
 * must change together.
 */
using System.Buffers.Binary;
using System.Text;
using K4os.Compression.LZ4;

namespace Moonport.Engine.Assets.Archives;

/// <summary>The parsed and checked entry table of an archive, with its name index.</summary>
internal sealed class ArchiveTable
{
    /// <summary>Bytes of one entry without its name.</summary>
    public const int FixedEntrySize = 34;

    /// <summary>Bytes of the smallest entry (a one-byte name).</summary>
    public const int MinEntrySize = FixedEntrySize + 1;

    /// <summary>
    /// Keeps the length within the 16-bit field that Write casts it to; ValidateName and Read both
    /// apply it.
    /// </summary>
    public const int MaxNameBytes = 1024;

    /// <summary>LZ4 cannot expand data by more than about 255 times; a larger claim would only make readers allocate.</summary>
    private const long MaxLz4Ratio = 256;

    /// <summary>
    /// Throws on malformed bytes, where Encoding.UTF8 would substitute replacement characters and
    /// let different stored names decode to the same string.
    /// </summary>
    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, int> _byName;

    /// <summary>
    /// Private, so an instance comes only from Read and has passed its checks.
    /// </summary>
    private ArchiveTable(ArchiveHeader header, ArchiveEntry[] entries, Dictionary<string, int> byName)
    {
        Header = header;
        Entries = entries;
        _byName = byName;
    }

    public ArchiveHeader Header { get; }

    /// <summary>
    /// Entries in stored order; IndexOf returns positions in this array.
    /// </summary>
    public ArchiveEntry[] Entries { get; }

    /// <summary>
    /// Gives -1 for an unknown name, because 0 is the index of the first entry. The match is
    /// ordinal, so case matters.
    /// </summary>
    public int IndexOf(string name) => _byName.GetValueOrDefault(name, -1);

    /// <summary>The byte length of the table that holds entries with these names.</summary>
    public static int SizeFor(IEnumerable<string> names) =>
        checked(names.Sum(n => FixedEntrySize + Encoding.UTF8.GetByteCount(n)));

    /// <summary>Checks that a name can be stored: non-empty, at most 1024 UTF-8 bytes, no NUL.</summary>
    public static void ValidateName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var bytes = Encoding.UTF8.GetByteCount(name);
        // The limit counts bytes, not characters: 400 characters of three bytes each make 1200 and
        // are refused.
        if (bytes is 0 or > MaxNameBytes || name.Contains('\0'))
        {
            throw new ArgumentException($"asset name '{name}' must have 1 to {MaxNameBytes} UTF-8 bytes and no NUL", nameof(name));
        }
    }

    /// <summary>
    /// Needs a destination of at least SizeFor bytes for the same names; the order of the entries
    /// becomes their index order when read.
    /// </summary>
    public static void Write(Span<byte> destination, IReadOnlyList<ArchiveEntry> entries)
    {
        var at = 0;
        foreach (var e in entries)
        {
            // The name goes in first, two bytes ahead, because its encoded length is known only
            // afterwards and then fills the gap.
            var nameLength = Encoding.UTF8.GetBytes(e.Name, destination[(at + 2)..]);
            BinaryPrimitives.WriteUInt16LittleEndian(destination[at..], (ushort)nameLength);
            at += 2 + nameLength;
            var row = destination[at..];
            BinaryPrimitives.WriteUInt16LittleEndian(row, (ushort)e.Type);
            row[2] = (byte)e.Compression;
            row[3] = 0;
            BinaryPrimitives.WriteInt64LittleEndian(row[4..], e.Offset);
            BinaryPrimitives.WriteInt64LittleEndian(row[12..], e.StoredSize);
            BinaryPrimitives.WriteInt64LittleEndian(row[20..], e.OriginalSize);
            BinaryPrimitives.WriteUInt32LittleEndian(row[28..], e.Crc32);
            // The length field was already stepped over, so 32 bytes remain: an 8-byte name moves
            // the position from 0 to 10, then to 42.
            at += FixedEntrySize - 2;
        }
    }

    /// <summary>Parses the table bytes that follow <paramref name="header"/> and checks every entry against it.</summary>
    public static ArchiveTable Read(ArchiveHeader header, ReadOnlySpan<byte> table)
    {
        var entries = new ArchiveEntry[header.EntryCount];
        var byName = new Dictionary<string, int>(header.EntryCount, StringComparer.Ordinal);
        // First byte after header and table; entry data may not start before it.
        long dataStart = ArchiveHeader.Size + header.TableSize;
        var at = 0;
        for (var i = 0; i < entries.Length; i++)
        {
            if (table.Length - at < 2)
            {
                throw new InvalidArchiveException($"entry table ends inside entry {i}");
            }

            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(table[at..]);
            at += 2;
            // Ensures that the name and the 32 fixed bytes after it are present, so the slices and
            // reads below stay inside the table.
            if (nameLength is 0 or > MaxNameBytes || table.Length - at < nameLength + FixedEntrySize - 2)
            {
                throw new InvalidArchiveException($"entry {i}: name length {nameLength} out of range");
            }

            string name;
            try
            {
                name = _strictUtf8.GetString(table.Slice(at, nameLength));
            }
            catch (DecoderFallbackException)
            {
                throw new InvalidArchiveException($"entry {i}: name is not valid UTF-8");
            }

            at += nameLength;
            var row = table[at..];
            at += FixedEntrySize - 2;
            var entry = new ArchiveEntry(
                name,
                (AssetType)BinaryPrimitives.ReadUInt16LittleEndian(row),
                (CompressionMethod)row[2],
                BinaryPrimitives.ReadInt64LittleEndian(row[4..]),
                BinaryPrimitives.ReadInt64LittleEndian(row[12..]),
                BinaryPrimitives.ReadInt64LittleEndian(row[20..]),
                BinaryPrimitives.ReadUInt32LittleEndian(row[28..]));
            // Write stores 0 in the fourth byte of the row, so any other value is refused.
            if (row[3] != 0 || name.Contains('\0'))
            {
                throw new InvalidArchiveException($"entry '{name}': malformed row");
            }

            CheckSizes(entry, header, dataStart);
            if (!byName.TryAdd(name, i))
            {
                throw new InvalidArchiveException($"duplicate entry name '{name}'");
            }

            entries[i] = entry;
        }

        // Leftover bytes mean that the header's entry count and table size disagree.
        if (at != table.Length)
        {
            throw new InvalidArchiveException($"entry table has {table.Length - at} bytes after its last entry");
        }

        CheckNoOverlap(entries);
        return new ArchiveTable(header, entries, byName);
    }

    private static void CheckSizes(ArchiveEntry e, ArchiveHeader header, long dataStart)
    {
        // Subtracting avoids the overflow that offset plus size could cause with huge values. In a
        // 1000-byte archive, an entry at 900 may store 100 bytes but not 101; an empty entry may
        // sit at 1000.
        if (e.Offset < dataStart || e.StoredSize < 0 || e.StoredSize > header.ArchiveLength - e.Offset)
        {
            throw new InvalidArchiveException($"entry '{e.Name}': data range {e.Offset}+{e.StoredSize} outside {dataStart}..{header.ArchiveLength}");
        }

        // Decode restores an entry into a single byte array, so its size must be one an array can
        // have.
        if (e.OriginalSize < 0 || e.OriginalSize > Array.MaxLength)
        {
            throw new InvalidArchiveException($"entry '{e.Name}': original size {e.OriginalSize} out of range");
        }

        switch (e.Compression)
        {
            case CompressionMethod.None:
                if (e.StoredSize != e.OriginalSize)
                {
                    throw new InvalidArchiveException($"entry '{e.Name}': stored size {e.StoredSize} differs from original size {e.OriginalSize}");
                }

                break;
            case CompressionMethod.LZ4:
                // Rounds up: 100,000 bytes in blocks of 65,536 make 2 blocks, so at least 8 stored
                // bytes for their length words. An empty entry has 0 blocks and must store
                // nothing.
                var blocks = (e.OriginalSize + header.BlockSize - 1) / header.BlockSize;
                // The same worst case per block that EntryCodec.Encode allocates.
                var most = blocks * (4L + LZ4Codec.MaximumOutputSize(header.BlockSize));
                if (e.StoredSize < blocks * 4 || e.StoredSize > most)
                {
                    throw new InvalidArchiveException($"entry '{e.Name}': stored size {e.StoredSize} impossible for {blocks} LZ4 blocks");
                }

                // 100 stored bytes may claim at most 25,600 original bytes.
                if (e.OriginalSize > e.StoredSize * MaxLz4Ratio)
                {
                    throw new InvalidArchiveException($"entry '{e.Name}': original size {e.OriginalSize} beyond what {e.StoredSize} LZ4 bytes can hold");
                }

                break;
            // The method was cast from a raw byte, so undefined codes get as far as this and are
            // refused.
            default:
                throw new InvalidArchiveException($"entry '{e.Name}': unknown compression method {(int)e.Compression}");
        }
    }

    private static void CheckNoOverlap(ArchiveEntry[] entries)
    {
        // Empty entries occupy no bytes, and the writer gives them the same offset as the entry
        // that follows, so they are left out.
        var sorted = entries.Where(e => e.StoredSize > 0).OrderBy(e => e.Offset).ToArray();
        for (var i = 1; i < sorted.Length; i++)
        {
            // Comparing neighbours is enough: once sorted by offset, ranges that clear their
            // predecessor clear all earlier ones. After 50 bytes at 100, the next entry may start
            // at 150 but not at 149.
            if (sorted[i].Offset < sorted[i - 1].Offset + sorted[i - 1].StoredSize)
            {
                throw new InvalidArchiveException($"entries '{sorted[i - 1].Name}' and '{sorted[i].Name}' overlap");
            }
        }
    }
}
