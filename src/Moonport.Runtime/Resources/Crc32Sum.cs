using System.IO.Hashing;

namespace Moonport.Runtime;

/// <summary>The CRC-32 of zlib and ZIP (reflected polynomial 0xEDB88320, preset and final XOR 0xFFFFFFFF) as a non-negative 64-bit number.</summary>
internal static class Crc32Sum
{
    internal static long Compute(ReadOnlySpan<byte> bytes) => Crc32.HashToUInt32(bytes);
}
