/*
 * Walks the tables of a font as a glyph rasteriser would and returns the first inconsistency as
 * text. Problem builds a Reader, whose constructor locates the tables; CheckAll then tests the
 * table sizes before it visits the glyph outlines and the character map. That order matters,
 * because GlyphRange indexes loca by glyph number and counts on CheckAll having tested its length.
 * A failed test throws through Bad, and Problem turns the exception into its message.
 */
using System.Buffers.Binary;

namespace Moonport.Engine.UI.Text;

/// <summary>
/// Checks, before a native TrueType rasteriser sees a single-face font, every byte that rasteriser reads for any
/// code point: the table directory, head, hhea, maxp, hmtx, loca, glyf and the cmap subtable it picks (the last
/// Unicode or Microsoft Unicode record), the way that rasteriser reads them. Native rasterisers of this kind trust
/// the offsets in the file, so a font with one bad loca entry or cmap segment reads and writes outside its
/// buffers. Only outlines in glyf are accepted (CFF outlines are refused). Pure managed code, safe on any bytes.
/// </summary>
public static class GlyphOutlineCheck
{
    /// <summary>
    /// The outermost glyph has depth 0, so composites at depths 0 to 7 are followed and one at
    /// depth 8 is refused. This also ends a cycle of glyphs that contain one another.
    /// </summary>
    private const int MaxCompositeDepth = 8;
    private const int MaxPointsPerGlyph = 1 << 16;

