/*
 * Converts entry data between its original and stored form, one block at a time. Encode writes
 * each block behind its length word and falls back to raw bytes when LZ4 saves nothing; Decode
 * walks the same words and throws unless the blocks yield exactly the entry's original size and
 * use up all stored bytes. The block size is not kept with the data, so Decode must be given the
 * one used by Encode.
 */
using System.Buffers.Binary;
using K4os.Compression.LZ4;

namespace Moonport.Engine.Assets.Archives;

/// <summary>
/// Stores and restores entry data. LZ4 data is a run of blocks, each the LZ4 encoding of up to block-size original
/// bytes behind a 32-bit little-endian word: bit 31 set means the block is stored raw, bits 0-30 are its length.
/// </summary>
internal static class EntryCodec
{
    /// <summary>
    /// The flag takes the top bit, so a masked length always fits a non-negative int.
    /// </summary>
    private const uint RawFlag = 0x8000_0000;

    /// <summary>The stored form of <paramref name="original"/> under <paramref name="compression"/>.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> original, ArchiveCompression compression)
    {
        if (compression.Method == CompressionMethod.None)
        {
            return original.ToArray();
        }

        var blockSize = compression.BlockSize;
        var blocks = (original.Length + blockSize - 1) / blockSize;
        // Sized for the worst case of every block, so the encoder has room even for data that does
        // not shrink; the excess is cut off at the end.
        var buffer = new byte[checked((long)blocks * (4 + LZ4Codec.MaximumOutputSize(blockSize)))];
        var at = 0;
        for (var start = 0; start < original.Length; start += blockSize)
        {
            var block = original.Slice(start, Math.Min(blockSize, original.Length - start));
            var body = buffer.AsSpan(at + 4);
            var encoded = LZ4Codec.Encode(block, body, compression.Lz4Level);
            // A block that fails to encode or does not get smaller is stored raw, overwriting the
            // attempt. A raw block of 1000 bytes gets the word 0x800003E8 and takes 1004 bytes.
            if (encoded <= 0 || encoded >= block.Length)
            {
                block.CopyTo(body);
                BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(at), RawFlag | (uint)block.Length);
                at += 4 + block.Length;
            }
            else
            {
                BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(at), (uint)encoded);
                at += 4 + encoded;
            }
        }

        return buffer.AsSpan(0, at).ToArray();
    }

    /// <summary>Restores the original bytes of <paramref name="entry"/> from its stored bytes, checking every block.</summary>
    public static byte[] Decode(ArchiveEntry entry, ReadOnlySpan<byte> stored, int blockSize)
    {
        if (entry.Compression == CompressionMethod.None)
        {
            return stored.ToArray();
        }

        var original = new byte[entry.OriginalSize];
        var output = original.AsSpan();
        var input = stored;
        // Driven by the output still missing, so an empty entry reads no block.
        while (!output.IsEmpty)
        {
            // Only the last block may be short: 100,000 bytes in blocks of 65,536 expect 65,536,
            // then 34,464.
            var expected = Math.Min(blockSize, output.Length);
            if (input.Length < 4)
            {
                throw new InvalidArchiveException($"entry '{entry.Name}': LZ4 data ends before block header");
            }

            var word = BinaryPrimitives.ReadUInt32LittleEndian(input);
            var length = (int)(word & ~RawFlag);
            input = input[4..];
            if (length > input.Length)
            {
                throw new InvalidArchiveException($"entry '{entry.Name}': LZ4 block of {length} bytes runs past the entry");
            }

            var body = input[..length];
            var target = output[..expected];
            // Either way the block must fill its target exactly, or the following blocks would
            // land at the wrong place.
            if ((word & RawFlag) != 0)
            {
                if (length != expected)
                {
                    throw new InvalidArchiveException($"entry '{entry.Name}': raw block of {length} bytes, {expected} expected");
                }

                body.CopyTo(target);
            }
            else if (LZ4Codec.Decode(body, target) != expected)
            {
                throw new InvalidArchiveException($"entry '{entry.Name}': corrupt LZ4 block");
            }

            input = input[length..];
            output = output[expected..];
        }

        // The output is complete here, so remaining input belongs to no block.
        if (!input.IsEmpty)
        {
            throw new InvalidArchiveException($"entry '{entry.Name}': {input.Length} bytes after the last LZ4 block");
        }

        return original;
    }
}
