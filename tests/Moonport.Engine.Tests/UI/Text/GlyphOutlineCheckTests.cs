/*
 * Checks GlyphOutlineCheck.Problem, which returns null for a usable font and otherwise a text
 * naming what is wrong. Each named damage alters one aspect of the default font and must yield its
 * own reason, while the random test asks only that no exception escapes.
 */
using Moonport.Engine.UI.Text;

namespace Moonport.Engine.Tests.UI.Text;

public class GlyphOutlineCheckTests
{
    /// <summary>
    /// Shared by the tests here, so it must stay unchanged; the random test clones it before
    /// writing.
    /// </summary>
    private static readonly byte[] _face = FontSurgery.DefaultFace();

    [Fact]
    public void TheInstalledDefaultFontPasses() => Assert.Null(GlyphOutlineCheck.Problem(_face));

    /// <summary>
    /// The first string selects an arm of the switch below, the second must occur in the returned
    /// text.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "loca", "loca entry of glyph" },
        { "maxp glyphs", "shorter than its glyphs need" },
        { "hmtx count", "hmtx is shorter than its glyphs need" },
        { "no hmtx", "hhea has no horizontal metrics" },
        { "loca format", "unknown glyph offset format" },
        { "flat line", "no line height" },
        { "truncated", "outside the data" },
        { "cff", "CFF outlines are not supported" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamageTheRasteriserWouldReadPastIsFoundAndNamed(string damage, string reason)
    {
        // The default arm serves "cff" by replacing the four leading tag bytes, so a new name
        // needs an arm of its own. "flat line" clears both ascender and descender, since either
        // one alone would still give a height.
        byte[] bad = damage switch
        {
            "loca" => FontSurgery.WithBadLoca(_face),
            "maxp glyphs" => FontSurgery.WithU16(_face, "maxp", 4, 0xFFFF),
            "hmtx count" => FontSurgery.WithU16(_face, "hhea", 34, 0xFFFF),
            "no hmtx" => FontSurgery.WithU16(_face, "hhea", 34, 0),
            "loca format" => FontSurgery.WithU16(_face, "head", 50, 2),
            "flat line" => FontSurgery.WithU16(FontSurgery.WithU16(_face, "hhea", 4, 0), "hhea", 6, 0),
            "truncated" => _face[..(_face.Length / 2)],
            _ => [0x4F, 0x54, 0x54, 0x4F, .. _face[4..]],
        };
        string? problem = GlyphOutlineCheck.Problem(bad);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void RandomDamageNeverThrowsAnythingButAVerdict()
    {
        // The fixed seed makes a failing round repeatable.
        var random = new Random(20261224);
        for (int i = 0; i < 60; i++)
        {
            byte[] bad = (byte[])_face.Clone();
            for (int k = 0; k < 8; k++) bad[random.Next(0, 4096)] = (byte)random.Next(256);
            // The verdict is ignored because eight changed bytes may land where they do no harm.
            _ = GlyphOutlineCheck.Problem(bad);
        }
    }
}
