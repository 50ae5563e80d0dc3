namespace Moonport.Engine.Assets;

/// <summary>An asset of raw bytes that no decoder interprets (data tables, descriptors, anything binary).</summary>
public sealed class BytesAsset : Asset
{
    /// <summary>Creates a bytes asset over <paramref name="bytes"/> (kept, not copied).</summary>
    public BytesAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The bytes as stored in the archive.</summary>
    public byte[] Bytes { get; }
}
