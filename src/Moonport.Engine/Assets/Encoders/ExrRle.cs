/*
 * Reorders and delta-codes a copy of the input through ExrPredictor, then scans it once, emitting
 * packets whose signed count byte is positive before a repeated byte and negative before literal
 * bytes.
 */
namespace Moonport.Engine.Assets.Encoders;

/// <summary>OpenEXR's RLE method: runs of three or more equal bytes as (count − 1, byte), other bytes as (−count, bytes…).</summary>
internal static class ExrRle
{
    private const int MinRun = 3;
    private const int MaxRun = 127;

    internal static byte[] Compress(ReadOnlySpan<byte> raw)
    {
        byte[] data = ExrPredictor.Interleave(raw);
        ExrPredictor.Encode(data);
        using var output = new MemoryStream(data.Length);
        int start = 0;
        while (start < data.Length)
        {
            // A run may reach 128 bytes because its count is stored less one, so 128 becomes 127,
            // the largest positive signed byte.
            int end = start + 1;
            while (end < data.Length && data[end] == data[start] && end - start < MaxRun + 1) end++;
            if (end - start >= MinRun)
            {
                output.WriteByte((byte)(end - start - 1));
                output.WriteByte(data[start]);
                start = end;
                continue;
            }
            end = start;
            while (end < data.Length && end - start < MaxRun && !RunStartsAt(data, end)) end++;
            if (end == start) end = start + 1;
            // Three literals give the count byte 0xFD, which is −3 as a signed byte.
            output.WriteByte((byte)(sbyte)-(end - start));
            output.Write(data, start, end - start);
            start = end;
        }
        return output.ToArray();
    }

    private static bool RunStartsAt(byte[] data, int i) =>
        i + 2 < data.Length && data[i] == data[i + 1] && data[i] == data[i + 2];
}
