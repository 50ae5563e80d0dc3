using System.Numerics;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.UI;

/// <summary>Style bits of a text glyph, carried by its vertices so the backend can draw it.</summary>
[Flags]
public enum GlyphStyle : byte
{
    /// <summary>Regular.</summary>
    None = 0,
    /// <summary>Bold (the backend emboldens the glyph).</summary>
    Bold = 1,
    /// <summary>Italic (the quad is already slanted by the text generator).</summary>
    Italic = 2,
}

/// <summary>
/// One vertex of a UI graphic's mesh, in the graphic's local space (UI units, relative to its rectangle's pivot).
/// Image vertices carry texture coordinates; text vertices carry their glyph (code point, pixel size, style) and
/// texture coordinates within the glyph's cell ((0, 0) bottom-left, (1, 1) top-right), which the backend maps
/// into its glyph atlas. A vertex with <see cref="Glyph"/> 0 is not a glyph.
/// </summary>
public struct UIVertex
{
    /// <summary>Position in the graphic's local space.</summary>
    public Vector3 Position;

    /// <summary>Vertex colour as bytes.</summary>
    public Color32 Color;

    /// <summary>Texture coordinates.</summary>
    public Vector2 Uv;

    /// <summary>Code point of the glyph this vertex draws, or 0.</summary>
    public int Glyph;

    /// <summary>Pixel size the glyph is drawn at.</summary>
    public float GlyphSize;

    /// <summary>Style of the glyph.</summary>
    public GlyphStyle Style;

    /// <summary>A vertex with a position, colour and texture coordinates.</summary>
    public UIVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
        Glyph = 0;
        GlyphSize = 0;
        Style = GlyphStyle.None;
    }
}
