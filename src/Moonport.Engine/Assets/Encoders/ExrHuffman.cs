/*
 * Compresses a block of 16-bit words into a header, a table of code lengths and a bit stream.
 * Compress counts the words, and BuildEncodingTable turns those counts into codes in the same
 * array, which PackTable and Encode then read. From there on an entry holds the code length in its
 * low 6 bits and the code above them, with length 0 for an unused symbol. The table carries
 * lengths only, because canonical numbering lets a decoder rebuild the codes.
 */
using System.Buffers.Binary;

namespace Moonport.Engine.Assets.Encoders;

/// <summary>
/// The Huffman coder of OpenEXR's PIZ method: canonical codes of at most 58 bits over the 16-bit values in use plus
/// one run-length symbol, a packed table of code lengths with zero runs, and the coded words with runs of a repeated
/// word written as (code, run code, 8-bit count) where that is shorter.
/// </summary>
internal static class ExrHuffman
{
    /// <summary>
    /// One slot more than there are 16-bit values, so the run symbol still fits at index 65536 when
    /// the value 65535 is in use.
    /// </summary>
    private const int EncodingSize = (1 << 16) + 1;
    /// <summary>
    /// Table entries are 6 bits wide. Lengths take 0 to 58, 59 to 62 stand for runs of 2 to 5
    /// zeros, and 63 announces an 8-bit count for runs of 6 to 261.
    /// </summary>
    private const int ShortZeroCodeRun = 59;
    private const int LongZeroCodeRun = 63;
    private const int ShortestLongRun = 2 + LongZeroCodeRun - ShortZeroCodeRun;
    private const int LongestLongRun = 255 + ShortestLongRun;

