using K4os.Compression.LZ4;

namespace Moonport.Engine.Assets.Archives;

/// <summary>
/// A compression setting for writing or recompressing archives: the method code, a level from 0 (fastest) to 5
/// (maximum) and the block size in bytes that LZ4 data is cut into.
/// </summary>
public readonly record struct ArchiveCompression(CompressionMethod Method, int Level, int BlockSize)
{
    /// <summary>The default block size, 131072 bytes.</summary>
    public const int DefaultBlockSize = 131072;

    /// <summary>The smallest block size an archive may declare.</summary>
    public const int MinBlockSize = 1024;

    /// <summary>The largest block size an archive may declare (16 MiB).</summary>
    public const int MaxBlockSize = 16 * 1024 * 1024;

    /// <summary>The highest level.</summary>
    public const int MaxLevel = 5;

    /// <summary>No compression.</summary>
    public static ArchiveCompression Uncompressed => new(CompressionMethod.None, 0, DefaultBlockSize);

    /// <summary>LZ4 at the maximum level in 131072-byte blocks: the run-time compression of recompressed archives.</summary>
    public static ArchiveCompression LZ4Runtime => new(CompressionMethod.LZ4, MaxLevel, DefaultBlockSize);

    /// <summary>Throws <see cref="ArgumentException"/> when the method, level or block size is out of range.</summary>
    public void Validate()
    {
        if (Method is not (CompressionMethod.None or CompressionMethod.LZ4))
        {
            throw new ArgumentException($"unsupported compression method code {(int)Method}");
        }

        if (Level is < 0 or > MaxLevel)
        {
            throw new ArgumentException($"compression level {Level} is outside 0..{MaxLevel}");
        }

        if (BlockSize is < MinBlockSize or > MaxBlockSize)
        {
            throw new ArgumentException($"block size {BlockSize} is outside {MinBlockSize}..{MaxBlockSize}");
        }
    }

    /// <summary>The LZ4 encoder level for <see cref="Level"/>.</summary>
    internal LZ4Level Lz4Level => Level switch
    {
        <= 1 => LZ4Level.L00_FAST,
        2 => LZ4Level.L03_HC,
        3 => LZ4Level.L06_HC,
        4 => LZ4Level.L09_HC,
        _ => LZ4Level.L12_MAX,
    };
}
