/*
 * Turns the cmap bytes of a font into parallel arrays of code point ranges and answers glyph
 * lookups from them. Read walks the encoding records, picks one subtable and hands it to
 * ReadFormat12 or ReadFormat4, which copy its big-endian fields out through FontFace. Lookup then
 * binary searches the ranges and passes a hit to Resolve, which works out the glyph. The search
 * relies on the ranges being in ascending order, kept as the font lists them.
 */
namespace Moonport.Engine.UI.Text;

/// <summary>
/// A font's mapping from Unicode code points to glyph indices, taken from the best Unicode subtable of the cmap
/// table: format 12 (full Unicode) when present, else format 4 (basic multilingual plane).
/// </summary>
internal sealed class CharacterMap
{
    // One range per entry: code points [Start, End] map to glyph (code + Delta) & 0xFFFF when Direct, or, for a
    // format 4 segment with a glyph array, to the array entry at ArrayIndex + (code - Start) (then + Delta).
    private readonly int[] _start;
    private readonly int[] _end;
    /// <summary>
    /// For format 12 this is the glyph of the range's first code point; for format 4 it is a signed
    /// amount added modulo 65536.
    /// </summary>
    private readonly int[] _delta;
    private readonly int[] _arrayIndex;
    private readonly ushort[] _glyphArray;
    private readonly bool _sequential;

    private CharacterMap(int[] start, int[] end, int[] delta, int[] arrayIndex, ushort[] glyphArray, bool sequential)
    {
        _start = start;
        _end = end;
        _delta = delta;
        _arrayIndex = arrayIndex;
        _glyphArray = glyphArray;
        _sequential = sequential;
    }

    public int Lookup(int codePoint)
    {
        // Both bounds are inclusive; with no ranges hi starts at -1, the loop is skipped and the
        // result is 0.
        int lo = 0, hi = _start.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (codePoint > _end[mid]) lo = mid + 1;
            else if (codePoint < _start[mid]) hi = mid - 1;
            else return Resolve(mid, codePoint);
        }
        return 0;
    }

    private int Resolve(int i, int codePoint)
    {
        // Must come first, because a format 12 map has an empty _arrayIndex. A range starting at
        // 0x4E00 with glyph 100 gives 105 for 0x4E05.
        if (_sequential) return _delta[i] + (codePoint - _start[i]);
        if (_arrayIndex[i] < 0) return (codePoint + _delta[i]) & 0xFFFF;
        int at = _arrayIndex[i] + (codePoint - _start[i]);
        // The unsigned comparison rejects a negative index and one past the end in a single test.
        if ((uint)at >= (uint)_glyphArray.Length) return 0;
        int g = _glyphArray[at];
        // A stored 0 means no glyph and must stay 0; adding the delta would turn it into some
        // other glyph.
        return g == 0 ? 0 : (g + _delta[i]) & 0xFFFF;
    }

    public static CharacterMap Read(ReadOnlySpan<byte> s, int cmap)
    {
        int count = FontFace.U16(s, cmap + 2);
        int best12 = -1, best4 = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = FontFace.U16(s, rec);
            int encoding = FontFace.U16(s, rec + 2);
            // Summed as long, since a 32-bit offset may exceed int; the bound is tested before
            // narrowing.
            long subtable = cmap + (long)FontFace.U32(s, rec + 4);
            if (subtable > s.Length) throw new InvalidDataException("Font character map lies outside the data.");
            int offset = (int)subtable;
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = FontFace.U16(s, offset);
            if (format == 12 && best12 < 0) best12 = offset;
            else if (format == 4 && best4 < 0) best4 = offset;
        }
        if (best12 >= 0) return ReadFormat12(s, best12);
        if (best4 >= 0) return ReadFormat4(s, best4);
        throw new InvalidDataException("Font has no Unicode character map of format 4 or 12.");
    }

    private static CharacterMap ReadFormat12(ReadOnlySpan<byte> s, int at)
    {
        uint groupCount = FontFace.U32(s, at + 12);
        // Bounding the count by the data size keeps the cast to int in range and limits the three
        // arrays allocated below.
        if ((ulong)groupCount * 12 > (ulong)s.Length) throw new InvalidDataException("Font character map is truncated.");
        int groups = (int)groupCount;
        var start = new int[groups];
        var end = new int[groups];
        var glyph = new int[groups];
        for (int g = 0; g < groups; g++)
        {
            int rec = at + 16 + g * 12;
            start[g] = (int)FontFace.U32(s, rec);
            end[g] = (int)FontFace.U32(s, rec + 4);
            glyph[g] = (int)FontFace.U32(s, rec + 8);
        }
        return new CharacterMap(start, end, glyph, [], [], sequential: true);
    }

    private static CharacterMap ReadFormat4(ReadOnlySpan<byte> s, int at)
    {
        int length = FontFace.U16(s, at + 2);
        int segments = FontFace.U16(s, at + 6) / 2;
        int ends = at + 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int ranges = deltas + segments * 2;
        int arrayStart = ranges + segments * 2;
        // The glyph array is what the subtable length leaves after the four segment arrays. With 3
        // segments it starts at byte 40, so a length of 50 leaves 5 entries.
        int arrayLength = Math.Max(0, (at + length - arrayStart) / 2);
        var glyphArray = new ushort[arrayLength];
        for (int i = 0; i < arrayLength; i++) glyphArray[i] = FontFace.U16(s, arrayStart + i * 2);

        var start = new int[segments];
        var end = new int[segments];
        var delta = new int[segments];
        var index = new int[segments];
        for (int i = 0; i < segments; i++)
        {
            end[i] = FontFace.U16(s, ends + i * 2);
            start[i] = FontFace.U16(s, starts + i * 2);
            delta[i] = (short)FontFace.U16(s, deltas + i * 2);
            // With 3 segments, segment 1 and an offset of 4, the position is 2 + 4 bytes into the
            // offsets, which is where the glyph array starts, so the index is 0.
            int rangeOffset = FontFace.U16(s, ranges + i * 2);
            // idRangeOffset counts bytes from its own position; turn it into an index into the glyph array.
            index[i] = rangeOffset == 0 ? -1 : (ranges + i * 2 + rangeOffset - arrayStart) / 2;
        }
        return new CharacterMap(start, end, delta, index, glyphArray, sequential: false);
    }
}
