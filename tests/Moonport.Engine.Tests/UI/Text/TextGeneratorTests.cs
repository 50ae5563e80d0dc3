/*
 * Checks the mesh and measurements that TextGenerator produces: markup, wrapping, alignment,
 * overflow and preferred sizes. Lay runs Populate on a fresh mesh and generator, with settings
 * from Settings and the font of known advances from TestFont. The tests rest on one contract: each
 * UTF-16 unit of the text that is kept owns four vertices, from top-left through top-right and
 * bottom-right to bottom-left, so character k starts at vertex 4k. Markup characters keep their
 * quads too, with no area, which is why positions in the string can be used to find quads.
 */
using System.Numerics;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Text;

namespace Moonport.Engine.Tests.UI.Text;

public class TextGeneratorTests
{
    // Size 10 with the test font: letters 5 px wide, space 2.5 px, ideographs 10 px, ascent 8, descent -2, line 10.
    private static readonly FontFace _face = FontFace.FromBytes(TestFont.Build(Advances()));

    private static Dictionary<int, int> Advances()
    {
        var a = new Dictionary<int, int>();
        // The loop begins after the space, which gets its own narrower advance below. Characters
        // left out, such as the emoji, take the missing glyph's default of 500.
        for (int c = 33; c < 127; c++) a[c] = 500;
        a[' '] = 250;
        a['中'] = 1000;
        a['文'] = 1000;
        a['，'] = 1000;
        a['（'] = 1000;
        a['」'] = 1000;
        return a;
    }

    private static (UIMeshBuilder Mesh, TextGenerator Gen) Lay(string text, TextSettings s)
    {
        var mesh = new UIMeshBuilder();
        var gen = new TextGenerator();
        gen.Populate(text, s, mesh);
        return (mesh, gen);
    }

    private static TextSettings Settings(float width = 200, float height = 100)
    {
        // The rect hangs down from y = 0, so the first line starts at the top and lower lines have
        // more negative Y.
        var s = TextSettings.Default(_face, new Rect(0, -height, width, height));
        s.FontSize = 10;
        return s;
    }

    private static Vector3 BottomLeft(UIMeshBuilder m, int k) => m.GetVertex(4 * k + 3).Position;

    private static float QuadWidth(UIMeshBuilder m, int k) => m.GetVertex(4 * k + 1).Position.X - m.GetVertex(4 * k).Position.X;

    private static float QuadHeight(UIMeshBuilder m, int k) => m.GetVertex(4 * k).Position.Y - m.GetVertex(4 * k + 3).Position.Y;

    [Theory]
    [InlineData("abc")]
    [InlineData("a<color=#ff0000>bc</color>d")]
    [InlineData("<b>x</b><i>y</i><size=20>z</size>\nline two")]
    [InlineData("<quad name=p|a|c size=20 width=1 />!")]
    [InlineData("<unknown>tag</color> stays literal")]
    [InlineData("中文 and 😀 pair")]
    [InlineData("")]
    public void EveryCharacterOwnsFourVerticesAndTwoTriangles(string text)
    {
        var (mesh, _) = Lay(text, Settings(1000, 1000));
        // Length counts UTF-16 units, so the emoji counts as two characters and owns eight
        // vertices. Empty text gives an empty mesh.
        Assert.Equal(4 * text.Length, mesh.VertexCount);
        Assert.Equal(6 * text.Length, mesh.IndexCount);
        for (int k = 0; k < text.Length; k++)
        {
            var tl = mesh.GetVertex(4 * k).Position;
            var bl = mesh.GetVertex(4 * k + 3).Position;
            Assert.True(tl.Y >= bl.Y, $"character {k}: vertex 4k+3 is the bottom-left corner");
            Assert.True(mesh.GetVertex(4 * k + 2).Position.X >= bl.X);
        }
    }

