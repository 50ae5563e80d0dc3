using System.Buffers.Binary;

namespace Moonport.Engine.Raylib.Text;

/// <summary>
/// One face of a TrueType/OpenType font file as a plain single-face font that raylib's rasteriser reads,
/// with the vertical metrics the glyph atlas needs. A collection (.ttc) yields its first face: the face's
/// offset table is copied to the front of a copy of the file; table offsets in a collection are absolute,
/// so nothing else changes.
/// </summary>
public sealed class FontFace
{
    private FontFace(byte[] data, int unitsPerEm, int ascender, int descender)
    {
        Data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
    }

    /// <summary>The bytes of a single-face font (the first face of a collection).</summary>
    public byte[] Data { get; }

    /// <summary>Font units per em (head table).</summary>
    public int UnitsPerEm { get; }

    /// <summary>Ascender in font units (hhea table), positive above the baseline.</summary>
    public int Ascender { get; }

    /// <summary>Descender in font units (hhea table), negative below the baseline.</summary>
    public int Descender { get; }

    /// <summary>
    /// The pixel size raylib must be asked for so that one em is <paramref name="emPixels"/> pixels:
    /// raylib scales a font so that ascender minus descender fills the requested size.
    /// </summary>
    public float RasterSizeForEm(float emPixels) => emPixels * (Ascender - Descender) / UnitsPerEm;

    /// <summary>Reads a .ttf, .otf or .ttc file; throws <see cref="InvalidDataException"/> for bytes that are not a font.</summary>
    public static FontFace Load(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        byte[] face = FirstFace(file);
        int head = FindTable(face, "head");
        int hhea = FindTable(face, "hhea");
        if (head < 0 || hhea < 0 || head + 20 > face.Length || hhea + 8 > face.Length)
            throw new InvalidDataException("font has no head or hhea table");
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(head + 18));
        short ascender = BinaryPrimitives.ReadInt16BigEndian(face.AsSpan(hhea + 4));
        short descender = BinaryPrimitives.ReadInt16BigEndian(face.AsSpan(hhea + 6));
        if (unitsPerEm == 0 || ascender - descender <= 0)
            throw new InvalidDataException("font has invalid vertical metrics");
        return new FontFace(face, unitsPerEm, ascender, descender);
    }

    /// <summary>Returns the file itself for a single-face font, or a copy with the first face moved to the front for a collection.</summary>
    internal static byte[] FirstFace(byte[] file)
    {
        if (file.Length < 12)
            throw new InvalidDataException("font file is too short");
        if (!file.AsSpan(0, 4).SequenceEqual("ttcf"u8))
            return file;
        uint numFonts = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(8));
        if (numFonts == 0 || file.Length < 16)
            throw new InvalidDataException("font collection has no faces");
        uint offset = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(12));
        if (offset > file.Length - 12)
            throw new InvalidDataException("font collection face offset is out of range");
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan((int)offset + 4));
        int length = 12 + 16 * numTables;
        if (offset + length > file.Length)
            throw new InvalidDataException("font collection face table is out of range");
        var copy = (byte[])file.Clone();
        Buffer.BlockCopy(file, (int)offset, copy, 0, length);
        return copy;
    }

    private static int FindTable(byte[] face, string tag)
    {
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        for (int i = 0; i < numTables; i++)
        {
            int record = 12 + 16 * i;
            if (record + 16 > face.Length)
                return -1;
            if (face[record] == tag[0] && face[record + 1] == tag[1] && face[record + 2] == tag[2] && face[record + 3] == tag[3])
            {
                uint offset = BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(record + 8));
                return offset < face.Length ? (int)offset : -1;
            }
        }
        return -1;
    }
}
