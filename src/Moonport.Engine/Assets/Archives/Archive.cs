using Moonport.Engine.Core;
using Moonport.Engine.Logging;

namespace Moonport.Engine.Assets.Archives;

/// <summary>
/// An open asset archive (docs/archive-format.md): its entry table and the assets loaded from it. Opening checks
/// the header, the table, the sizes and (unless asked not to) the entry checksums; bytes that are not a valid
/// archive give no archive and a logged reason, never an exception. An archive opened without checking the entry
/// checksums checks each entry's checksum when the entry is read, so damaged data is never decoded either way. Loading decodes an entry through the decoder
/// registered for its type (<see cref="AssetDecoders"/>); the same entry loaded twice gives the same asset while
/// it lives. <see cref="Unload"/> closes the archive (it is then destroyed) and optionally destroys its assets.
/// Loads may run on several threads at once.
/// </summary>
public sealed class Archive : EngineObject
{
    private readonly ArchiveSource _source;
    private readonly ArchiveTable _table;
    private readonly Asset?[] _loaded;
    private readonly object _gate = new();
    private readonly bool _entriesVerified;
    private volatile bool _closed;
    private int _reads;

    private Archive(ArchiveSource source, ArchiveTable table, string name, bool entriesVerified)
    {
        _source = source;
        _table = table;
        _entriesVerified = entriesVerified;
        _loaded = new Asset?[table.Entries.Length];
        Name = name;
    }

    /// <summary>The entry table in stored order.</summary>
    public IReadOnlyList<ArchiveEntry> Entries => _table.Entries;

    /// <summary>The LZ4 block size the archive was written with.</summary>
    public int BlockSize => _table.Header.BlockSize;

    /// <summary>The archive's total length in bytes, counted from its start.</summary>
    public long Length => _table.Header.ArchiveLength;

    /// <summary>
    /// Opens the archive that starts at byte <paramref name="offset"/> of the file at <paramref name="path"/>.
    /// Returns null (with a logged reason) for a missing file or bytes that are not a valid archive.
    /// </summary>
    public static Archive? OpenFile(string path, ulong offset = 0, bool verifyChecksums = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Open(() => ArchiveSource.FromFile(path, offset), Path.GetFileName(path), $"'{path}' at offset {offset}", verifyChecksums, null);
    }

