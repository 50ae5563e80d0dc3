using System.Numerics;
using Moonport.Engine.Raylib.Text;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Text;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>Where a glyph's bitmap lies inside its cell: s across the pen advance (0 at the pen), t from the font's descender (0) to its ascender (1).</summary>
public readonly record struct GlyphBox(float S0, float S1, float T0, float T1);

/// <summary>
/// The cell of one character of a text mesh, as the engine's text generator emits it: the pen advance wide,
/// from the font's descender to its ascender at the glyph's size, corners top-left, top-right, bottom-right,
/// bottom-left (vertices 4k to 4k + 3), possibly slanted (italic), moved or scaled by mesh modifiers. A point
/// of the cell is the bilinear blend of its corners, so a glyph bitmap placed in cell coordinates follows
/// whatever was done to the quad; corner colours blend the same way (gradients).
/// </summary>
public readonly struct GlyphCell
{
    private readonly Vector3 _tl, _tr, _br, _bl;
    private readonly Vector4 _ctl, _ctr, _cbr, _cbl;

    /// <summary>The cell of the quad with corners <paramref name="tl"/>, <paramref name="tr"/>, <paramref name="br"/>, <paramref name="bl"/>.</summary>
    public GlyphCell(in UIVertex tl, in UIVertex tr, in UIVertex br, in UIVertex bl)
    {
        _tl = tl.Position; _tr = tr.Position; _br = br.Position; _bl = bl.Position;
        _ctl = ToVector(tl.Color); _ctr = ToVector(tr.Color); _cbr = ToVector(br.Color); _cbl = ToVector(bl.Color);
    }

    /// <summary>The point at cell coordinates (<paramref name="s"/>, <paramref name="t"/>); values outside [0, 1] extrapolate.</summary>
    public Vector3 PositionAt(float s, float t) => (1 - s) * (1 - t) * _bl + s * (1 - t) * _br + s * t * _tr + (1 - s) * t * _tl;

    /// <summary>The colour (RGBA, 0 to 255) at cell coordinates clamped to the cell.</summary>
    public Vector4 ColourAt(float s, float t)
    {
        s = Math.Clamp(s, 0, 1);
        t = Math.Clamp(t, 0, 1);
        return (1 - s) * (1 - t) * _cbl + s * (1 - t) * _cbr + s * t * _ctr + (1 - s) * t * _ctl;
    }

    /// <summary>
    /// The box of <paramref name="glyph"/> (rasterised from <paramref name="face"/> at <paramref name="rasterSize"/>) in
    /// the cell of <paramref name="codePoint"/> at em size <paramref name="size"/> laid out with the face's metrics.
    /// False for a glyph without advance, whose cell has no width to place it in.
    /// </summary>
    public static bool TryPlace(in AtlasGlyph glyph, RasterFace face, int rasterSize, int codePoint, float size, out GlyphBox box)
    {
        box = default;
        FontFace metrics = face.Metrics;
        float advance = metrics.GetAdvance(codePoint) * size;
        if (advance <= 0 || size <= 0)
            return false;
        float scale = size / (rasterSize * (float)metrics.UnitsPerEm / (metrics.Ascender - metrics.Descender));
        float cellHeight = size * (metrics.Ascender - metrics.Descender) / metrics.UnitsPerEm;
        float descent = -size * metrics.Descender / metrics.UnitsPerEm;
        float t1 = (descent + glyph.Top * scale) / cellHeight;
        box = new GlyphBox(
            glyph.OffsetX * scale / advance,
            (glyph.OffsetX + glyph.Width) * scale / advance,
            t1 - glyph.Height * scale / cellHeight,
            t1);
        return true;
    }

    private static Vector4 ToVector(Moonport.Engine.Mathematics.Color32 c) => new(c.R, c.G, c.B, c.A);
}
