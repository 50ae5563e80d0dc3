using System.Buffers.Binary;

namespace Moonport.Engine.Assets;

/// <summary>
/// A font asset: the TTF, OTF or TTC file bytes as stored. The backend builds GPU fonts (glyph atlases) from
/// <see cref="Data"/>; the engine itself only identifies the format and the number of faces.
/// </summary>
public sealed class FontAsset : Asset
{
    private byte[] _data;

    private FontAsset(string name, byte[] data, FontFormat format, int faceCount)
    {
        Name = name;
        _data = data;
        Format = format;
        FaceCount = faceCount;
    }

    /// <summary>The font file bytes (empty once the asset is destroyed).</summary>
    public ReadOnlyMemory<byte> Data => _data;

    /// <summary>The file format.</summary>
    public FontFormat Format { get; }

    /// <summary>The number of faces: 1 for TTF and OTF, the collection's count for TTC.</summary>
    public int FaceCount { get; }

    /// <summary>
    /// Creates a font asset over <paramref name="data"/> (kept, not copied), or returns null with a reason when the
    /// bytes do not start with a TrueType, OpenType or collection signature.
    /// </summary>
    public static FontAsset? FromBytes(string name, byte[] data, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        reason = null;
        if (data.Length < 12)
        {
            reason = "font data shorter than a font header";
            return null;
        }

        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        switch (tag)
        {
            case 0x00010000:
            case 0x74727565: // "true"
                return new FontAsset(name, data, FontFormat.TrueType, 1);
            case 0x4F54544F: // "OTTO"
                return new FontAsset(name, data, FontFormat.OpenType, 1);
            case 0x74746366: // "ttcf"
                var faces = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
                if (faces == 0 || faces > (uint)(data.Length - 12) / 4)
                {
                    reason = $"font collection declares {faces} faces that its {data.Length} bytes cannot hold";
                    return null;
                }

                return new FontAsset(name, data, FontFormat.Collection, (int)faces);
            default:
                reason = $"unknown font signature 0x{tag:X8}";
                return null;
        }
    }

    /// <inheritdoc />
    protected override void OnObjectDestroyed() => _data = [];
}