    [Fact]
    public void MarkupCharactersAreZeroAreaQuadsAtThePen()
    {
        string text = "a<b>b</b>";
        var (mesh, _) = Lay(text, Settings());
        // Characters 1 to 3 are the opening tag. They sit at 5, where the pen stands after 'a'.
        for (int k = 1; k <= 3; k++)
        {
            Assert.Equal(0, QuadWidth(mesh, k));
            Assert.Equal(0, QuadHeight(mesh, k));
            Assert.Equal(5f, BottomLeft(mesh, k).X, 3);
        }
        // 'b' follows 'a' directly: markup takes no room.
        Assert.Equal(5f, BottomLeft(mesh, 4).X, 3);
        Assert.Equal(5f, QuadWidth(mesh, 4), 3);
        // Vertex 16 is the first of character 4, the 'b' inside the tag.
        Assert.True((mesh.GetVertex(16).Style & GlyphStyle.Bold) != 0);
        Assert.True((mesh.GetVertex(0).Style & GlyphStyle.Bold) == 0);
    }

    [Fact]
    public void ColorTagColoursOnlyTheCharactersInside()
    {
        string text = "a<color=#ff000080>bc</color>d";
        var s = Settings();
        s.Color = new Color(1, 1, 1, 0.5f);
        var (mesh, _) = Lay(text, s);
        int b = text.IndexOf(">bc") + 1, c = b + 1, d = text.Length - 1;
        var white = new Color32(255, 255, 255, 128);
        for (int v = 0; v < 4; v++)
        {
            Assert.Equal(white, mesh.GetVertex(v).Color);
            // The tag's alpha is multiplied by the text's: 128 / 255 × 0.5 is about 0.251, which
            // is stored as 64. Plain characters get 0.5, rounded to 128.
            Assert.Equal(new Color32(255, 0, 0, 64), mesh.GetVertex(4 * b + v).Color);
            Assert.Equal(new Color32(255, 0, 0, 64), mesh.GetVertex(4 * c + v).Color);
            Assert.Equal(white, mesh.GetVertex(4 * d + v).Color);
        }
    }

    /// <summary>
    /// Names and quoted values are accepted; a value that can't be read leaves the text's own
    /// colour in force.
    /// </summary>
    [Theory]
    [InlineData("<color=red>x</color>", 255, 0, 0)]
    [InlineData("<color=\"#00ff00\">x</color>", 0, 255, 0)]
    [InlineData("<color=nonsense>x", 255, 255, 255)]
    public void ColorValues(string text, byte r, byte g, byte b)
    {
        var (mesh, _) = Lay(text, Settings());
        int x = text.IndexOf('x');
        Assert.Equal(new Color32(r, g, b, 255), mesh.GetVertex(4 * x).Color);
    }

    [Fact]
    public void UnmatchedClosingTagIsPlainText()
    {
        string text = "a</b>c";
        var (mesh, _) = Lay(text, Settings());
        Assert.Equal(5f, QuadWidth(mesh, 1), 3);
        // All five characters before 'c' are laid out as glyphs, 5 px each.
        Assert.Equal(25f, BottomLeft(mesh, 5).X, 3);
    }

    [Fact]
    public void RichTextOffLaysTagsOutAsGlyphs()
    {
        var s = Settings();
        s.RichText = false;
        var (mesh, _) = Lay("<b>x", s);
        Assert.Equal(15f, BottomLeft(mesh, 3).X, 3);
    }

    [Theory]
    [InlineData(20, 1, 20, 20)]
    [InlineData(30, 2.5, 75, 30)]
    [InlineData(16, 0.5, 8, 16)]
    public void QuadPlaceholderReservesSizeTimesWidthBox(float size, float width, float boxW, float boxH)
    {
        // Invariant formatting keeps the decimal point in widths such as 2.5 on machines whose
        // culture uses a comma.
        string text = FormattableString.Invariant($"a<quad name=pic|x|tag size={size} width={width} />b");
        var (mesh, _) = Lay(text, Settings(1000, 1000));
        int q = 1;
        Assert.Equal(boxW, QuadWidth(mesh, q), 3);
        Assert.Equal(boxH, QuadHeight(mesh, q), 3);
        Assert.Equal(5f, BottomLeft(mesh, q).X, 3);
        // The placeholder stands on the line's descender and the text continues after its box.
        Assert.Equal(BottomLeft(mesh, 0).Y, BottomLeft(mesh, q).Y, 3);
        Assert.Equal(5f + boxW, BottomLeft(mesh, text.Length - 1).X, 3);
        // The tag's first character carries the whole box and the others have no width.
        for (int k = q + 1; k < text.Length - 1; k++) Assert.Equal(0, QuadWidth(mesh, k));
    }

