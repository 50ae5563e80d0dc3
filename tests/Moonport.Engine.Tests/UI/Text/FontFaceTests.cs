/*
 * Checks that FontFace reads metrics, advances and glyph coverage from fonts built by TestFont and
 * from an installed collection, and that it refuses bytes that are no font. Advances come back as
 * a fraction of the em, so 600 of 1000 units reads as 0.6.
 */
using Moonport.Engine.UI.Text;

namespace Moonport.Engine.Tests.UI.Text;

public class FontFaceTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ReadsMetricsAndAdvancesFromEachLayout(bool format12, bool collection)
    {
        var advances = new Dictionary<int, int> { ['A'] = 600, ['中'] = 1000, [0x1F600] = 900 };
        var face = FontFace.FromBytes(TestFont.Build(advances, missingAdvance: 300, format12: format12, asCollection: collection));
        Assert.Equal(1000, face.UnitsPerEm);
        Assert.Equal(800, face.Ascender);
        Assert.Equal(-200, face.Descender);
        Assert.Equal(0.6f, face.GetAdvance('A'), 4);
        Assert.Equal(1f, face.GetAdvance('中'), 4);
        // 'B' has no entry, so it takes the missing glyph's advance of 300 although HasGlyph
        // denies it.
        Assert.Equal(0.3f, face.GetAdvance('B'), 4);
        Assert.False(face.HasGlyph('B'));
        // Code points past the basic plane need format 12.
        Assert.Equal(format12, face.HasGlyph(0x1F600));
    }

    [Fact]
    public void ReadsTheFirstFaceOfTheSystemCjkCollection()
    {
        string path = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
        Assert.True(File.Exists(path), "fonts-wqy-microhei must be installed");
        var face = FontFace.FromBytes(File.ReadAllBytes(path));
        // In a collection the face starts after the collection header, so its offset can't be
        // zero.
        Assert.True(face.FaceOffset > 0);
        Assert.True(face.HasGlyph('中') && face.HasGlyph('A'));
        Assert.True(face.GetAdvance('中') > face.GetAdvance('i'));
        Assert.True(face.Ascender > 0 && face.Descender < 0);
    }

    /// <summary>
    /// In turn: too few bytes for a header, a header with no tables, and two one-face collections
    /// whose face offset lies far past the end. An offset of 0xFFFFFFFF would turn into −1 in a
    /// signed int.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 1, 0x7F, 0, 0, 0 })]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 1, 0xFF, 0xFF, 0xFF, 0xFF })]
    public void RejectsBytesThatAreNotAFont(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => FontFace.FromBytes(bytes));
    }
}
