using System.Numerics;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.UI.Text;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment
{
    /// <summary>Top, left.</summary>
    UpperLeft,
    /// <summary>Top, centred.</summary>
    UpperCenter,
    /// <summary>Top, right.</summary>
    UpperRight,
    /// <summary>Middle, left.</summary>
    MiddleLeft,
    /// <summary>Middle, centred.</summary>
    MiddleCenter,
    /// <summary>Middle, right.</summary>
    MiddleRight,
    /// <summary>Bottom, left.</summary>
    LowerLeft,
    /// <summary>Bottom, centred.</summary>
    LowerCenter,
    /// <summary>Bottom, right.</summary>
    LowerRight,
}

/// <summary>What happens to text wider than its rectangle.</summary>
public enum HorizontalTextOverflow
{
    /// <summary>Lines break at word boundaries (or between characters of a word longer than the width).</summary>
    Wrap,
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}

/// <summary>What happens to text taller than its rectangle.</summary>
public enum VerticalTextOverflow
{
    /// <summary>Lines that do not fit wholly are dropped, with all their characters.</summary>
    Truncate,
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}

/// <summary>Base style of a text (rich-text tags change it for parts of the text).</summary>
[Flags]
public enum FontStyle
{
    /// <summary>Regular.</summary>
    Normal = 0,
    /// <summary>Bold.</summary>
    Bold = 1,
    /// <summary>Italic.</summary>
    Italic = 2,
    /// <summary>Bold and italic.</summary>
    BoldAndItalic = 3,
}

/// <summary>Everything the text generator needs besides the string.</summary>
public struct TextSettings
{
    /// <summary>The font's metrics.</summary>
    public FontFace Face;

    /// <summary>Font size in pixels (an em).</summary>
    public float FontSize;

    /// <summary>Base colour of the characters.</summary>
    public Color Color;

    /// <summary>Base style.</summary>
    public FontStyle Style;

    /// <summary>Placement in the rectangle.</summary>
    public TextAlignment Alignment;

    /// <summary>Factor on the distance between lines (1 is the font's own).</summary>
    public float LineSpacing;

    /// <summary>Whether rich-text tags are interpreted.</summary>
    public bool RichText;

    /// <summary>Horizontal overflow mode.</summary>
    public HorizontalTextOverflow HorizontalOverflow;

    /// <summary>Vertical overflow mode.</summary>
    public VerticalTextOverflow VerticalOverflow;

    /// <summary>The rectangle in local space (the graphic's rectangle relative to its pivot).</summary>
    public Rect Rect;

    /// <summary>Settings with the usual defaults: size 14, white, upper left, spacing 1, rich text, wrap, truncate.</summary>
    public static TextSettings Default(FontFace face, Rect rect) => new()
    {
        Face = face,
        FontSize = 14,
        Color = Color.White,
        Alignment = TextAlignment.UpperLeft,
        LineSpacing = 1,
        RichText = true,
        HorizontalOverflow = HorizontalTextOverflow.Wrap,
        VerticalOverflow = VerticalTextOverflow.Truncate,
        Rect = rect,
    };
}