    [Fact]
    public void SizeTagScalesTheGlyphCellAndTheLine()
    {
        string text = "a<size=20>b</size>c";
        var (mesh, gen) = Lay(text, Settings());
        Assert.Equal(10f, QuadHeight(mesh, 0), 3);
        Assert.Equal(20f, QuadHeight(mesh, text.IndexOf('b')), 3);
        Assert.Equal(10f, QuadWidth(mesh, text.IndexOf('b')), 3);
        // The largest size on a line sets its height.
        Assert.Equal(20f, gen.TextHeight, 3);
        // All three share the baseline: bottoms at baseline + size × descender.
        Assert.Equal(BottomLeft(mesh, 0).Y - 2f, BottomLeft(mesh, text.IndexOf('b')).Y, 3);
    }

    [Fact]
    public void ItalicSlantsTheTopOfTheCell()
    {
        // The letter is character 3, so its vertices run from 12 to 15.
        var (mesh, _) = Lay("<i>a</i>", Settings());
        var tl = mesh.GetVertex(12).Position;
        var bl = mesh.GetVertex(15).Position;
        Assert.True(tl.X > bl.X);
    }

    [Fact]
    public void WrappingMovesWholeWordsAndKeepsQuadsIntact()
    {
        // "aa bb": 10 + 2.5 + 10 px does not fit in 15 px; "bb" moves to the second line, whole.
        string text = "aa <color=red>bb</color>";
        var (mesh, gen) = Lay(text, Settings(15));
        Assert.Equal(2, gen.LineCount);
        int b0 = text.IndexOf('b');
        Assert.Equal(0f, BottomLeft(mesh, b0).X, 3);
        Assert.Equal(5f, BottomLeft(mesh, b0 + 1).X, 3);
        Assert.Equal(BottomLeft(mesh, 0).Y - 10f, BottomLeft(mesh, b0).Y, 3);
        // The colour tag before the word moved with it.
        Assert.Equal(0f, BottomLeft(mesh, text.IndexOf('<')).X, 3);
        for (int k = 0; k < text.Length; k++)
        {
            float w = QuadWidth(mesh, k);
            // The allowed widths are markup 0, letter 5 and space 2.5; anything else would mean
            // that a quad was stretched across the break.
            Assert.True(w == 0 || Math.Abs(w - 5) < 1e-3 || Math.Abs(w - 2.5) < 1e-3, $"character {k} kept its size");
        }
    }

    /// <summary>
    /// The numbers give the line of each character. A space stays on the line it ends, even past
    /// the width: "ab," fills 15 px exactly and the space after it causes no break. '，' may not
    /// begin a line, so it takes '文' down with it, and '（' may not end one, so it moves to the
    /// next.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 12, new[] { 0, 0, 1, 1, 2, 2 })]
    [InlineData("中文中文", 25, new[] { 0, 0, 1, 1 })]
    [InlineData("ab\ncd", 100, new[] { 0, 0, 0, 1, 1 })]
    [InlineData("a b c", 8, new[] { 0, 0, 1, 1, 2 })]
    [InlineData("中文，中", 25, new[] { 0, 1, 1, 2 })]
    [InlineData("中（文", 25, new[] { 0, 1, 1 })]
    [InlineData("ab, cd", 15, new[] { 0, 0, 0, 0, 1, 1 })]
    public void LineBreaks(string text, float width, int[] lines)
    {
        var (mesh, _) = Lay(text, Settings(width));
        float top = BottomLeft(mesh, 0).Y;
        for (int k = 0; k < text.Length; k++)
            if (text[k] != '\n') Assert.Equal(top - 10f * lines[k], BottomLeft(mesh, k).Y, 3);
    }

