using System.IO.Hashing;

namespace Moonport.Engine.Assets.Archives;

/// <summary>
/// Builds an archive: add named entries of an asset type, then write them with one compression setting. Entry data
/// is read (for files) and compressed one entry at a time while writing.
/// </summary>
public sealed class ArchiveWriter
{
    private readonly List<Pending> _entries = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    /// <summary>Creates a writer; throws <see cref="ArgumentException"/> for an invalid setting.</summary>
    public ArchiveWriter(ArchiveCompression compression)
    {
        compression.Validate();
        Compression = compression;
    }

    /// <summary>The setting every entry is written with.</summary>
    public ArchiveCompression Compression { get; }

    /// <summary>The number of entries added.</summary>
    public int Count => _entries.Count;

    /// <summary>The sum of the original sizes of the entries added.</summary>
    public long TotalBytes { get; private set; }

    /// <summary>Adds an entry with the given bytes (kept, not copied). Throws for an invalid or duplicate name.</summary>
    public void Add(string name, AssetType type, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        AddPending(name, type, data.Length, () => data);
    }

    /// <summary>Adds an entry whose bytes are the file at <paramref name="path"/>, read when the archive is written.</summary>
    public void AddFile(string name, AssetType type, string path)
    {
        var length = new FileInfo(path).Length;
        AddPending(name, type, length, () => File.ReadAllBytes(path));
    }

    /// <summary>Adds an entry whose bytes come from <paramref name="read"/> when the archive is written.</summary>
    internal void AddDeferred(string name, AssetType type, long size, Func<byte[]> read) => AddPending(name, type, size, read);

    /// <summary>
    /// Writes the archive at the current position of the seekable <paramref name="destination"/> (offsets are
    /// relative to that position) and leaves the position at its end. <paramref name="progress"/> receives the
    /// fraction of original bytes written, from 0 to 1.
    /// </summary>
    public void Write(Stream destination, Action<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (!destination.CanSeek || !destination.CanWrite)
        {
            throw new ArgumentException("the destination stream must be writable and seekable", nameof(destination));
        }

        var start = destination.Position;
        var tableSize = ArchiveTable.SizeFor(_entries.Select(e => e.Name));
        if (tableSize > ArchiveHeader.MaxTableSize)
        {
            throw new InvalidOperationException($"the entry table of {tableSize} bytes exceeds {ArchiveHeader.MaxTableSize}");
        }

        var prefix = new byte[ArchiveHeader.Size + tableSize];
        destination.Write(prefix);
        long offset = prefix.Length;
        long done = 0;
        var written = new List<ArchiveEntry>(_entries.Count);
        progress?.Invoke(0f);
        foreach (var pending in _entries)
        {
            var original = pending.Read();
            var stored = EntryCodec.Encode(original, Compression);
            destination.Write(stored);
            written.Add(new ArchiveEntry(pending.Name, pending.Type, Compression.Method, offset, stored.Length, original.Length, Crc32.HashToUInt32(stored)));
            offset += stored.Length;
            done += pending.Size;
            progress?.Invoke(TotalBytes == 0 ? 1f : Math.Min(1f, (float)done / TotalBytes));
        }

        ArchiveTable.Write(prefix.AsSpan(ArchiveHeader.Size), written);
        var header = new ArchiveHeader(Compression.BlockSize, written.Count, tableSize, Crc32.HashToUInt32(prefix.AsSpan(ArchiveHeader.Size)), offset);
        header.Write(prefix);
        destination.Position = start;
        destination.Write(prefix);
        destination.Position = start + offset;
        progress?.Invoke(1f);
    }

    /// <summary>
    /// Writes the archive to <paramref name="path"/> through a temporary file in the same folder that replaces the
    /// destination only once complete, so a failure never leaves a partial archive (and the destination may be one
    /// of the sources).
    /// </summary>
    public void WriteFile(string path, Action<float>? progress = null)
    {
        var full = Path.GetFullPath(path);
        var temporary = full + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 1 << 16))
            {
                Write(stream, progress);
            }

            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <summary>The archive as a byte array.</summary>
    public byte[] ToArray()
    {
        using var stream = new MemoryStream();
        Write(stream);
        return stream.ToArray();
    }

    private void AddPending(string name, AssetType type, long size, Func<byte[]> read)
    {
        ArchiveTable.ValidateName(name);
        if (_entries.Count == ArchiveHeader.MaxEntries)
        {
            throw new InvalidOperationException($"an archive holds at most {ArchiveHeader.MaxEntries} entries");
        }

        if (!_names.Add(name))
        {
            throw new ArgumentException($"duplicate asset name '{name}'", nameof(name));
        }

        _entries.Add(new Pending(name, type, size, read));
        TotalBytes += size;
    }

    private sealed record Pending(string Name, AssetType Type, long Size, Func<byte[]> Read);
}
