namespace Moonport.Engine.Assets.Archives;

/// <summary>One row of an archive's entry table. Offsets are relative to the archive's first byte.</summary>
/// <param name="Name">The asset name, unique in the archive.</param>
/// <param name="Type">The asset type code that selects the decoder.</param>
/// <param name="Compression">How the data is stored.</param>
/// <param name="Offset">Where the stored data starts.</param>
/// <param name="StoredSize">The byte length of the stored data.</param>
/// <param name="OriginalSize">The byte length of the data once decompressed.</param>
/// <param name="Crc32">The CRC-32 of the stored data.</param>
public sealed record ArchiveEntry(
    string Name,
    AssetType Type,
    CompressionMethod Compression,
    long Offset,
    long StoredSize,
    long OriginalSize,
    uint Crc32);
