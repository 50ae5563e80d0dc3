/*
 * Checks GlyphAtlas, which rasterises glyphs on first request, packs them into one image and grows
 * that image up to a set height. TryGet either returns the glyph's rectangle and metrics or
 * refuses; the tests watch the count, the pixels, the dirty rows and the generation to see what
 * each call changed.
 */
using Moonport.Engine.Raylib.Text;

namespace Moonport.Engine.Raylib.Tests.Text;

public class GlyphAtlasTests
{
    private static readonly RasterFace _face = RasterFace.Load(File.ReadAllBytes(RasterFaceTests.CjkFont));

    [Fact]
    public void GlyphsAreAddedOnDemandAndReusedAfterwards()
    {
        var atlas = new GlyphAtlas(_face, 256, 64, 256);
        Assert.Equal(0, atlas.Count);

        Assert.True(atlas.TryGet('连', 32, out AtlasGlyph first));
        Assert.True(atlas.TryGet('连', 32, out AtlasGlyph again));
        // Size is part of the key, so the same character at 24 is a second entry and the count
        // becomes 2.
        Assert.True(atlas.TryGet('连', 24, out AtlasGlyph smaller));

        Assert.Equal(first, again);
        Assert.Equal(2, atlas.Count);
        Assert.True(smaller.Height < first.Height);
        Assert.True(first.Width > 0 && first.Advance >= first.Width - 2);
        Assert.True(first.Top > 0 && first.Top <= 32);
    }

    [Fact]
    public void GlyphPixelsLandInsideTheirRectangleAndMarkThoseRowsDirty()
    {
        var atlas = new GlyphAtlas(_face, 256, 64, 256);
        // Cleared first so that the dirty range checked below comes from this glyph.
        atlas.ClearDirty();
        Assert.True(atlas.TryGet('W', 40, out AtlasGlyph g));

        int ink = 0, outside = 0;
        for (int y = 0; y < atlas.Height; y++)
            for (int x = 0; x < atlas.Width; x++)
            {
                // Each pixel takes two bytes with alpha second: in a 256-wide atlas, x = 3, y = 1
                // is at (256 + 3) × 2 + 1 = 519.
                byte alpha = atlas.Pixels[(y * atlas.Width + x) * 2 + 1];
                bool inside = x >= g.X && x < g.X + g.Width && y >= g.Y && y < g.Y + g.Height;
                if (alpha > 0 && inside) ink++;
                if (alpha > 0 && !inside) outside++;
            }
        Assert.True(ink > 50);
        Assert.Equal(0, outside);
        Assert.True(atlas.DirtyStart <= g.Y && atlas.DirtyEnd >= g.Y + g.Height);
    }

    [Fact]
    public void SpacesTakeNoAtlasRoomButKeepTheirAdvance()
    {
        var atlas = new GlyphAtlas(_face, 256, 64, 256);
        Assert.True(atlas.TryGet(' ', 32, out AtlasGlyph space));
        Assert.Equal(0, space.Width);
        Assert.True(space.Advance > 0);
    }

    [Fact]
    public void AtlasGrowsWhenFullAndRefusesOnlyAtItsLargestSize()
    {
        // The atlas starts 32 rows high and may grow to 128, too little for all these characters
        // at size 40.
        var atlas = new GlyphAtlas(_face, 128, 32, 128);
        var rects = new List<AtlasGlyph>();
        string text = "连接超时中文字体测试帧间服务器";
        bool refused = false;
        foreach (char c in text)
        {
            if (atlas.TryGet(c, 40, out AtlasGlyph g))
                rects.Add(g);
            else
                refused = true;
        }

        Assert.True(atlas.Generation > 0);
        Assert.Equal(128, atlas.Height);
        Assert.True(refused);
        Assert.True(atlas.IsFull);
        // The list includes rectangles handed out before the atlas grew, so growth must not let
        // later glyphs land on them.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"glyphs {i} and {j} overlap");
    }

    /// <summary>
    /// Zero and negative sizes have nothing to draw, and 5000 is far larger than the 128-pixel
    /// atlas; TryGet returns false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(5000)]
    public void UnusableSizesAreRefused(int size)
    {
        var atlas = new GlyphAtlas(_face, 128, 32, 128);
        Assert.False(atlas.TryGet('A', size, out _));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 10 and one starting there pass.
    /// </summary>
    private static bool Overlap(AtlasGlyph a, AtlasGlyph b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
