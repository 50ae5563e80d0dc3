namespace Moonport.Engine.Assets.Encoders;

/// <summary>The byte preparation shared by the RLE and ZIP methods of OpenEXR: split into even and odd bytes, then delta-code.</summary>
internal static class ExrPredictor
{
    /// <summary>Even-indexed bytes first, then odd-indexed bytes.</summary>
    internal static byte[] Interleave(ReadOnlySpan<byte> raw)
    {
        byte[] result = new byte[raw.Length];
        int half = (raw.Length + 1) / 2;
        for (int i = 0, even = 0, odd = half; i < raw.Length; i++)
        {
            if ((i & 1) == 0) result[even++] = raw[i];
            else result[odd++] = raw[i];
        }
        return result;
    }

    /// <summary>Replaces every byte after the first by its difference to the previous byte, offset by 128.</summary>
    internal static void Encode(Span<byte> data)
    {
        if (data.Length == 0) return;
        int previous = data[0];
        for (int i = 1; i < data.Length; i++)
        {
            int current = data[i];
            data[i] = (byte)(current - previous + 128 + 256);
            previous = current;
        }
    }
}