    [Fact]
    public void OverflowDoesNotWrap()
    {
        var s = Settings(12);
        s.HorizontalOverflow = HorizontalTextOverflow.Overflow;
        var (mesh, gen) = Lay("abcdef", s);
        Assert.Equal(1, gen.LineCount);
        // Five letters precede 'f', so it starts at 25, well outside the width of 12.
        Assert.Equal(25f, BottomLeft(mesh, 5).X, 3);
    }

    [Theory]
    // Rect 0..100 wide, -50..0 high; "ab" is 10 wide, one line 10 high (baseline 8 below its top, cell bottom 10 below).
    [InlineData(TextAlignment.UpperLeft, 0, -10)]
    [InlineData(TextAlignment.UpperCenter, 45, -10)]
    [InlineData(TextAlignment.UpperRight, 90, -10)]
    [InlineData(TextAlignment.MiddleLeft, 0, -30)]
    [InlineData(TextAlignment.MiddleCenter, 45, -30)]
    [InlineData(TextAlignment.LowerRight, 90, -50)]
    public void AlignmentPlacesTheBlockInTheRect(TextAlignment alignment, float x, float bottom)
    {
        var s = Settings(100, 50);
        s.Alignment = alignment;
        var (mesh, _) = Lay("ab", s);
        Assert.Equal(x, BottomLeft(mesh, 0).X, 3);
        // For the middle rows, a 10 px block in 50 px leaves 20 above it, which puts the cell's
        // bottom at −30.
        Assert.Equal(bottom, BottomLeft(mesh, 0).Y, 3);
    }

    [Fact]
    public void CentringIgnoresTrailingSpacesAndAlignsEachLine()
    {
        var s = Settings(20);
        s.Alignment = TextAlignment.UpperCenter;
        var (mesh, _) = Lay("ab cd ef", s);
        // Lines "ab " "cd " "ef": each 10 px of ink, centred in 20 px.
        Assert.Equal(5f, BottomLeft(mesh, 0).X, 3);
        Assert.Equal(5f, BottomLeft(mesh, 3).X, 3);
        Assert.Equal(5f, BottomLeft(mesh, 6).X, 3);
    }

    [Fact]
    public void TruncationDropsWholeLinesAndTheirVertices()
    {
        string text = "ab\ncd\nef";
        // Two lines need 20 px and fit in 25; a third would need 30.
        var (mesh, gen) = Lay(text, Settings(100, 25));
        Assert.Equal(2, gen.LineCount);
        // The line break before 'e' belongs to the second line and keeps its vertices, so six
        // characters remain.
        Assert.Equal(4 * text.IndexOf('e'), mesh.VertexCount);

        var s = Settings(100, 25);
        s.VerticalOverflow = VerticalTextOverflow.Overflow;
        Assert.Equal(4 * text.Length, Lay(text, s).Mesh.VertexCount);
    }

    [Fact]
    public void LineSpacingScalesTheDistanceBetweenBaselines()
    {
        var s = Settings();
        s.LineSpacing = 1.5f;
        var (mesh, _) = Lay("a\nb", s);
        // Character 1 is the line break, so 'b' is character 2.
        Assert.Equal(15f, BottomLeft(mesh, 0).Y - BottomLeft(mesh, 2).Y, 3);
    }

    [Fact]
    public void PreferredSizes()
    {
        var gen = new TextGenerator();
        var s = Settings(12);
        // The preferred width ignores the rect's width of 12, while the preferred height wraps to
        // it: two letters a line, three lines of 10.
        Assert.Equal(30f, gen.GetPreferredWidth("abcdef", s), 3);
        Assert.Equal(30f, gen.GetPreferredHeight("abcdef", s), 3);
    }

