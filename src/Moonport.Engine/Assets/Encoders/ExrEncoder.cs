/*
 * Builds a complete OpenEXR file in memory. The flags overload only picks sample size and
 * compression, then calls the main one, which writes the header, reserves an offset table, and
 * emits the image as blocks of lines from the top down. FillBlock flips the rows and regroups
 * interleaved pixels by channel; the chosen compressor then packs that block. Block positions are
 * known only once the data before them is packed, so the table is filled in last.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Moonport.Engine.Assets.Encoders;

/// <summary>
/// Writes single-part scan-line OpenEXR files from RGBA float pixels (rows bottom to top, as textures
/// store them; the file is written top to bottom). Channels are stored as 16-bit halves or 32-bit floats,
/// uncompressed or with RLE, ZIP (16 lines a block) or PIZ (32 lines a block) compression.
/// </summary>
public static class ExrEncoder
{
    /// <summary>Flag bit: store 32-bit floats instead of 16-bit halves.</summary>
    public const int FlagFloat = 1;
    /// <summary>Flag bit: ZIP compression.</summary>
    public const int FlagZip = 2;
    /// <summary>Flag bit: RLE compression.</summary>
    public const int FlagRle = 4;
    /// <summary>Flag bit: PIZ compression.</summary>
    public const int FlagPiz = 8;

    /// <summary>
    /// OpenEXR lists channels in alphabetical order, and sample data must follow that order. The
    /// next array runs parallel to this one and gives each channel's index within an RGBA pixel, so
    /// A reads index 3; change both together.
    /// </summary>
    private static readonly string[] _channelNames = ["A", "B", "G", "R"];
    private static readonly int[] _channelSource = [3, 2, 1, 0];

    /// <summary>Encodes with the flag bits above; when several compression bits are set ZIP wins over RLE and RLE over PIZ.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<float> rgba, int flags)
    {
        ExrCompression compression = (flags & FlagZip) != 0 ? ExrCompression.Zip
            : (flags & FlagRle) != 0 ? ExrCompression.Rle
            : (flags & FlagPiz) != 0 ? ExrCompression.Piz
            : ExrCompression.None;
        return Encode(width, height, rgba, (flags & FlagFloat) != 0, compression);
    }

    /// <summary>Encodes <paramref name="rgba"/> (width × height × 4 floats, bottom row first).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<float> rgba, bool fullFloat, ExrCompression compression)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The image must have at least one pixel.");
        if (rgba.Length < width * height * 4) throw new ArgumentException("Fewer pixels than width × height.", nameof(rgba));

        int bytesPerSample = fullFloat ? 4 : 2;
        int linesPerBlock = compression switch { ExrCompression.Zip => 16, ExrCompression.Piz => 32, _ => 1 };
        // Rounds up so that leftover lines get a block of their own: 20 lines with ZIP give (20 +
        // 15) / 16 = 2 blocks, of 16 and 4 lines.
        int blockCount = (height + linesPerBlock - 1) / linesPerBlock;

        using var output = new MemoryStream();
        WriteHeader(output, width, height, fullFloat, compression);
        long tablePosition = output.Position;
        // Holds the place of the offset table, 8 bytes a block, so that the chunks written next
        // land at their final positions.
        output.Write(new byte[8 * blockCount]);
        var offsets = new long[blockCount];

        int lineBytes = width * 4 * bytesPerSample;
        // One buffer serves all blocks. A short last block leaves older bytes behind its own, so
        // use only the first rawLength bytes.
        byte[] raw = new byte[lineBytes * linesPerBlock];
        Span<byte> chunkHeader = stackalloc byte[8];
        for (int block = 0; block < blockCount; block++)
        {
            int firstLine = block * linesPerBlock;
            int lines = Math.Min(linesPerBlock, height - firstLine);
            int rawLength = lines * lineBytes;
            FillBlock(raw, width, height, firstLine, lines, rgba, fullFloat);

            byte[] packed = compression switch
            {
                ExrCompression.Rle => ExrRle.Compress(raw.AsSpan(0, rawLength)),
                ExrCompression.Zip => CompressZip(raw.AsSpan(0, rawLength)),
                ExrCompression.Piz => ExrPiz.Compress(raw.AsSpan(0, rawLength), width, lines, 4, fullFloat),
                _ => raw.AsSpan(0, rawLength).ToArray(),
            };
            // A block that does not shrink is stored raw. Readers recognise this by a stored size
            // equal to the uncompressed size, so packed data of exactly that length must not be
            // written either.
            ReadOnlySpan<byte> data = packed.Length < rawLength ? packed : raw.AsSpan(0, rawLength);

            offsets[block] = output.Position;
            // Each chunk starts with the y of its first line, counted from the top of the image,
            // and then the byte count of its data.
            BinaryPrimitives.WriteInt32LittleEndian(chunkHeader, firstLine);
            BinaryPrimitives.WriteInt32LittleEndian(chunkHeader[4..], data.Length);
            output.Write(chunkHeader);
            output.Write(data);
        }

        // Goes back to overwrite the reserved table. ToArray returns the whole stream wherever the
        // position stands, so there is no need to seek to the end again.
        output.Position = tablePosition;
        Span<byte> entry = stackalloc byte[8];
        foreach (long offset in offsets)
        {
            BinaryPrimitives.WriteInt64LittleEndian(entry, offset);
            output.Write(entry);
        }
        return output.ToArray();
    }

    /// <summary>Lays out the block's lines channel by channel (A, B, G, R), each line's samples left to right.</summary>
    private static void FillBlock(byte[] raw, int width, int height, int firstLine, int lines, ReadOnlySpan<float> rgba, bool fullFloat)
    {
        int p = 0;
        for (int line = 0; line < lines; line++)
        {
            int sourceRow = height - 1 - (firstLine + line);
            for (int c = 0; c < 4; c++)
            {
                int channel = _channelSource[c];
                for (int x = 0; x < width; x++)
                {
                    float v = rgba[(sourceRow * width + x) * 4 + channel];
                    if (fullFloat)
                    {
                        BinaryPrimitives.WriteSingleLittleEndian(raw.AsSpan(p), v);
                        p += 4;
                    }
                    else
                    {
                        // Narrowing to half loses precision, and magnitudes too large for a half
                        // (the largest finite one is 65504) become infinity.
                        BinaryPrimitives.WriteHalfLittleEndian(raw.AsSpan(p), (Half)v);
                        p += 2;
                    }
                }
            }
        }
    }

    private static byte[] CompressZip(ReadOnlySpan<byte> raw)
    {
        // Bytes are regrouped first and then delta-predicted, as the format's ZIP method expects;
        // swapping the two steps would give data that readers decode wrongly.
        byte[] prepared = ExrPredictor.Interleave(raw);
        ExrPredictor.Encode(prepared);
        using var buffer = new MemoryStream();
        // The inner using ends the zlib stream before ToArray runs; without that, the last
        // compressed bytes and the checksum would be missing.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(prepared);
        return buffer.ToArray();
    }

    private static void WriteHeader(Stream s, int width, int height, bool fullFloat, ExrCompression compression)
    {
        // Four magic bytes, then the little-endian version field: version 2 with no flag bits,
        // which means a single-part scan-line file.
        Span<byte> magic = [0x76, 0x2f, 0x31, 0x01, 2, 0, 0, 0];
        s.Write(magic);

        using var channels = new MemoryStream();
        foreach (string name in _channelNames)
        {
            WriteCString(channels, name);
            // Pixel type 2 is a 32-bit float and 1 a half, so this must agree with the sample size
            // FillBlock writes. The four zero bytes are the linearity flag and padding, and the
            // two ones are the x and y sampling steps.
            WriteInt(channels, fullFloat ? 2 : 1);
            channels.Write([0, 0, 0, 0]);
            WriteInt(channels, 1);
            WriteInt(channels, 1);
        }
        channels.WriteByte(0);
        WriteAttribute(s, "channels", "chlist", channels.ToArray());
        WriteAttribute(s, "compression", "compression", [(byte)compression]);
        // Box corners are inclusive, hence the minus one: a 1 × 1 image has the window (0, 0, 0,
        // 0).
        byte[] window = Box(0, 0, width - 1, height - 1);
        WriteAttribute(s, "dataWindow", "box2i", window);
        WriteAttribute(s, "displayWindow", "box2i", window);
        // Zero means increasing y, matching the top-down order in which the blocks are written.
        WriteAttribute(s, "lineOrder", "lineOrder", [0]);
        WriteAttribute(s, "pixelAspectRatio", "float", Float(1f));
        WriteAttribute(s, "screenWindowCenter", "v2f", [.. Float(0f), .. Float(0f)]);
        WriteAttribute(s, "screenWindowWidth", "float", Float(1f));
        // An empty attribute name ends the header; the offset table has to follow immediately.
        s.WriteByte(0);
    }

    private static byte[] Box(int xMin, int yMin, int xMax, int yMax)
    {
        byte[] b = new byte[16];
        BinaryPrimitives.WriteInt32LittleEndian(b, xMin);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), yMin);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), xMax);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(12), yMax);
        return b;
    }

    private static byte[] Float(float v)
    {
        byte[] b = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, v);
        return b;
    }

    /// <summary>
    /// Writes name, type, value size and value. The size lets a reader skip attributes it does not
    /// know, so it must count the value's bytes exactly.
    /// </summary>
    private static void WriteAttribute(Stream s, string name, string type, byte[] value)
    {
        WriteCString(s, name);
        WriteCString(s, type);
        WriteInt(s, value.Length);
        s.Write(value);
    }

    private static void WriteCString(Stream s, string text)
    {
        s.Write(Encoding.ASCII.GetBytes(text));
        s.WriteByte(0);
    }

    private static void WriteInt(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        s.Write(b);
    }
}
