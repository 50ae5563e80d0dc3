using System.Buffers.Binary;

namespace Moonport.Engine.Assets;

/// <summary>
/// A structural check of PNG bytes before they reach the image decoder, which allocates what a chunk's length field
/// claims: after the signature, every chunk (length, type, data, CRC) must fit in the data, the first must be a
/// 13-byte header, and the chunks must end with an end chunk.
/// </summary>
internal static class PngStructure
{
    public static bool IsWellFormed(ReadOnlySpan<byte> data)
    {
        if (!data.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]))
        {
            return false;
        }

        long at = 8;
        var first = true;
        while (at + 12 <= data.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[(int)at..]);
            uint type = BinaryPrimitives.ReadUInt32BigEndian(data[(int)(at + 4)..]);
            if (length > int.MaxValue || at + 12 + length > data.Length)
            {
                return false;
            }

            if (first && (type != 0x49484452 || length != 13)) // IHDR
            {
                return false;
            }

            first = false;
            if (type == 0x49454E44) // IEND
            {
                return true;
            }

            at += 12 + length;
        }

        return false;
    }
}
