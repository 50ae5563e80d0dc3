/*
 * Assembles a font file table by table so that tests know each metric in advance. Build sorts the
 * code points and gives them glyphs 1, 2, 3 and so on, with glyph 0 as the missing one; the
 * character map, the advances and the outlines all depend on that numbering. Sfnt then joins the
 * tables behind a directory, and Build may wrap the result in a collection header. Values are
 * stored big-endian, through Be16 and Be32 or BinaryPrimitives.
 */
using System.Buffers.Binary;

namespace Moonport.Engine.Tests.UI.Text;

/// <summary>
/// Builds tiny TrueType fonts in memory with chosen metrics: 1000 units per em, ascender 800, descender −200,
/// no line gap, and a chosen advance per code point (every other code point maps to the missing glyph, whose
/// advance is <c>missingAdvance</c>). The character map is format 4, or format 12 when <c>format12</c> is set.
/// </summary>
internal static class TestFont
{
    public static byte[] Build(IReadOnlyDictionary<int, int> advances, int missingAdvance = 500, bool format12 = false, bool asCollection = false, bool outlines = false)
    {
        // Both character map formats need ascending codes, and Hmtx has to receive the advances in
        // the same order.
        var codes = advances.Keys.OrderBy(c => c).ToArray();
        int glyphs = codes.Length + 1;
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["head"] = Head(),
            ["hhea"] = Hhea(glyphs),
            ["maxp"] = Maxp(glyphs),
            ["hmtx"] = Hmtx(missingAdvance, codes.Select(c => advances[c])),
            ["cmap"] = format12 ? Cmap12(codes) : Cmap4(codes),
        };
        if (outlines)
        {
            // Every glyph but the missing one is a 500 x 700 box of four on-curve points.
            tables["glyf"] = Glyf(glyphs, out byte[] loca);
            tables["loca"] = loca;
        }
        // In a collection the font starts 16 bytes into the file, 12 of header and 4 for its one
        // face offset, so the table offsets are raised by as much.
        var font = Sfnt(tables, asCollection ? 12 + 4 : 0);
        if (!asCollection) return font;
        // A collection header pointing at one face right after it.
        var ttc = new byte[16 + font.Length];
        BinaryPrimitives.WriteUInt32BigEndian(ttc, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12), 16);
        font.CopyTo(ttc, 16);
        return ttc;
    }

    /// <summary>Writes the offset table and tables; table offsets are absolute, shifted by <paramref name="baseOffset"/>.</summary>
    private static byte[] Sfnt(SortedDictionary<string, byte[]> tables, int baseOffset)
    {
        // The directory holds 16 bytes per table. With five tables it ends at 12 + 80 = 92, where
        // the first table starts, or at 108 inside a collection.
        int header = 12 + 16 * tables.Count;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        Be32(w, 0x00010000);
        Be16(w, tables.Count);
        Be16(w, 0); Be16(w, 0); Be16(w, 0);
        int offset = header;
        // Tables are listed here and written below in the same sorted order, which the offsets
        // rely on. Checksums stay zero.
        foreach (var (tag, data) in tables)
        {
            w.Write(System.Text.Encoding.ASCII.GetBytes(tag));
            Be32(w, 0);
            Be32(w, (uint)(baseOffset + offset));
            Be32(w, (uint)data.Length);
            // Rounds up to a multiple of four, as the padding below does: 54 bytes of head take
            // 56. The directory keeps the unpadded length.
            offset += (data.Length + 3) & ~3;
        }
        foreach (var data in tables.Values)
        {
            w.Write(data);
            for (int p = data.Length; (p & 3) != 0; p++) w.Write((byte)0);
        }
        return ms.ToArray();
    }

    private static byte[] Head()
    {
        // The bytes at 50 stay zero, which selects the short offset format that Glyf writes into
        // loca.
        var b = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(18), 1000);
        return b;
    }

    private static byte[] Hhea(int glyphs)
    {
        var b = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(6), -200);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(8), 0);
        // Counting every glyph here gives each its own advance in hmtx, with none sharing the last
        // entry.
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(34), (ushort)glyphs);
        return b;
    }

    private static byte[] Maxp(int glyphs)
    {
        var b = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), (ushort)glyphs);
        return b;
    }

    private static byte[] Hmtx(int missing, IEnumerable<int> advances)
    {
        var all = new[] { missing }.Concat(advances).ToArray();
        // Four bytes per glyph: the advance, then a left side bearing left at zero.
        var b = new byte[all.Length * 4];
        for (int i = 0; i < all.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(i * 4), (ushort)all[i]);
        return b;
    }

    /// <summary>
    /// Codes are stored in 16 bits, so 0x1F600 is cut to 0xF600 and can't be found under its own
    /// number.
    /// </summary>
    private static byte[] Cmap4(int[] codes)
    {
        // One segment per code point (glyph = code + delta) plus the closing 0xFFFF segment.
        int segs = codes.Length + 1;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        Be16(w, 0); Be16(w, 1);
        // The subtable follows the 4 byte header and this 8 byte record, hence offset 12.
        Be16(w, 3); Be16(w, 1); Be32(w, 12);
        // 16 fixed bytes, and 8 per segment for end, start, delta and range offset. Two codes make
        // three segments and 40 bytes.
        int length = 16 + segs * 8;
        Be16(w, 4); Be16(w, length); Be16(w, 0);
        // Search hints built on the largest power of two within the segment count: for 3 segments,
        // selector 1 and range 2.
        int selector = (int)Math.Log2(segs), range = 1 << selector;
        Be16(w, segs * 2); Be16(w, 2 * range); Be16(w, selector); Be16(w, 2 * (segs - range));
        foreach (int c in codes) Be16(w, c);
        Be16(w, 0xFFFF);
        Be16(w, 0);
        foreach (int c in codes) Be16(w, c);
        Be16(w, 0xFFFF);
        // Deltas work modulo 65536. 'A' (65) as glyph 1 gets 1 − 65, stored as 0xFFC0, and 65 +
        // 0xFFC0 wraps to 1. The closing segment's delta of 1 takes 0xFFFF to glyph 0.
        for (int i = 0; i < codes.Length; i++) Be16(w, (i + 1 - codes[i]) & 0xFFFF);
        Be16(w, 1);
        for (int i = 0; i < segs; i++) Be16(w, 0);
        return ms.ToArray();
    }

    /// <summary>
    /// Has 32-bit codes and so reaches past the basic plane. Each code forms a group of one: start,
    /// end, glyph.
    /// </summary>
    private static byte[] Cmap12(int[] codes)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        Be16(w, 0); Be16(w, 1);
        Be16(w, 3); Be16(w, 10); Be32(w, 12);
        Be16(w, 12); Be16(w, 0); Be32(w, (uint)(16 + codes.Length * 12)); Be32(w, 0); Be32(w, (uint)codes.Length);
        for (int i = 0; i < codes.Length; i++) { Be32(w, (uint)codes[i]); Be32(w, (uint)codes[i]); Be32(w, (uint)(i + 1)); }
        return ms.ToArray();
    }

    private static byte[] Glyf(int glyphs, out byte[] loca)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // One entry more than there are glyphs, since a glyph's length is the distance to the next
        // entry.
        loca = new byte[2 * (glyphs + 1)];
        for (int g = 0; g < glyphs; g++)
        {
            // Short offsets count in units of two bytes. A box takes 34 bytes, so it needs no
            // padding: with two boxes the entries are 0, 0, 17, 34, and the equal first pair marks
            // glyph 0 as empty.
            BinaryPrimitives.WriteUInt16BigEndian(loca.AsSpan(2 * g), (ushort)(ms.Length / 2));
            if (g == 0) continue;
            Be16(w, 1); Be16(w, 0); Be16(w, 0); Be16(w, 500); Be16(w, 700);
            Be16(w, 3); Be16(w, 0);
            for (int p = 0; p < 4; p++) w.Write((byte)1);
            // Coordinates are steps from the previous point, which gives (0, 0), (500, 0), (500,
            // 700), (0, 700).
            foreach (int dx in new[] { 0, 500, 0, -500 }) Be16(w, dx & 0xFFFF);
            foreach (int dy in new[] { 0, 0, 700, 0 }) Be16(w, dy & 0xFFFF);
        }
        BinaryPrimitives.WriteUInt16BigEndian(loca.AsSpan(2 * glyphs), (ushort)(ms.Length / 2));
        return ms.ToArray();
    }

    /// <summary>
    /// BinaryWriter's own integer writes are little-endian, so the bytes are written one at a time,
    /// highest first.
    /// </summary>
    private static void Be16(BinaryWriter w, int v) { w.Write((byte)(v >> 8)); w.Write((byte)v); }
    private static void Be32(BinaryWriter w, uint v) { w.Write((byte)(v >> 24)); w.Write((byte)(v >> 16)); w.Write((byte)(v >> 8)); w.Write((byte)v); }
}
