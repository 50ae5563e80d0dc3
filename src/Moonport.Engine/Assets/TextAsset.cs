using System.Text;

namespace Moonport.Engine.Assets;

/// <summary>
/// A text asset: the entry's bytes as stored and their UTF-8 reading. Lua chunks are text assets; the chunk store
/// takes <see cref="Bytes"/> unchanged.
/// </summary>
public sealed class TextAsset : Asset
{
    private readonly byte[] _bytes;
    private string? _text;

    /// <summary>Creates a text asset over <paramref name="bytes"/> (kept, not copied).</summary>
    public TextAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        _bytes = bytes;
    }

    /// <summary>Creates a text asset holding the UTF-8 bytes of <paramref name="text"/>.</summary>
    public TextAsset(string name, string text)
        : this(name, Encoding.UTF8.GetBytes(text ?? throw new ArgumentNullException(nameof(text))))
    {
        _text = text;
    }

    /// <summary>The bytes as stored in the archive, byte order mark included if there is one.</summary>
    public byte[] Bytes => _bytes;

    /// <summary>The bytes read as UTF-8 (a leading byte order mark is dropped, invalid sequences become U+FFFD).</summary>
    public string Text => _text ??= DecodeText(_bytes);

    private static string DecodeText(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith("\uFEFF"u8))
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }
}