    [Fact]
    public void GlyphVerticesCarryTheCodePointForTheBackend()
    {
        var (mesh, _) = Lay("中<b>x</b>", Settings());
        Assert.Equal('中', mesh.GetVertex(0).Glyph);
        Assert.Equal(10f, mesh.GetVertex(0).GlyphSize);
        // Vertex 4 belongs to '<', and markup carries glyph 0 so that nothing is drawn for it.
        Assert.Equal(0, mesh.GetVertex(4).Glyph);
        Assert.Equal('x', mesh.GetVertex(16).Glyph);
    }

    [Fact]
    public void ArbitraryMixesOfMarkupKeepTheVertexContract()
    {
        string[] pieces = ["a", "中", " ", "\n", "<b>", "</b>", "<i>", "</i>", "<color=#ff0000>", "</color>", "<size=30>", "</size>",
            "<quad name=x size=12 width=2 />", "<quad name=", "<", ">", "<color=", "😀", "\t", "<size=0>", "</size"];
        // The fixed seed repeats the same 300 texts on each run.
        var random = new Random(1234);
        var gen = new TextGenerator();
        // Generator and mesh are reused for all rounds, so Populate must leave nothing behind from
        // the text before.
        var mesh = new UIMeshBuilder();
        for (int n = 0; n < 300; n++)
        {
            var text = string.Concat(Enumerable.Range(0, random.Next(0, 25)).Select(_ => pieces[random.Next(pieces.Length)]));
            // Widths and heights may be zero, and together with the size tag of 0 they test that
            // no position becomes infinite or NaN.
            var s = Settings(random.Next(0, 80), random.Next(0, 60));
            s.Alignment = (TextAlignment)random.Next(9);
            s.VerticalOverflow = (VerticalTextOverflow)random.Next(2);
            gen.Populate(text, s, mesh);
            // Truncation may drop characters, so the vertices are matched against the visible
            // count; only vertical overflow guarantees the full length.
            Assert.Equal(4 * gen.VisibleCharacterCount, mesh.VertexCount);
            Assert.True(gen.VisibleCharacterCount <= text.Length);
            if (s.VerticalOverflow == VerticalTextOverflow.Overflow) Assert.Equal(text.Length, gen.VisibleCharacterCount);
            for (int v = 0; v < mesh.VertexCount; v++) Assert.True(float.IsFinite(mesh.GetVertex(v).Position.X) && float.IsFinite(mesh.GetVertex(v).Position.Y));
        }
    }

    [Fact]
    public void ALongRunOfUnfinishedQuadTagsEndsInTheFirstTagsNameAndLaysOutInOnePass()
    {
        // The name is lazy but may hold anything, so the first tag's name runs to the only complete ending.
        string text = string.Concat(Enumerable.Repeat("<quad name=a size=1 ", 5_000)) + "<quad name=b size=20 width=2 />";
        // The text has over 100,000 characters, and searching for the ending afresh from every '<'
        // would be very slow. The huge rect keeps wrapping and truncation out of play.
        var (mesh, _) = Lay(text, Settings(1_000_000, 1_000_000));
        Assert.Equal(4 * text.Length, mesh.VertexCount);
        // The box takes its size from the complete ending, 20 × 2 = 40. The last '<' lies inside
        // that first tag's name and so has no width.
        Assert.Equal(40f, QuadWidth(mesh, 0), 3);
        Assert.Equal(0f, QuadWidth(mesh, text.LastIndexOf('<')), 3);
    }

    [Fact]
    public void UnfinishedQuadTagsAreText()
    {
        string text = string.Concat(Enumerable.Repeat("<quad name=a size=1 ", 2_000));
        var (mesh, _) = Lay(text, Settings(1_000_000, 1_000_000));
        // No ending exists anywhere, so the first '<' is an ordinary 5 px glyph.
        Assert.Equal(5f, QuadWidth(mesh, 0), 3);
    }
}
