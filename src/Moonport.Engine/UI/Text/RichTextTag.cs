using System.Globalization;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.UI.Text;

/// <summary>The kinds of rich-text tag the text generator interprets.</summary>
internal enum RichTextTagKind
{
    BoldOpen,
    BoldClose,
    ItalicOpen,
    ItalicClose,
    ColorOpen,
    ColorClose,
    SizeOpen,
    SizeClose,
    Quad,
}

/// <summary>One recognised tag at a position of the text.</summary>
internal struct RichTextTag
{
    public RichTextTagKind Kind;
    public int Length;
    public Color32 Color;
    public float Size;
    public float QuadSize;
    public bool QuadSizeIsPercent;
    public float QuadWidth;
    public bool QuadWidthIsPercent;
}

/// <summary>
/// Recognises the rich-text tags <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=…&gt;</c>, <c>&lt;size=…&gt;</c>, their
/// closing tags, and the quad placeholder <c>&lt;quad name=… size=S width=W /&gt;</c>. Colours are <c>#RRGGBB</c>,
/// <c>#RRGGBBAA</c> or a colour name, optionally in quotes.
/// </summary>
internal static class RichTextTags
{
    /// <summary>
    /// Tries to read a tag starting at <paramref name="at"/> (which holds '&lt;'). Closing tags are only tags when the
    /// matching opening tag is in effect (the depth counts say so); anything else is plain text.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<char> text, int at, QuadPlaceholders quads, int boldDepth, int italicDepth, int colorDepth, int sizeDepth, out RichTextTag tag)
    {
        tag = default;
        int close = text[(at + 1)..].IndexOf('>');
        if (close < 0) return false;
        close += at + 1;
        var body = text.Slice(at + 1, close - at - 1);
        tag.Length = close - at + 1;
        switch (body)
        {
            case "b": tag.Kind = RichTextTagKind.BoldOpen; return true;
            case "i": tag.Kind = RichTextTagKind.ItalicOpen; return true;
            case "/b": tag.Kind = RichTextTagKind.BoldClose; return boldDepth > 0;
            case "/i": tag.Kind = RichTextTagKind.ItalicClose; return italicDepth > 0;
            case "/color": tag.Kind = RichTextTagKind.ColorClose; return colorDepth > 0;
            case "/size": tag.Kind = RichTextTagKind.SizeClose; return sizeDepth > 0;
        }
        if (body.StartsWith("color="))
        {
            tag.Kind = RichTextTagKind.ColorOpen;
            return TryParseColor(Unquote(body[6..]), out tag.Color);
        }
        if (body.StartsWith("size="))
        {
            tag.Kind = RichTextTagKind.SizeOpen;
            return float.TryParse(Unquote(body[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out tag.Size) && tag.Size > 0;
        }
        if (body.StartsWith("quad "))
        {
            int length = quads.LengthAt(at);
            if (length == 0) return false;
            // The match ends " size=S width=W />", and neither number holds a space.
            ReadOnlySpan<char> rest = text.Slice(at, length)[..^3];
            int width = rest.LastIndexOf(" width=");
            ReadOnlySpan<char> head = rest[..width];
            int size = head.LastIndexOf(" size=");
            tag.Kind = RichTextTagKind.Quad;
            tag.Length = length;
            ParseNumber(head[(size + 6)..], out tag.QuadSize, out tag.QuadSizeIsPercent);
            ParseNumber(rest[(width + 7)..], out tag.QuadWidth, out tag.QuadWidthIsPercent);
            return true;
        }
        return false;
    }

    private static void ParseNumber(ReadOnlySpan<char> s, out float value, out bool percent)
    {
        percent = s.EndsWith("%");
        if (percent) s = s[..^1];
        value = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
    {
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) return s[1..^1];
        return s;
    }

    /// <summary>Parses <c>#RRGGBB</c>, <c>#RRGGBBAA</c> or a colour name (lower case).</summary>
    public static bool TryParseColor(ReadOnlySpan<char> s, out Color32 color)
    {
        color = default;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
                return false;
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        uint rgb;
        switch (s)
        {
            case "black": rgb = 0x000000; break;
            case "white": rgb = 0xFFFFFF; break;
            case "red": rgb = 0xFF0000; break;
            case "green": rgb = 0x008000; break;
            case "lime": rgb = 0x00FF00; break;
            case "blue": rgb = 0x0000FF; break;
            case "yellow": rgb = 0xFFFF00; break;
            case "cyan": case "aqua": rgb = 0x00FFFF; break;
            case "magenta": case "fuchsia": rgb = 0xFF00FF; break;
            case "grey": case "gray": rgb = 0x808080; break;
            case "silver": rgb = 0xC0C0C0; break;
            case "orange": rgb = 0xFFA500; break;
            case "purple": rgb = 0x800080; break;
            case "brown": rgb = 0xA52A2A; break;
            case "navy": rgb = 0x000080; break;
            case "maroon": rgb = 0x800000; break;
            case "olive": rgb = 0x808000; break;
            case "teal": rgb = 0x008080; break;
            default: return false;
        }
        color = new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
        return true;
    }
}
