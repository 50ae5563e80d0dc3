using System.Numerics;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.UI.Text;

/// <summary>
/// Lays out a string, rich-text markup included, and emits four vertices for every character of the string it
/// is given: character k owns vertices 4k (top-left), 4k + 1 (top-right), 4k + 2 (bottom-right) and 4k + 3
/// (bottom-left), with the triangles (4k, 4k + 1, 4k + 2) and (4k + 2, 4k + 3, 4k). Markup characters, line breaks
/// and the second half of a surrogate pair become zero-area quads at the pen position on the baseline. A glyph's
/// quad is its cell: the pen advance wide, from the font's descender to its ascender at the glyph's size (slanted
/// for italic). A quad placeholder <c>&lt;quad name=… size=S width=W /&gt;</c> reserves a box S high and S × W wide,
/// standing on the line's descender, drawn by its first character '&lt;'; the rest of the tag is zero-area.
/// A colour tag replaces the base colour's red, green and blue, and its alpha multiplies the base alpha.
/// Lines break after spaces and around ideographs, never inside a Latin word, never before closing punctuation
/// (，。！？」 and the Latin ones) and never after opening punctuation (（「“); a word wider than the line breaks
/// between characters. Wrapping, alignment and truncation move whole quads; lines that do not fit under vertical truncation are
/// dropped with every character from the first character of the first dropped line on, so the vertex count is
/// four times the number of characters kept. One generator reuses its buffers: main thread only.
/// </summary>
public sealed class TextGenerator
{
    private const float ItalicSlant = 0.2f;
    private const float Epsilon = 0.001f;

    private enum CharKind : byte { Glyph, Markup, LineBreak, Quad }

    private struct CharInfo
    {
        public CharKind Kind;
        public GlyphStyle Style;
        public int CodePoint;
        public float Size;
        public float Advance;
        public float QuadSize;
        public Color32 Color;
        public int Line;
        public float X;
    }

    private struct LineInfo
    {
        public int FirstChar;
        public float Ascent;
        public float Descent;
        public float Height;
        public float Top;
        public float Width;
    }

    private CharInfo[] _chars = new CharInfo[64];
    private LineInfo[] _lines = new LineInfo[8];
    private readonly List<Color32> _colorStack = new();
    private readonly List<float> _sizeStack = new();
    private readonly QuadPlaceholders _quads = new();
    private int _charCount;
    private int _lineCount;

    /// <summary>Number of lines of the last layout, after truncation.</summary>
    public int LineCount { get; private set; }

    /// <summary>Number of characters of the last layout that got real vertices (all but the truncated tail).</summary>
    public int VisibleCharacterCount { get; private set; }

    /// <summary>Width of the widest line of the last layout (trailing white space excluded).</summary>
    public float TextWidth { get; private set; }