    /// <summary>
    /// Opens the archive held in <paramref name="bytes"/>. The archive reads from the array until it is unloaded,
    /// so the array must not change meanwhile. Returns null (with a logged reason) for an invalid archive.
    /// </summary>
    public static Archive? OpenBytes(byte[] bytes, bool verifyChecksums = true)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Open(() => ArchiveSource.FromBytes(bytes), "", $"of {bytes.Length} bytes in memory", verifyChecksums, null);
    }

    /// <summary>Starts opening the archive at <paramref name="offset"/> of the file on a background thread.</summary>
    public static ArchiveOpenOperation OpenFileAsync(string path, ulong offset = 0, bool verifyChecksums = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new ArchiveOpenOperation(progress =>
            Open(() => ArchiveSource.FromFile(path, offset), Path.GetFileName(path), $"'{path}' at offset {offset}", verifyChecksums, progress));
    }

    /// <summary>Starts opening the archive held in <paramref name="bytes"/> on a background thread (the array must not change).</summary>
    public static ArchiveOpenOperation OpenBytesAsync(byte[] bytes, bool verifyChecksums = true) => OpenOwnedBytesAsync(bytes, verifyChecksums, null);

    /// <summary>
    /// Starts opening the archive held in <paramref name="bytes"/> on a background thread, and calls
    /// <paramref name="released"/> with the array once the archive no longer needs it (it was closed, or did not
    /// open; called on the thread that closes it). A read under way keeps the array until it ends.
    /// </summary>
    public static ArchiveOpenOperation OpenOwnedBytesAsync(byte[] bytes, bool verifyChecksums, Action<byte[]>? released)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return new ArchiveOpenOperation(progress =>
            Open(() => ArchiveSource.FromBytes(bytes, released), "", $"of {bytes.Length} bytes in memory", verifyChecksums, progress));
    }

    /// <summary>
    /// Starts writing a copy of the archive file <paramref name="sourcePath"/> to <paramref name="destinationPath"/>
    /// (which may be the source) with <paramref name="compression"/>, on a background thread of
    /// <paramref name="priority"/>. The destination's folder must exist.
    /// </summary>
    public static RecompressOperation RecompressAsync(
        string sourcePath, string destinationPath, ArchiveCompression compression, ThreadPriority priority = ThreadPriority.Normal)
    {
        ArgumentNullException.ThrowIfNull(sourcePath);
        ArgumentNullException.ThrowIfNull(destinationPath);
        return new RecompressOperation(sourcePath, destinationPath, compression, priority);
    }

    /// <summary>Opens the source and reads its table; every failure becomes null and a logged reason.</summary>
    internal static Archive? Open(Func<ArchiveSource> openSource, string name, string description, bool verifyChecksums, Action<float>? progress)
    {
        ArchiveSource? source = null;
        try
        {
            source = openSource();
            var table = ArchiveReader.ReadTable(source, verifyChecksums, progress);
            return new Archive(source, table, name, verifyChecksums);
        }
        catch (Exception e)
        {
            source?.Dispose();
            Log.Warning($"archive {description} not opened: {e.Message}");
            return null;
        }
    }

    /// <summary>True if the archive has an entry of that name.</summary>
    public bool Contains(string name) => _table.IndexOf(name) >= 0;

    /// <summary>The entry of that name, or null.</summary>
    public ArchiveEntry? FindEntry(string name)
    {
        var index = _table.IndexOf(name);
        return index < 0 ? null : _table.Entries[index];
    }

    /// <summary>The names of every entry, in stored order.</summary>
    public string[] GetAssetNames() => Array.ConvertAll(_table.Entries, e => e.Name);

    /// <summary>
    /// Loads the asset named <paramref name="name"/>. With a <paramref name="type"/> filter the asset must be an
    /// instance of that type. Returns null when there is no such entry, it does not match the filter, the archive
    /// is unloaded, or its data cannot be read or decoded (the last two are logged).
    /// </summary>
    public Asset? LoadAsset(string name, Type? type = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = _table.IndexOf(name);
        return index < 0 || !Matches(_table.Entries[index], type) ? null : LoadEntry(index);
    }

    /// <summary>Loads every asset that matches <paramref name="type"/> (all when null), in stored order; entries that fail are skipped.</summary>
    public Asset[] LoadAllAssets(Type? type = null) => LoadMatching(type, null);

    /// <summary>Starts loading the asset named <paramref name="name"/> (matching <paramref name="type"/> when given) on a background thread.</summary>
    public AssetLoadOperation LoadAssetAsync(string name, Type? type = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        return new AssetLoadOperation(_ => LoadAsset(name, type) is { } asset ? [asset] : []);
    }

    /// <summary>Starts loading every asset matching <paramref name="type"/> (all when null) on a background thread.</summary>
    public AssetLoadOperation LoadAllAssetsAsync(Type? type = null) => new(progress => LoadMatching(type, progress));

    /// <summary>The original (decompressed) bytes of the entry, or null when there is none or it cannot be read (logged).</summary>
    public byte[]? ReadEntryBytes(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = _table.IndexOf(name);
        return index < 0 ? null : TryReadOriginal(index);
    }

    /// <summary>
    /// Closes the archive; afterwards it is destroyed and loads give null. With
    /// <paramref name="unloadAllLoadedAssets"/> every asset loaded from it is destroyed as well; otherwise they stay
    /// usable. Destroying the archive as an engine object is an unload that keeps the assets.
    /// </summary>
    public void Unload(bool unloadAllLoadedAssets)
    {
        if (IsDestroyed)
        {
            return;
        }

        var loaded = Close();
        DestroyImmediate(this);
        if (unloadAllLoadedAssets)
        {
            foreach (var asset in loaded)
            {
                DestroyImmediate(asset);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnObjectDestroyed() => Close();

    /// <summary>Closes the source once and hands back the assets loaded until then; later loads give null.</summary>
    private Asset?[] Close()
    {
        lock (_gate)
        {
            if (_closed)
            {
                return [];
            }

            _closed = true;
            // A read under way keeps the source open; the last one to end closes it.
            if (_reads == 0) _source.Dispose();
            var loaded = (Asset?[])_loaded.Clone();
            Array.Clear(_loaded);
            return loaded;
        }
    }

    /// <summary>True when the entry's decoder produces instances of <paramref name="type"/> (any type when null).</summary>
    private static bool Matches(ArchiveEntry entry, Type? type) =>
        type is null || (AssetDecoders.TryGet(entry.Type, out var decoder) && type.IsAssignableFrom(decoder.AssetClass));

    private Asset? LoadEntry(int index)
    {
        lock (_gate)
        {
            if (_closed)
            {
                return null;
            }

            if (_loaded[index] is { IsDestroyed: false } cached)
            {
                return cached;
            }
        }

        var entry = _table.Entries[index];
        if (!AssetDecoders.TryGet(entry.Type, out var decoder))
        {
            Log.Warning($"archive '{Name}': no decoder for asset type {(int)entry.Type} of '{entry.Name}'");
            return null;
        }

        if (TryReadOriginal(index) is not { } bytes)
        {
            return null;
        }

        Asset? asset;
        string? reason;
        try
        {
            asset = decoder is ILinkedAssetDecoder linked
                ? linked.Decode(entry.Name, bytes, (sibling, type) => sibling == entry.Name ? null : LoadAsset(sibling, type), out reason)
                : decoder.Decode(entry.Name, bytes, out reason);
        }
        catch (Exception e)
        {
            (asset, reason) = (null, e.Message);
        }

        if (asset is null)
        {
            Log.Warning($"archive '{Name}': asset '{entry.Name}' not decoded: {reason}");
            return null;
        }

        Asset? kept;
        lock (_gate)
        {
            kept = _closed ? null : _loaded[index] is { IsDestroyed: false } raced ? raced : _loaded[index] = asset;
        }

        // An asset decoded after the archive closed, or beaten by another load of the same entry, is nobody's.
        if (!ReferenceEquals(kept, asset))
        {
            DestroyImmediate(asset);
        }

        return kept;
    }

    private Asset[] LoadMatching(Type? type, Action<float>? progress)
    {
        var assets = new List<Asset>();
        for (var i = 0; i < _table.Entries.Length; i++)
        {
            if (Matches(_table.Entries[i], type) && LoadEntry(i) is { } asset)
            {
                assets.Add(asset);
            }

            progress?.Invoke((i + 1f) / _table.Entries.Length);
        }

        return [.. assets];
    }

    /// <summary>Checks a read entry's stored bytes against its checksum when the open did not check them.</summary>
    private void CheckReadEntry(ArchiveEntry entry, ReadOnlySpan<byte> stored)
    {
        if (!_entriesVerified && System.IO.Hashing.Crc32.HashToUInt32(stored) != entry.Crc32)
        {
            throw new InvalidArchiveException("checksum mismatch");
        }
    }

    private byte[]? TryReadOriginal(int index)
    {
        lock (_gate)
        {
            if (_closed)
            {
                return null;
            }

            _reads++;
        }

        try
        {
            return ReadOriginal(index);
        }
        finally
        {
            lock (_gate)
            {
                if (--_reads == 0 && _closed)
                {
                    _source.Dispose();
                }
            }
        }
    }

    private byte[]? ReadOriginal(int index)
    {
        var entry = _table.Entries[index];
        try
        {
            if (entry.Compression == CompressionMethod.None)
            {
                var bytes = new byte[entry.StoredSize];
                _source.Read(entry.Offset, bytes);
                CheckReadEntry(entry, bytes);
                return bytes;
            }

            if (_source.TryView(entry.Offset, entry.StoredSize, out var view))
            {
                CheckReadEntry(entry, view);
                return EntryCodec.Decode(entry, view, _table.Header.BlockSize);
            }

            var stored = new byte[entry.StoredSize];
            _source.Read(entry.Offset, stored);
            CheckReadEntry(entry, stored);
            return EntryCodec.Decode(entry, stored, _table.Header.BlockSize);
        }
        catch (Exception e)
        {
            if (!_closed)
            {
                Log.Warning($"archive '{Name}': entry '{entry.Name}' not read: {e.Message}");
            }

            return null;
        }
    }
}
