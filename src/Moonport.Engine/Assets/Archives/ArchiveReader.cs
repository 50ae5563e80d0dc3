using System.Buffers;
using System.IO.Hashing;

namespace Moonport.Engine.Assets.Archives;

/// <summary>Reads and validates the header, the entry table and (optionally) the entry checksums of an archive.</summary>
internal static class ArchiveReader
{
    private const int VerifyChunk = 1 << 20;

    /// <summary>
    /// Reads the table of the archive in <paramref name="source"/>. With <paramref name="verifyChecksums"/> every
    /// entry's stored bytes are checked against its CRC-32; <paramref name="progress"/> receives the fraction done.
    /// Throws <see cref="InvalidArchiveException"/> for anything that is not a valid archive.
    /// </summary>
    public static ArchiveTable ReadTable(ArchiveSource source, bool verifyChecksums, Action<float>? progress = null)
    {
        Span<byte> headerBytes = stackalloc byte[ArchiveHeader.Size];
        var available = source.Available;
        if (available < ArchiveHeader.Size)
        {
            throw new InvalidArchiveException($"{available} bytes are too short for an archive header");
        }

        source.Read(0, headerBytes);
        var header = ArchiveHeader.Read(headerBytes, available);
        var tableBytes = new byte[header.TableSize];
        source.Read(ArchiveHeader.Size, tableBytes);
        if (Crc32.HashToUInt32(tableBytes) != header.TableCrc)
        {
            throw new InvalidArchiveException("entry table checksum mismatch");
        }

        var table = ArchiveTable.Read(header, tableBytes);
        if (verifyChecksums)
        {
            VerifyEntries(source, table, progress);
        }

        return table;
    }

    private static void VerifyEntries(ArchiveSource source, ArchiveTable table, Action<float>? progress)
    {
        var total = table.Entries.Sum(e => e.StoredSize);
        long done = 0;
        var buffer = ArrayPool<byte>.Shared.Rent(VerifyChunk);
        try
        {
            var crc = new Crc32();
            foreach (var entry in table.Entries)
            {
                crc.Reset();
                for (long at = 0; at < entry.StoredSize; at += VerifyChunk)
                {
                    var length = (int)Math.Min(VerifyChunk, entry.StoredSize - at);
                    if (!source.TryView(entry.Offset + at, length, out var chunk))
                    {
                        source.Read(entry.Offset + at, buffer.AsSpan(0, length));
                        chunk = buffer.AsSpan(0, length);
                    }

                    crc.Append(chunk);
                    done += length;
                    progress?.Invoke(total == 0 ? 1f : (float)done / total);
                }

                if (crc.GetCurrentHashAsUInt32() != entry.Crc32)
                {
                    throw new InvalidArchiveException($"entry '{entry.Name}': checksum mismatch");
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