    /// <summary>Height of the lines of the last layout, from the top of the first to the descender of the last.</summary>
    public float TextHeight { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/> and fills <paramref name="mesh"/> (cleared first) with four vertices per
    /// character, in local space. An empty or null text gives an empty mesh.
    /// </summary>
    public void Populate(string? text, in TextSettings settings, UIMeshBuilder mesh) => Populate(text.AsSpan(), settings, mesh);

    /// <summary>Lays out the characters <paramref name="text"/> as <see cref="Populate(string?, in TextSettings, UIMeshBuilder)"/> does.</summary>
    public void Populate(ReadOnlySpan<char> text, in TextSettings settings, UIMeshBuilder mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        Layout(text, settings, settings.HorizontalOverflow == HorizontalTextOverflow.Wrap, settings.VerticalOverflow == VerticalTextOverflow.Truncate);
        Emit(settings, mesh);
    }

    /// <summary>Width the text needs on one line per explicit line break (no wrapping).</summary>
    public float GetPreferredWidth(string? text, in TextSettings settings) => GetPreferredWidth(text.AsSpan(), settings);

    /// <summary>Width the characters need on one line per explicit line break (no wrapping).</summary>
    public float GetPreferredWidth(ReadOnlySpan<char> text, in TextSettings settings)
    {
        Layout(text, settings, wrap: false, truncate: false);
        return TextWidth;
    }

    /// <summary>Height the text needs when wrapped to the settings' rectangle width (no truncation).</summary>
    public float GetPreferredHeight(string? text, in TextSettings settings) => GetPreferredHeight(text.AsSpan(), settings);

    /// <summary>Height the characters need when wrapped to the settings' rectangle width (no truncation).</summary>
    public float GetPreferredHeight(ReadOnlySpan<char> text, in TextSettings settings)
    {
        Layout(text, settings, settings.HorizontalOverflow == HorizontalTextOverflow.Wrap, truncate: false);
        return TextHeight;
    }

    private void Layout(ReadOnlySpan<char> text, in TextSettings s, bool wrap, bool truncate)
    {
        ArgumentNullException.ThrowIfNull(s.Face);
        Classify(text, s);
        BreakLines(text, s.Rect.Width, wrap);
        MeasureLines(s, text);
        Truncate(s.Rect.Height, truncate);
    }

    private void Classify(ReadOnlySpan<char> text, in TextSettings s)
    {
        int n = text.Length;
        if (_chars.Length < n) Array.Resize(ref _chars, Math.Max(n, _chars.Length * 2));
        _charCount = n;
        if (s.RichText) _quads.Find(text);
        _colorStack.Clear();
        _sizeStack.Clear();
        int bold = 0, italic = 0;
        var baseColor = (Color32)s.Color;
        var face = s.Face;

        int i = 0;
        while (i < n)
        {
            var color = _colorStack.Count > 0 ? WithAlpha(_colorStack[^1], baseColor.A) : baseColor;
            float size = _sizeStack.Count > 0 ? _sizeStack[^1] : s.FontSize;
            var style = StyleOf(s.Style, bold, italic);
            char c = text[i];
            if (s.RichText && c == '<' && RichTextTags.TryRead(text, i, _quads, bold, italic, _colorStack.Count, _sizeStack.Count, out var tag))
            {
                for (int k = 0; k < tag.Length; k++)
                    _chars[i + k] = new CharInfo { Kind = CharKind.Markup, Size = size, Color = color, Style = style };
                switch (tag.Kind)
                {
                    case RichTextTagKind.BoldOpen: bold++; break;
                    case RichTextTagKind.BoldClose: bold--; break;
                    case RichTextTagKind.ItalicOpen: italic++; break;
                    case RichTextTagKind.ItalicClose: italic--; break;
                    case RichTextTagKind.ColorOpen: _colorStack.Add(tag.Color); break;
                    case RichTextTagKind.ColorClose: _colorStack.RemoveAt(_colorStack.Count - 1); break;
                    case RichTextTagKind.SizeOpen: _sizeStack.Add(tag.Size); break;
                    case RichTextTagKind.SizeClose: _sizeStack.RemoveAt(_sizeStack.Count - 1); break;
                    case RichTextTagKind.Quad:
                        float box = tag.QuadSizeIsPercent ? size * tag.QuadSize / 100f : tag.QuadSize;
                        float widthFactor = tag.QuadWidthIsPercent ? tag.QuadWidth / 100f : tag.QuadWidth;
                        ref var q = ref _chars[i];
                        q.Kind = CharKind.Quad;
                        q.QuadSize = box;
                        q.Advance = box * widthFactor;
                        break;
                }
                i += tag.Length;
                continue;
            }

            ref var ch = ref _chars[i];
            ch = new CharInfo { Size = size, Color = color, Style = style };
            if (c == '\n')
            {
                ch.Kind = CharKind.LineBreak;
            }
            else if (c == '\r' || char.IsLowSurrogate(c))
            {
                ch.Kind = CharKind.Markup;
            }
            else
            {
                int cp = char.IsHighSurrogate(c) && i + 1 < n && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(c, text[i + 1]) : c;
                ch.Kind = CharKind.Glyph;
                ch.CodePoint = cp;
                ch.Advance = cp == '\t' ? 4 * face.GetAdvance(' ') * size : face.GetAdvance(cp) * size;
            }
            i++;
        }
    }

    private void BreakLines(ReadOnlySpan<char> text, float width, bool wrap)
    {
        int line = 0, lineStart = 0, breakAt = -1;
        float x = 0, breakX = 0;
        bool limit = wrap && width > 0;
        StartLine(0, 0);
        for (int k = 0; k < _charCount; k++)
        {
            ref var ch = ref _chars[k];
            if (ch.Kind == CharKind.LineBreak)
            {
                ch.X = x;
                ch.Line = line;
                line++;
                StartLine(line, k + 1);
                x = 0;
                lineStart = k + 1;
                breakAt = -1;
                continue;
            }
            if (ch.Kind == CharKind.Markup)
            {
                ch.X = x;
                ch.Line = line;
                continue;
            }

            bool space = ch.Kind == CharKind.Glyph && IsBreakingSpace(ch.CodePoint);
            bool cjk = ch.Kind == CharKind.Glyph && IsIdeographic(ch.CodePoint);
            if (cjk && x > 0 && CanBreakBefore(k)) { breakAt = k; breakX = x; }
            if (limit && !space && x > 0 && x + ch.Advance > width + Epsilon)
            {
                if (breakAt > lineStart)
                {
                    // Move the word after the last break opportunity, whole, to a new line.
                    line++;
                    StartLine(line, breakAt);
                    for (int m = breakAt; m < k; m++)
                    {
                        _chars[m].X -= breakX;
                        _chars[m].Line = line;
                    }
                    x -= breakX;
                    lineStart = breakAt;
                    breakAt = -1;
                }
                if (x > 0 && x + ch.Advance > width + Epsilon)
                {
                    // A word longer than the width breaks between characters.
                    line++;
                    StartLine(line, k);
                    x = 0;
                    lineStart = k;
                    breakAt = -1;
                }
            }
            ch.X = x;
            ch.Line = line;
            x += ch.Advance;
            if ((space || cjk) && CanBreakBefore(k + 1)) { breakAt = k + 1; breakX = x; }
        }
        _lineCount = line + 1;
    }

    /// <summary>
    /// Whether a line may start at character <paramref name="k"/>: never with closing punctuation, and never right
    /// after opening punctuation (markup in between does not count).
    /// </summary>
    private bool CanBreakBefore(int k)
    {
        int next = k;
        while (next < _charCount && _chars[next].Kind == CharKind.Markup) next++;
        if (next < _charCount && _chars[next].Kind == CharKind.Glyph && IsClosingPunctuation(_chars[next].CodePoint)) return false;
        int previous = k - 1;
        while (previous >= 0 && _chars[previous].Kind == CharKind.Markup) previous--;
        return previous < 0 || _chars[previous].Kind != CharKind.Glyph || !IsOpeningPunctuation(_chars[previous].CodePoint);
    }

    private void StartLine(int line, int firstChar)
    {
        if (_lines.Length <= line) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[line] = new LineInfo { FirstChar = firstChar };
    }

    private void MeasureLines(in TextSettings s, ReadOnlySpan<char> text)
    {
        var face = s.Face;
        float top = 0;
        for (int l = 0; l < _lineCount; l++)
        {
            ref var line = ref _lines[l];
            int end = l + 1 < _lineCount ? _lines[l + 1].FirstChar : _charCount;
            float ascent = 0, descent = 0, gap = 0, width = 0;
            bool any = false;
            for (int k = line.FirstChar; k < end; k++)
            {
                ref var ch = ref _chars[k];
                if (ch.Kind == CharKind.Glyph)
                {
                    any = true;
                    ascent = MathF.Max(ascent, ch.Size * face.AscentRatio);
                    descent = MathF.Min(descent, ch.Size * face.DescentRatio);
                    gap = MathF.Max(gap, ch.Size * face.LineGap / face.UnitsPerEm);
                    if (!char.IsWhiteSpace(text[k])) width = MathF.Max(width, ch.X + ch.Advance);
                }
                else if (ch.Kind == CharKind.Quad)
                {
                    any = true;
                    float bottom = ch.Size * face.DescentRatio;
                    ascent = MathF.Max(ascent, bottom + ch.QuadSize);
                    descent = MathF.Min(descent, bottom);
                    width = MathF.Max(width, ch.X + ch.Advance);
                }
            }
            if (!any)
            {
                float size = line.FirstChar < _charCount ? _chars[line.FirstChar].Size : s.FontSize;
                ascent = size * face.AscentRatio;
                descent = size * face.DescentRatio;
                gap = size * face.LineGap / face.UnitsPerEm;
            }
            line.Ascent = ascent;
            line.Descent = descent;
            line.Height = (ascent - descent + gap) * s.LineSpacing;
            line.Top = top;
            line.Width = width;
            top += line.Height;
        }
    }

    private void Truncate(float height, bool truncate)
    {
        int kept = _lineCount;
        if (truncate)
        {
            kept = 0;
            while (kept < _lineCount && _lines[kept].Top + _lines[kept].Ascent - _lines[kept].Descent <= height + Epsilon) kept++;
        }
        LineCount = kept;
        TextWidth = 0;
        for (int l = 0; l < kept; l++) TextWidth = MathF.Max(TextWidth, _lines[l].Width);
        VisibleCharacterCount = kept == _lineCount ? _charCount : _lines[kept].FirstChar;
        TextHeight = kept == 0 ? 0 : _lines[kept - 1].Top + _lines[kept - 1].Ascent - _lines[kept - 1].Descent;
    }

    private void Emit(in TextSettings s, UIMeshBuilder mesh)
    {
        var face = s.Face;
        var rect = s.Rect;
        int column = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float blockOffset = row switch { 0 => 0, 1 => (rect.Height - TextHeight) * 0.5f, _ => rect.Height - TextHeight };
        float rectTop = rect.Y + rect.Height;

        for (int k = 0; k < VisibleCharacterCount; k++)
        {
            ref var ch = ref _chars[k];
            ref var line = ref _lines[ch.Line];
            float lineOffset = column switch { 0 => 0, 1 => (rect.Width - line.Width) * 0.5f, _ => rect.Width - line.Width };
            float x = rect.X + lineOffset + ch.X;
            float baseline = rectTop - blockOffset - line.Top - line.Ascent;

            switch (ch.Kind)
            {
                case CharKind.Glyph:
                {
                    float y0 = baseline + ch.Size * face.DescentRatio, y1 = baseline + ch.Size * face.AscentRatio;
                    float slant = (ch.Style & GlyphStyle.Italic) != 0 ? ItalicSlant : 0f;
                    float s0 = (y0 - baseline) * slant, s1 = (y1 - baseline) * slant;
                    AddQuad(mesh, ch, x + s1, x + ch.Advance + s1, x + ch.Advance + s0, x + s0, y0, y1, ch.CodePoint);
                    break;
                }
                case CharKind.Quad:
                {
                    float y0 = baseline + ch.Size * face.DescentRatio;
                    AddQuad(mesh, ch, x, x + ch.Advance, x + ch.Advance, x, y0, y0 + ch.QuadSize, 0);
                    break;
                }
                default:
                    AddQuad(mesh, ch, x, x, x, x, baseline, baseline, 0);
                    break;
            }
        }
    }

    private static void AddQuad(UIMeshBuilder mesh, in CharInfo ch, float topLeft, float topRight, float bottomRight, float bottomLeft, float y0, float y1, int glyph)
    {
        var v = new UIVertex { Color = ch.Color, Glyph = glyph, GlyphSize = ch.Size, Style = ch.Style };
        var tl = v; tl.Position = new Vector3(topLeft, y1, 0); tl.Uv = new Vector2(0, 1);
        var tr = v; tr.Position = new Vector3(topRight, y1, 0); tr.Uv = new Vector2(1, 1);
        var br = v; br.Position = new Vector3(bottomRight, y0, 0); br.Uv = new Vector2(1, 0);
        var bl = v; bl.Position = new Vector3(bottomLeft, y0, 0); bl.Uv = new Vector2(0, 0);
        mesh.AddQuad(tl, tr, br, bl);
    }

    private static GlyphStyle StyleOf(FontStyle baseStyle, int bold, int italic)
    {
        var style = GlyphStyle.None;
        if (bold > 0 || (baseStyle & FontStyle.Bold) != 0) style |= GlyphStyle.Bold;
        if (italic > 0 || (baseStyle & FontStyle.Italic) != 0) style |= GlyphStyle.Italic;
        return style;
    }

    private static Color32 WithAlpha(Color32 c, byte baseAlpha) => new(c.R, c.G, c.B, (byte)(c.A * baseAlpha / 255));

    /// <summary>Punctuation a line must not start with: closing brackets and quotes, commas, stops, marks, iteration marks.</summary>
    private static bool IsClosingPunctuation(int cp) => cp switch
    {
        ',' or '.' or ';' or ':' or '!' or '?' or ')' or ']' or '}' or '%' => true,
        0x3001 or 0x3002 or 0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3017 or 0x301E or 0x3005 => true,
        0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF01 or 0xFF1F or 0xFF09 or 0xFF3D or 0xFF5D or 0xFF05 => true,
        0x2019 or 0x201D or 0x2026 or 0x00BB or 0x30FC => true,
        _ => false,
    };

    /// <summary>Punctuation a line must not end with: opening brackets and quotes.</summary>
    private static bool IsOpeningPunctuation(int cp) => cp switch
    {
        '(' or '[' or '{' => true,
        0x3008 or 0x300A or 0x300C or 0x300E or 0x3010 or 0x3014 or 0x3016 or 0x301D => true,
        0xFF08 or 0xFF3B or 0xFF5B or 0x2018 or 0x201C or 0x00AB => true,
        _ => false,
    };

    private static bool IsBreakingSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    /// <summary>Characters between which a line may break without a space: CJK ideographs, kana, full-width forms.</summary>
    private static bool IsIdeographic(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x3FFFF);
}
