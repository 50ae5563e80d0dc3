using System.Buffers.Binary;
using Moonport.Engine.UI.Text;

namespace Moonport.Testing;

/// <summary>Damages a real font in chosen places, for tests of what the rasteriser may be handed.</summary>
public static class FontSurgery
{
    /// <summary>The first face of the default font (the installed CJK collection) as a plain single-face font.</summary>
    public static byte[] DefaultFace()
    {
        byte[] file = DefaultFont.Data ?? throw new FileNotFoundException("no default font is installed (fonts-wqy-microhei)");
        FontFace face = FontFace.FromBytes(file);
        byte[] copy = (byte[])file.Clone();
        Buffer.BlockCopy(file, face.FaceOffset, copy, 0, face.OffsetTableLength);
        return copy;
    }

    /// <summary>Offset and length of the table <paramref name="tag"/> of a single-face font.</summary>
    public static (int Offset, int Length) Table(byte[] font, string tag)
    {
        uint wanted = BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(tag));
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + 16 * i;
            if (BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec)) == wanted)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 12)));
        }
        throw new InvalidDataException($"the font has no {tag} table");
    }

    /// <summary>A copy whose loca entries from the glyph of 'A' on point far past the glyf table; its head, hhea and cmap stay valid.</summary>
    public static byte[] WithBadLoca(byte[] face)
    {
        byte[] bad = (byte[])face.Clone();
        (int loca, int length) = Table(bad, "loca");
        bool longOffsets = BinaryPrimitives.ReadUInt16BigEndian(bad.AsSpan(Table(bad, "head").Offset + 50)) == 1;
        int first = FontFace.FromBytes(face).GetGlyphIndex('A');
        int size = longOffsets ? 4 : 2;
        for (int at = loca + size * (first + 1); at + size <= loca + length; at += size)
        {
            if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(bad.AsSpan(at), 0x3FFFFFF0);
            else BinaryPrimitives.WriteUInt16BigEndian(bad.AsSpan(at), 0xFFF0);
        }
        return bad;
    }

    /// <summary>A copy with the 16-bit value at <paramref name="offset"/> of table <paramref name="tag"/> replaced.</summary>
    public static byte[] WithU16(byte[] face, string tag, int offset, ushort value)
    {
        byte[] bad = (byte[])face.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(bad.AsSpan(Table(bad, tag).Offset + offset), value);
        return bad;
    }
}
