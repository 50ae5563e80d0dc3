using System.Buffers.Binary;

namespace Moonport.Engine.Assets.Encoders;

/// <summary>
/// OpenEXR's PIZ method: the block's 16-bit words are remapped through a table of the values in use,
/// transformed channel by channel with the format's two-dimensional wavelet, then Huffman-coded.
/// A 32-bit float sample counts as two 16-bit words, each transformed as a component of its own.
/// </summary>
internal static class ExrPiz
{
    private const int BitmapSize = 65536 >> 3;

    /// <summary>Compresses one block; <paramref name="raw"/> is laid out as the file stores it: for each line, each channel's samples.</summary>
    internal static byte[] Compress(ReadOnlySpan<byte> raw, int width, int lines, int channels, bool fullFloat)
    {
        int wordsPerSample = fullFloat ? 2 : 1;
        int planeWords = width * lines * wordsPerSample;
        var words = new ushort[planeWords * channels];

        int source = 0;
        int lineWords = width * wordsPerSample;
        for (int y = 0; y < lines; y++)
        {
            for (int c = 0; c < channels; c++)
            {
                int target = c * planeWords + y * lineWords;
                for (int i = 0; i < lineWords; i++, source += 2)
                    words[target + i] = BinaryPrimitives.ReadUInt16LittleEndian(raw[source..]);
            }
        }

        var bitmap = new byte[BitmapSize];
        foreach (ushort w in words) bitmap[w >> 3] |= (byte)(1 << (w & 7));
        bitmap[0] &= 0xfe;
        int minNonZero = BitmapSize - 1, maxNonZero = 0;
        for (int i = 0; i < BitmapSize; i++)
        {
            if (bitmap[i] == 0) continue;
            if (minNonZero > i) minNonZero = i;
            if (maxNonZero < i) maxNonZero = i;
        }

        var lut = new ushort[65536];
        int k = 0;
        for (int i = 0; i < 65536; i++)
        {
            if (i == 0 || (bitmap[i >> 3] & (1 << (i & 7))) != 0) lut[i] = (ushort)k++;
        }
        ushort maxValue = (ushort)(k - 1);
        for (int i = 0; i < words.Length; i++) words[i] = lut[words[i]];

        for (int c = 0; c < channels; c++)
        {
            for (int j = 0; j < wordsPerSample; j++)
                ExrWavelet.Encode(words, c * planeWords + j, width, wordsPerSample, lines, lineWords, maxValue);
        }

        byte[] huffman = ExrHuffman.Compress(words);
        using var output = new MemoryStream();
        Span<byte> two = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(two, (ushort)minNonZero);
        output.Write(two);
        BinaryPrimitives.WriteUInt16LittleEndian(two, (ushort)maxNonZero);
        output.Write(two);
        if (minNonZero <= maxNonZero) output.Write(bitmap, minNonZero, maxNonZero - minNonZero + 1);
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(four, huffman.Length);
        output.Write(four);
        output.Write(huffman);
        return output.ToArray();
    }
}
