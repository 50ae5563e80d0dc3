using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Moonport.Engine.UI.Text;

/// <summary>
/// The layout metrics of one font face, read from TrueType/OpenType bytes (the first face of a collection):
/// units per em, ascender, descender and line gap, and the advance width of every glyph reached through the
/// character map (formats 4 and 12). Text layout uses only these numbers, so it is identical with and without a
/// window; the backend rasterises glyphs at these metrics. Immutable once parsed, so it may be shared across threads.
/// </summary>
public sealed class FontFace
{
    private static readonly ConditionalWeakTable<byte[], FontFace> _cache = new();

    private readonly ushort[] _advances;
    private readonly CharacterMap _map;

    private FontFace(int faceOffset, int tableCount, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, CharacterMap map)
    {
        FaceOffset = faceOffset;
        OffsetTableLength = 12 + 16 * tableCount;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _advances = advances;
        _map = map;
    }

    /// <summary>Byte offset of the face's offset table in the source bytes (0 for a plain font, the first face of a collection otherwise).</summary>
    public int FaceOffset { get; }

    /// <summary>
    /// Length in bytes of the face's offset table (its header and table records). Copied to the front of the source
    /// bytes it makes the face a plain single-face font: table offsets in a collection are absolute.
    /// </summary>
    public int OffsetTableLength { get; }

    /// <summary>Font design units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Distance from the baseline to the top of the line, in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Distance from the baseline to the bottom of the line, in font units (negative below the baseline).</summary>
    public int Descender { get; }

    /// <summary>Extra gap between lines, in font units.</summary>
    public int LineGap { get; }

    /// <summary>Number of glyphs with horizontal metrics.</summary>
    public int GlyphCount => _advances.Length;

    /// <summary>
    /// Parses the face once per byte array (cached by reference). Throws <see cref="InvalidDataException"/> when the
    /// bytes are not a TrueType/OpenType font or collection, or lack the head, hhea, hmtx or cmap table.
    /// </summary>
    public static FontFace FromBytes(byte[] fontBytes)
    {
        ArgumentNullException.ThrowIfNull(fontBytes);
        lock (_cache)
        {
            if (!_cache.TryGetValue(fontBytes, out var face))
            {
                face = Parse(fontBytes);
                _cache.Add(fontBytes, face);
            }
            return face;
        }
    }

    /// <summary>Glyph index of a Unicode code point; 0 (the missing glyph) when the font has none.</summary>
    public int GetGlyphIndex(int codePoint) => _map.Lookup(codePoint);

    /// <summary>True when the font maps the code point to a glyph of its own.</summary>
    public bool HasGlyph(int codePoint) => _map.Lookup(codePoint) != 0;

    /// <summary>Advance width of a glyph in font units (the last long metric repeats for glyphs past it).</summary>
    public int GetGlyphAdvance(int glyphIndex)
    {
        if (_advances.Length == 0) return 0;
        if ((uint)glyphIndex >= (uint)_advances.Length) glyphIndex = _advances.Length - 1;
        return _advances[glyphIndex];
    }

    /// <summary>Advance width of a code point as a fraction of the em (multiply by the font size for pixels).</summary>
    public float GetAdvance(int codePoint) => GetGlyphAdvance(GetGlyphIndex(codePoint)) / (float)UnitsPerEm;

    /// <summary>Ascender as a fraction of the em.</summary>
    public float AscentRatio => Ascender / (float)UnitsPerEm;

    /// <summary>Descender as a fraction of the em (negative).</summary>
    public float DescentRatio => Descender / (float)UnitsPerEm;

    /// <summary>Distance between baselines as a fraction of the em (ascender − descender + line gap).</summary>
    public float LineHeightRatio => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    private static FontFace Parse(byte[] data)
    {
        var span = new ReadOnlySpan<byte>(data);
        if (span.Length < 12) throw new InvalidDataException("Font data is too short.");
        int face = 0;
        uint tag = U32(span, 0);
        if (tag == 0x74746366) // 'ttcf'
        {
            if (U32(span, 8) == 0) throw new InvalidDataException("Font collection holds no face.");
            face = Offset(U32(span, 12), span.Length);
            tag = U32(span, face);
        }
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) // 1.0, 'OTTO', 'true'
            throw new InvalidDataException("Not a TrueType or OpenType font.");

        int numTables = U16(span, face + 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = face + 12 + i * 16;
            uint t = U32(span, rec);
            uint offset32 = U32(span, rec + 8), length = U32(span, rec + 12);
            if ((ulong)offset32 + length > (ulong)span.Length) throw new InvalidDataException("Font table lies outside the data.");
            int offset = (int)offset32;
            switch (t)
            {
                case 0x68656164: head = offset; break;
                case 0x68686561: hhea = offset; break;
                case 0x686D7478: hmtx = offset; break;
                case 0x636D6170: cmap = offset; break;
                case 0x6D617870: maxp = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("Font lacks a head, hhea, hmtx or cmap table.");

        int unitsPerEm = U16(span, head + 18);
        if (unitsPerEm == 0) throw new InvalidDataException("Font has zero units per em.");
        int ascender = (short)U16(span, hhea + 4);
        int descender = (short)U16(span, hhea + 6);
        int lineGap = (short)U16(span, hhea + 8);
        int longMetrics = U16(span, hhea + 34);
        int glyphs = maxp >= 0 ? U16(span, maxp + 4) : longMetrics;
        if (glyphs < longMetrics) glyphs = longMetrics;

        var advances = new ushort[glyphs];
        ushort last = 0;
        for (int g = 0; g < glyphs; g++)
        {
            if (g < longMetrics) last = U16(span, hmtx + g * 4);
            advances[g] = last;
        }
        return new FontFace(face, numTables, unitsPerEm, ascender, descender, lineGap, advances, CharacterMap.Read(span, cmap));
    }

    private static int Offset(uint value, int length) =>
        value < (uint)length ? (int)value : throw new InvalidDataException("Font face offset lies outside the data.");

    internal static ushort U16(ReadOnlySpan<byte> s, int at)
    {
        if ((uint)at > (uint)(s.Length - 2)) throw new InvalidDataException("Font data is truncated.");
        return BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
    }

    internal static uint U32(ReadOnlySpan<byte> s, int at)
    {
        if ((uint)at > (uint)(s.Length - 4)) throw new InvalidDataException("Font data is truncated.");
        return BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
    }
}
