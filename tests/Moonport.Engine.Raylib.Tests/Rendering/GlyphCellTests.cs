/*
 * Checks how a rasterised glyph is placed inside the quad the text generator emits for it. Place
 * takes a glyph from an atlas and asks GlyphCell.TryPlace for its box, given as fractions of the
 * cell; Cell builds the matching quad. GlyphCell then maps those fractions to positions and
 * colours, so a slanted, scaled or tinted quad carries the glyph with it.
 */
using System.Numerics;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Raylib.Rendering;
using Moonport.Engine.Raylib.Tests.Text;
using Moonport.Engine.Raylib.Text;
using Moonport.Engine.UI;

namespace Moonport.Engine.Raylib.Tests.Rendering;

public class GlyphCellTests
{
    private static readonly RasterFace _face = RasterFace.Load(File.ReadAllBytes(RasterFaceTests.CjkFont));
    private const float Size = 40;

    // The cell the text generator emits for a glyph with its pen at (x, baseline): advance wide, descender to ascender.
    private static (UIVertex Tl, UIVertex Tr, UIVertex Br, UIVertex Bl) Cell(int codePoint, float x, float baseline, float slant = 0,
        Color32? top = null, Color32? bottom = null)
    {
        float advance = _face.Metrics.GetAdvance(codePoint) * Size;
        float y0 = baseline + Size * _face.Metrics.DescentRatio, y1 = baseline + Size * _face.Metrics.AscentRatio;
        // The shift is proportional to the height above the baseline, so the part below it moves
        // the other way.
        float s0 = (y0 - baseline) * slant, s1 = (y1 - baseline) * slant;
        Color32 t = top ?? new Color32(255, 255, 255, 255), b = bottom ?? t;
        return (new UIVertex(new Vector3(x + s1, y1, 0), t, new Vector2(0, 1)),
                new UIVertex(new Vector3(x + advance + s1, y1, 0), t, new Vector2(1, 1)),
                new UIVertex(new Vector3(x + advance + s0, y0, 0), b, new Vector2(1, 0)),
                new UIVertex(new Vector3(x + s0, y0, 0), b, new Vector2(0, 0)));
    }

    private static (AtlasGlyph Glyph, GlyphBox Box, int Raster) Place(int codePoint)
    {
        // The raster size measures descender to ascender, not the em, so it is converted from Size
        // and then rounded to whole pixels.
        int raster = (int)MathF.Round(_face.RasterSizeForEm(Size));
        var atlas = new GlyphAtlas(_face, 256, 64, 256);
        Assert.True(atlas.TryGet(codePoint, raster, out AtlasGlyph glyph));
        Assert.True(GlyphCell.TryPlace(glyph, _face, raster, codePoint, Size, out GlyphBox box));
        return (glyph, box, raster);
    }

    [Theory]
    [InlineData('H')]
    [InlineData('g')]
    [InlineData('连')]
    public void UprightGlyphSitsOnTheBaselineAtItsBearing(int codePoint)
    {
        var (glyph, box, raster) = Place(codePoint);
        // Converts atlas pixels to quad units. With 1000 units per em, ascender 900 and descender
        // -300, raster 48 gives an em of 48 × 1000 / 1200 = 40 pixels, hence a scale of 1. It also
        // absorbs the rounding of the raster size.
        float scale = Size / (raster * (float)_face.Metrics.UnitsPerEm / (_face.Metrics.Ascender - _face.Metrics.Descender));
        var (tl, tr, br, bl) = Cell(codePoint, 100, 300);
        var cell = new GlyphCell(tl, tr, br, bl);

        // S runs left to right and T bottom to top, so the top left corner pairs S0 with T1.
        Vector3 topLeft = cell.PositionAt(box.S0, box.T1), bottomRight = cell.PositionAt(box.S1, box.T0);

        Assert.Equal(100 + glyph.OffsetX * scale, topLeft.X, 2);
        Assert.Equal(300 + glyph.Top * scale, topLeft.Y, 2);
        Assert.Equal(glyph.Width * scale, bottomRight.X - topLeft.X, 2);
        Assert.Equal(glyph.Height * scale, topLeft.Y - bottomRight.Y, 2);
        // A glyph may reach slightly past its cell, so a margin of 0.05 is allowed.
        Assert.InRange(box.T0, -0.05f, 1.05f);
        Assert.InRange(box.T1, -0.05f, 1.05f);
    }

    [Fact]
    public void SlantedAndScaledCellsCarryTheGlyphAlong()
    {
        var (_, box, _) = Place('H');
        var upright = new GlyphCell(Cell('H', 0, 0).Tl, Cell('H', 0, 0).Tr, Cell('H', 0, 0).Br, Cell('H', 0, 0).Bl);
        var (itl, itr, ibr, ibl) = Cell('H', 0, 0, slant: 0.2f);
        var italic = new GlyphCell(itl, itr, ibr, ibl);

        // Italic: each point moves right by 0.2 × its height above the baseline.
        foreach (float t in new[] { box.T0, box.T1 })
        {
            Vector3 a = upright.PositionAt(box.S0, t), b = italic.PositionAt(box.S0, t);
            Assert.Equal(a.Y, b.Y, 3);
            Assert.Equal(a.X + 0.2f * a.Y, b.X, 2);
        }

        // A modifier doubling the quad about its bottom-left corner doubles the glyph.
        var (tl, tr, br, bl) = Cell('H', 10, 50);
        // The bottom-left corner is the fixed point of the scaling, so only distances from it
        // double.
        Vector3 origin = bl.Position;
        UIVertex Double(UIVertex v) { v.Position = origin + 2 * (v.Position - origin); return v; }
        var normal = new GlyphCell(tl, tr, br, bl);
        var doubled = new GlyphCell(Double(tl), Double(tr), Double(br), Double(bl));
        float widthNormal = normal.PositionAt(box.S1, box.T0).X - normal.PositionAt(box.S0, box.T0).X;
        float widthDoubled = doubled.PositionAt(box.S1, box.T0).X - doubled.PositionAt(box.S0, box.T0).X;
        Assert.Equal(2 * widthNormal, widthDoubled, 2);
    }

    [Fact]
    public void CornerColoursBlendOverTheGlyphAndClampOutsideTheCell()
    {
        var (tl, tr, br, bl) = Cell('H', 0, 0, top: new Color32(255, 0, 0, 255), bottom: new Color32(0, 0, 255, 255));
        var cell = new GlyphCell(tl, tr, br, bl);

        // T = 1 is the top edge, and -0.3 is clamped to the bottom colour instead of being
        // extrapolated. Halfway up, red and blue each give 127.5, whatever S is, since left and
        // right corners match.
        Assert.Equal(new Vector4(255, 0, 0, 255), cell.ColourAt(0.5f, 1));
        Assert.Equal(new Vector4(0, 0, 255, 255), cell.ColourAt(0.5f, -0.3f));
        Assert.Equal(new Vector4(127.5f, 0, 127.5f, 255), cell.ColourAt(0.2f, 0.5f));
    }

    [Fact]
    public void GlyphWithoutAdvanceHasNoPlace()
    {
        // U+0301 is a combining accent. A cell is as wide as the advance, so without one there is
        // no width to express the box as a fraction of.
        Assert.False(GlyphCell.TryPlace(new AtlasGlyph(0, 0, 4, 4, 0, 4, 0), _face, 48, 0x0301, Size, out _));
    }
}