    /// <summary>Null when the rasteriser can read the font safely; otherwise why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        // A failed check must throw InvalidDataException, which Bad creates, to come back as a
        // message; other exception types pass through to the caller.
        try
        {
            new Reader(font).CheckAll();
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// A ref struct because it holds a span, so it cannot be boxed or stored in a class field.
    /// </summary>
    private readonly ref struct Reader
    {
        private readonly ReadOnlySpan<byte> _s;
        /// <summary>
        /// Offsets count from the start of the data and the End fields are exclusive. Tables
        /// without an End field have their minimum length tested by Need in the constructor.
        /// </summary>
        private readonly int _head, _hhea, _maxp, _hmtx, _hmtxEnd, _loca, _locaEnd, _glyf, _glyfEnd, _cmap, _cmapEnd;

        public Reader(ReadOnlySpan<byte> s)
        {
            _s = s;
            uint tag = U32(0);
            if (tag is 0x4F54544F) throw Bad("CFF outlines are not supported by the rasteriser");
            if (tag is not (0x00010000 or 0x74727565)) throw Bad("not a TrueType font");
            int tables = U16(4);
            // -1 marks a table not yet seen. If a tag occurs twice, the later record replaces the
            // earlier one.
            _head = _hhea = _maxp = _hmtx = _loca = _glyf = _cmap = -1;
            _hmtxEnd = _locaEnd = _glyfEnd = _cmapEnd = 0;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + 16 * i;
                uint t = U32(rec);
                // As long, the sum of two 32-bit values cannot wrap; once the end is within the
                // data, the casts to int below keep their value.
                long offset = U32(rec + 8), end = offset + U32(rec + 12);
                if (end > s.Length) throw Bad($"table {TagText(t)} lies outside the data");
                switch (t)
                {
                    // The lengths given to Need cover the furthest field read later: head up to
                    // byte 52, hhea up to 36 and maxp up to 6.
                    case 0x68656164: _head = (int)offset; Need(_head, end, 54, "head"); break;
                    case 0x68686561: _hhea = (int)offset; Need(_hhea, end, 36, "hhea"); break;
                    case 0x6D617870: _maxp = (int)offset; Need(_maxp, end, 6, "maxp"); break;
                    case 0x686D7478: _hmtx = (int)offset; _hmtxEnd = (int)end; break;
                    case 0x6C6F6361: _loca = (int)offset; _locaEnd = (int)end; break;
                    case 0x676C7966: _glyf = (int)offset; _glyfEnd = (int)end; break;
                    case 0x636D6170: _cmap = (int)offset; _cmapEnd = (int)end; Need(_cmap, end, 4, "cmap"); break;
                    case 0x43464620: throw Bad("CFF outlines are not supported by the rasteriser");
                }
            }
            if (_head < 0 || _hhea < 0 || _maxp < 0 || _hmtx < 0 || _loca < 0 || _glyf < 0 || _cmap < 0)
                throw Bad("the font lacks one of the head, hhea, maxp, hmtx, loca, glyf and cmap tables");
        }

        private int Glyphs => U16(_maxp + 4);

        private bool LongOffsets => U16(_head + 50) == 1;

        public void CheckAll()
        {
            int glyphs = Glyphs;
            if (glyphs == 0) throw Bad("the font has no glyphs");
            int format = U16(_head + 50);
            if (format > 1) throw Bad($"head has an unknown glyph offset format {format}");
            // Ascender minus descender in font units, for example 1900 - (-500) = 2400. CheckGlyph
            // uses it as the yardstick for bounding boxes.
            int vertical = (short)U16(_hhea + 4) - (short)U16(_hhea + 6);
            if (vertical <= 0) throw Bad("hhea has no line height (ascender not above descender)");
            int longMetrics = U16(_hhea + 34);
            if (longMetrics == 0) throw Bad("hhea has no horizontal metrics");
            // Glyphs with a long metric take 4 bytes and the rest 2: 3 glyphs with 1 long metric
            // need 4 + 4 = 8.
            long hmtxNeeded = 4L * longMetrics + 2L * Math.Max(0, glyphs - longMetrics);
            if (_hmtx + hmtxNeeded > _hmtxEnd) throw Bad("hmtx is shorter than its glyphs need");
            // There is one entry more than there are glyphs, since a glyph ends where the next
            // entry starts.
            long locaNeeded = (glyphs + 1L) * (LongOffsets ? 4 : 2);
            if (_loca + locaNeeded > _locaEnd) throw Bad("loca is shorter than its glyphs need");
            for (int g = 0; g < glyphs; g++)
                CheckGlyph(g, 0, vertical);
            CheckCharacterMap(glyphs);
        }

        private (int Start, int End) GlyphRange(int g)
        {
            long start, end;
            if (LongOffsets)
            {
                start = U32(_loca + 4 * g);
                end = U32(_loca + 4 * g + 4);
            }
            else
            {
                // Short entries store half the byte offset, so a stored 50 means byte 100.
                start = 2L * U16(_loca + 2 * g);
                end = 2L * U16(_loca + 2 * g + 2);
            }
            // Tested while still long, so the narrowing below cannot change the values.
            if (start > end || _glyf + end > _glyfEnd) throw Bad($"loca entry of glyph {g} lies outside glyf");
            return (_glyf + (int)start, _glyf + (int)end);
        }

        private void CheckGlyph(int g, int depth, int vertical)
        {
            (int start, int end) = GlyphRange(g);
            // An empty range is a glyph without an outline, such as a space, and has no header to
            // read.
            if (start == end) return;
            // The header is five 16-bit values: the contour count and the four sides of the
            // bounding box.
            if (end - start < 10) throw Bad($"glyph {g} is shorter than its header");
            int contours = (short)U16(start);
            int xMin = (short)U16(start + 2), yMin = (short)U16(start + 4), xMax = (short)U16(start + 6), yMax = (short)U16(start + 8);
            // Neither side may exceed eight line heights: with a line height of 2400 the limit is
            // 19200 units.
            if (xMin > xMax || yMin > yMax || xMax - xMin > 8 * vertical || yMax - yMin > 8 * vertical)
                throw Bad($"glyph {g} has a bounding box out of proportion to the font");
            // A positive count means a simple outline and a negative one a composite; with 0
            // nothing more is read.
            if (contours > 0) CheckSimple(g, start, end, contours);
            else if (contours < 0) CheckComposite(g, start, end, depth, vertical);
        }

        private void CheckSimple(int g, int start, int end, int contours)
        {
            int at = start + 10;
            int previous = -1;
            for (int c = 0; c < contours; c++)
            {
                int last = U16(Within(at + 2 * c, 2, end, g));
                // Contour ends must rise strictly, because the last one fixes the point count:
                // ends 3 and 7 mean 8 points.
                if (last <= previous) throw Bad($"glyph {g} has contour ends out of order");
                previous = last;
            }
            int points = previous + 1;
            if (points > MaxPointsPerGlyph) throw Bad($"glyph {g} has too many points");
            at += 2 * contours;
            int instructions = U16(Within(at, 2, end, g));
            // Instructions are only stepped over, but their length must fit, since the flags start
            // right after them.
            at = Within(at + 2, instructions, end, g) + instructions;
            // Flags with their repeats, then the x and y coordinates whose sizes the flags give.
            int xBytes = 0, yBytes = 0;
            for (int i = 0; i < points;)
            {
                byte flags = _s[Within(at++, 1, end, g)];
                int repeat = 1;
                // Bit 8 says that the next byte holds how many more times this flag applies.
                if ((flags & 8) != 0) repeat += _s[Within(at++, 1, end, g)];
                // Bit 2 means a one-byte coordinate, and bit 16 is then its sign and not its size.
                // Without bit 2, bit 16 means the value is unchanged and takes no bytes; otherwise
                // it takes two. y works alike with bits 4 and 32.
                int x = (flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2;
                int y = (flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2;
                // A run may claim more points than remain, and only the remaining ones have
                // coordinates. With 5 points, i at 3 and a repeat of 4, n is 2 and i becomes 7,
                // which ends the loop.
                int n = Math.Min(repeat, points - i);
                xBytes += x * n;
                yBytes += y * n;
                i += repeat;
            }
            Within(at, xBytes + yBytes, end, g);
        }

        private void CheckComposite(int g, int start, int end, int depth, int vertical)
        {
            if (depth >= MaxCompositeDepth) throw Bad($"glyph {g} nests components too deeply (or in a cycle)");
            int at = start + 10;
            bool more = true;
            while (more)
            {
                // Asking for 4 bytes covers the component index as well, so the next read needs no
                // test of its own.
                int flags = U16(Within(at, 4, end, g));
                int component = U16(at + 2);
                at += 4;
                if ((flags & 2) == 0) throw Bad($"glyph {g} places a component by matching points, which the rasteriser cannot do");
                // The two offsets are words when bit 1 is set, else bytes.
                at += (flags & 1) != 0 ? 4 : 2;
                // The transform takes 2 bytes for one scale, 4 for separate x and y scales and 8
                // for a full matrix.
                at += (flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0;
                // A count of 0 tests only that the bytes just skipped end within the glyph.
                Within(at, 0, end, g);
                // Must precede the recursion, which uses the number to index loca.
                if (component >= Glyphs) throw Bad($"glyph {g} uses glyph {component}, which the font does not have");
                CheckGlyph(component, depth + 1, vertical);
                more = (flags & 32) != 0;
            }
        }

        private void CheckCharacterMap(int glyphs)
        {
            int records = U16(_cmap + 2);
            long map = -1;
            for (int i = 0; i < records; i++)
            {
                int rec = Within(_cmap + 4 + 8 * i, 8, _cmapEnd, -1);
                int platform = U16(rec), encoding = U16(rec + 2);
                // A later match overwrites an earlier one, so the last Unicode record decides.
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) map = _cmap + (long)U32(rec + 4);
            }
            if (map < 0) throw Bad("cmap has no Unicode subtable");
            if (map + 4 > _cmapEnd) throw Bad("the cmap subtable lies outside cmap");
            int m = (int)map;
            switch (U16(m))
            {
                case 0:
                    Within(m + 6, 256, _cmapEnd, -1);
                    for (int i = 0; i < 256; i++) Glyph(_s[m + 6 + i], glyphs);
                    break;
                case 6:
                    // The first code of the range is not needed, as only the stored glyph numbers
                    // are tested.
                    int count = U16(Within(m, 10, _cmapEnd, -1) + 8);
                    Within(m + 10, 2 * count, _cmapEnd, -1);
                    for (int i = 0; i < count; i++) Glyph(U16(m + 10 + 2 * i), glyphs);
                    break;
                case 4:
                    CheckSegments(m, glyphs);
                    break;
                case 12:
                case 13:
                    CheckGroups(m, glyphs);
                    break;
            }
        }

        private void CheckSegments(int m, int glyphs)
        {
            Within(m, 14, _cmapEnd, -1);
            int segments = U16(m + 6) >> 1;
            // The header stores the range and the shift doubled. For 39 segments range is 32, the
            // largest power of two that fits, selector is 5 and shift is 39 - 32 = 7.
            int range = U16(m + 8) >> 1, selector = U16(m + 10), shift = U16(m + 12) >> 1;
            // The rasteriser's binary search steps by these header fields: they must be the ones the count gives.
            if (segments == 0 || selector > 15 || range != 1 << selector || range > segments || 2 * range <= segments || shift != segments - range)
                throw Bad("cmap format 4 has search fields that do not match its segment count");
            int ends = m + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
            // Four arrays of 2 bytes per segment plus the padding word; testing them together lets
            // the loop read them directly.
            Within(ends, 8 * segments + 2, _cmapEnd, -1);
            for (int i = 0; i < segments; i++)
            {
                int first = U16(starts + 2 * i), last = U16(ends + 2 * i), delta = U16(deltas + 2 * i), offset = U16(offsets + 2 * i);
                if (first > last) continue;
                // cp is an int so that a segment ending at 0xFFFF still ends the loop; a 16-bit
                // counter would wrap to 0.
                for (int cp = first; cp <= last; cp++)
                {
                    if (offset == 0)
                    {
                        // The delta is read unsigned, but the mask gives the same glyph as a
                        // signed one: 65 + 65507 wraps to 36, just as 65 - 29 does.
                        Glyph((cp + delta) & 0xFFFF, glyphs);
                        continue;
                    }
                    // The offset counts from its own position in the offsets array, and each
                    // further code point lies 2 bytes on.
                    int at = Within(offsets + 2 * i + offset + 2 * (cp - first), 2, _cmapEnd, -1);
                    Glyph(U16(at), glyphs);
                }
            }
        }

        private void CheckGroups(int m, int glyphs)
        {
            // Kept as long so that 12 times a 32-bit count cannot overflow in the test below.
            long groups = U32(Within(m, 16, _cmapEnd, -1) + 12);
            if (m + 16 + 12 * groups > _cmapEnd) throw Bad("cmap format 12 has more groups than it holds");
            bool constant = U16(m) == 13;
            for (int i = 0; i < groups; i++)
            {
                int at = m + 16 + 12 * i;
                long first = U32(at), last = U32(at + 4), glyph = U32(at + 8);
                if (first > last) continue;
                // Format 13 gives the whole range one glyph, while format 12 counts up, so testing
                // the highest is enough. Codes 0x20 to 0x7E from glyph 3 reach 3 + 94 = 97, which
                // needs at least 98 glyphs.
                long highest = constant ? glyph : glyph + (last - first);
                if (highest >= glyphs) throw Bad($"cmap maps a code point to glyph {highest}, which the font does not have");
            }
        }

        private static void Glyph(int glyph, int glyphs)
        {
            if (glyph >= glyphs) throw Bad($"cmap maps a code point to glyph {glyph}, which the font does not have");
        }

        private static void Need(int offset, long end, int length, string table)
        {
            if (end - offset < length) throw Bad($"table {table} is too short");
        }

        /// <summary><paramref name="at"/> when <paramref name="count"/> bytes from it lie before <paramref name="end"/>.</summary>
        private int Within(int at, int count, int end, int glyph)
        {
            // The sum is made as long so a large count cannot wrap past the test. A glyph of -1
            // selects the cmap message.
            if (at < 0 || (long)at + count > end || end > _s.Length)
                throw Bad(glyph >= 0 ? $"glyph {glyph} reads past its data" : "cmap reads past its data");
            return at;
        }

        private ushort U16(int at) => (uint)at <= (uint)(_s.Length - 2) ? BinaryPrimitives.ReadUInt16BigEndian(_s[at..]) : throw Bad("the font is truncated");

        private uint U32(int at) => (uint)at <= (uint)(_s.Length - 4) ? BinaryPrimitives.ReadUInt32BigEndian(_s[at..]) : throw Bad("the font is truncated");

        /// <summary>
        /// Unpacks the tag from its highest byte down, so 0x676C7966 reads as glyf.
        /// </summary>
        private static string TagText(uint tag) =>
            new([(char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF)]);

        private static InvalidDataException Bad(string reason) => new(reason);
    }
}
