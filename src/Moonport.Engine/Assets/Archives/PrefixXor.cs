namespace Moonport.Engine.Assets.Archives;

/// <summary>
/// The encoding of archive files shipped encoded: byte i of the first N bytes (N = min(length, prefix length)) is
/// XORed with key byte (i mod key length). Encoding and decoding are the same operation.
/// </summary>
public static class PrefixXor
{
    /// <summary>
    /// Applies the key to the first <paramref name="prefixLength"/> bytes of <paramref name="bytes"/> in place. A
    /// prefix length of zero or less changes nothing; an empty key with a positive prefix is an
    /// <see cref="ArgumentException"/> (and no byte changes).
    /// </summary>
    public static void Apply(Span<byte> bytes, ReadOnlySpan<byte> key, int prefixLength)
    {
        var count = Math.Min(bytes.Length, prefixLength);
        if (count < 1)
        {
            return;
        }

        if (key.IsEmpty)
        {
            throw new ArgumentException("the encoding key is empty", nameof(key));
        }

        for (var i = 0; i < count; i++)
        {
            bytes[i] ^= key[i % key.Length];
        }
    }
}