    internal static byte[] Compress(ReadOnlySpan<ushort> raw)
    {
        // The scan for the first used symbol in BuildEncodingTable needs at least one nonzero
        // count, so empty input must leave here.
        if (raw.Length == 0) return [];
        var codes = new long[EncodingSize];
        foreach (ushort w in raw) codes[w]++;
        BuildEncodingTable(codes, out int im, out int iM);

        var writer = new BitWriter();
        PackTable(codes, im, iM, writer);
        byte[] table = writer.Finish();

        var data = new BitWriter();
        long bitCount = Encode(codes, raw, iM, data);
        byte[] bits = data.Finish();

        // The header takes 20 bytes: four integers and a last four bytes left zero. The bit count
        // tells the decoder where the padding of the final byte begins.
        byte[] result = new byte[20 + table.Length + bits.Length];
        BinaryPrimitives.WriteInt32LittleEndian(result, im);
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(4), iM);
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(8), table.Length);
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(12), checked((int)bitCount));
        table.CopyTo(result, 20);
        bits.CopyTo(result, 20 + table.Length);
        return result;
    }

    private static int Length(long code) => (int)(code & 63);

    private static long Code(long code) => code >> 6;

    /// <summary>Turns frequencies into canonical codes in place; <paramref name="iM"/> ends as the run-length symbol.</summary>
    private static void BuildEncodingTable(long[] frequencies, out int im, out int iM)
    {
        im = 0;
        while (frequencies[im] == 0) im++;
        var link = new int[EncodingSize];
        var heap = new PriorityQueue<int, (long Frequency, int Symbol)>();
        iM = im;
        for (int i = im; i < EncodingSize; i++)
        {
            link[i] = i;
            if (frequencies[i] != 0)
            {
                heap.Enqueue(i, (frequencies[i], i));
                iM = i;
            }
        }
        // The run symbol sits just past the largest value in use. Its count of 1 ensures two heap
        // entries even when all words are equal, so every used symbol gets a code of at least one
        // bit.
        iM++;
        frequencies[iM] = 1;
        heap.Enqueue(iM, (1, iM));

        var lengths = new long[EncodingSize];
        // Merges the two rarest subtrees until one is left. Each subtree is a chain through link,
        // ended by a symbol that links to itself. Both chains grow one bit longer, and the first
        // is joined to the second at its end. Counts 5, 2 and 1 give lengths 1, 2 and 2.
        while (heap.Count > 1)
        {
            int mm = heap.Dequeue();
            int m = heap.Dequeue();
            frequencies[m] += frequencies[mm];
            heap.Enqueue(m, (frequencies[m], m));
            for (int j = m; ; j = link[j])
            {
                lengths[j]++;
                if (link[j] == j)
                {
                    link[j] = mm;
                    break;
                }
            }
            for (int j = mm; ; j = link[j])
            {
                lengths[j]++;
                if (link[j] == j) break;
            }
        }

        CanonicalCodes(lengths);
        Array.Copy(lengths, frequencies, EncodingSize);
    }

    private static void CanonicalCodes(long[] codes)
    {
        var countByLength = new long[59];
        foreach (long length in codes) countByLength[length]++;
        long c = 0;
        // Replaces each count with the first code of that length, working from the longest down.
        // Lengths 1, 2, 2 give first codes 0 for length 2 and 1 for length 1, so the codes are 1,
        // 00 and 01.
        for (int i = 58; i > 0; i--)
        {
            long next = (c + countByLength[i]) >> 1;
            countByLength[i] = c;
            c = next;
        }
        for (int i = 0; i < codes.Length; i++)
        {
            int length = (int)codes[i];
            if (length > 0) codes[i] = (long)length | (countByLength[length]++ << 6);
        }
    }

    private static void PackTable(long[] codes, int im, int iM, BitWriter writer)
    {
        for (; im <= iM; im++)
        {
            int length = Length(codes[im]);
            if (length == 0)
            {
                int zeroRun = 1;
                // Advances im to the last zero of the run, and the outer loop then steps past it.
                // Ten zeros are written as 63 and 10 - 6 = 4, four zeros as 61; a single zero
                // falls through as a plain length 0.
                while (im < iM && zeroRun < LongestLongRun)
                {
                    if (Length(codes[im + 1]) > 0) break;
                    im++;
                    zeroRun++;
                }
                if (zeroRun >= 2)
                {
                    if (zeroRun >= ShortestLongRun)
                    {
                        writer.Write(6, LongZeroCodeRun);
                        writer.Write(8, zeroRun - ShortestLongRun);
                    }
                    else
                    {
                        writer.Write(6, ShortZeroCodeRun + zeroRun - 2);
                    }
                    continue;
                }
            }
            writer.Write(6, length);
        }
    }

    private static long Encode(long[] codes, ReadOnlySpan<ushort> raw, int runSymbol, BitWriter writer)
    {
        ushort s = raw[0];
        int count = 0;
        for (int i = 1; i < raw.Length; i++)
        {
            // The count holds repeats after the first word and must fit 8 bits. A run of 300 equal
            // words is sent as 256 (count 255) and then 44 (count 43).
            if (s == raw[i] && count < 255)
            {
                count++;
            }
            else
            {
                SendCode(codes[s], count, codes[runSymbol], writer);
                count = 0;
            }
            s = raw[i];
        }
        SendCode(codes[s], count, codes[runSymbol], writer);
        return writer.BitCount;
    }

    private static void SendCode(long symbolCode, int runCount, long runCode, BitWriter writer)
    {
        // With a 3-bit symbol and a 5-bit run code, the run form costs 16 bits: six repeats (18)
        // use it, five (15) do not.
        if (Length(symbolCode) + Length(runCode) + 8 < Length(symbolCode) * runCount)
        {
            writer.Write(Length(symbolCode), Code(symbolCode));
            writer.Write(Length(runCode), Code(runCode));
            writer.Write(8, runCount);
            return;
        }
        for (int i = 0; i <= runCount; i++) writer.Write(Length(symbolCode), Code(symbolCode));
    }

    /// <summary>Most-significant-bit-first bit packing.</summary>
    private sealed class BitWriter
    {
        private readonly MemoryStream _bytes = new();
        private ulong _pending;
        private int _pendingBits;

        /// <summary>
        /// Read this before Finish, which appends the partial byte without clearing the pending
        /// bits; a later read would count them twice.
        /// </summary>
        public long BitCount => _bytes.Length * 8 + _pendingBits;

        public void Write(int bitCount, long bits)
        {
            for (int shift = bitCount - 1; shift >= 0; shift--)
            {
                _pending = (_pending << 1) | (ulong)((bits >> shift) & 1);
                if (++_pendingBits == 8)
                {
                    _bytes.WriteByte((byte)_pending);
                    _pending = 0;
                    _pendingBits = 0;
                }
            }
        }

        public byte[] Finish()
        {
            // Moves the leftover bits to the top of the last byte and fills up with zeros: 101
            // becomes 10100000.
            if (_pendingBits > 0) _bytes.WriteByte((byte)(_pending << (8 - _pendingBits)));
            return _bytes.ToArray();
        }
    }
}
