using System.Numerics;
using System.Text;
using Raylib_cs;
using Moonport.Engine.Raylib.Platform;

namespace Moonport.Engine.Raylib.Text;

/// <summary>
/// Draws text from a <see cref="GlyphAtlasTexture"/> as textured quads in raylib's 2D batch. Positions are engine
/// screen pixels (bottom-left origin); the conversion to raylib's top-left origin happens through
/// <see cref="ScreenOrigin"/>. Glyphs missing from the atlas are rasterised first, then the atlas is synced, then
/// the quads are queued, so a frame never draws a glyph the texture does not hold yet. Does not allocate once the
/// glyphs are in the atlas.
/// </summary>
public sealed class TextRenderer
{
    private const int Quads = 0x0007;

    /// <summary>Draws with the glyphs of <paramref name="atlas"/>.</summary>
    public TextRenderer(GlyphAtlasTexture atlas) => Atlas = atlas;

    /// <summary>The atlas the glyphs come from.</summary>
    public GlyphAtlasTexture Atlas { get; }

    /// <summary>
    /// Draws <paramref name="text"/> with the left end of its first baseline at <paramref name="baselineLeft"/>;
    /// a line feed moves to the next line (one raster size lower). Returns the width of the widest line.
    /// </summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 baselineLeft, int rasterSize, Color color, float screenHeight)
    {
        Prepare(text, rasterSize);
        Atlas.Sync();
        float pen = baselineLeft.X, baseline = baselineLeft.Y, widest = 0;
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = Math.Max(widest, pen - baselineLeft.X);
                pen = baselineLeft.X;
                baseline -= rasterSize;
                continue;
            }
            if (!Atlas.Atlas.TryGet(rune.Value, rasterSize, out AtlasGlyph glyph))
                continue;
            if (glyph.Width > 0)
                EmitQuad(glyph, pen + glyph.OffsetX, baseline + glyph.Top, color, screenHeight);
            pen += glyph.Advance;
        }
        return Math.Max(widest, pen - baselineLeft.X);
    }

    /// <summary>
    /// Queues one glyph with its bitmap's top-left corner at engine point (<paramref name="left"/>, <paramref name="top"/>),
    /// scaled by <paramref name="scale"/>. The caller has made sure the glyph is in the atlas and synced it.
    /// </summary>
    public void EmitQuad(in AtlasGlyph glyph, float left, float top, Color color, float screenHeight, float scale = 1f)
    {
        float w = Atlas.Atlas.Width, h = Atlas.Atlas.Height;
        float u0 = glyph.X / w, v0 = glyph.Y / h, u1 = (glyph.X + glyph.Width) / w, v1 = (glyph.Y + glyph.Height) / h;
        float x0 = left, x1 = left + glyph.Width * scale;
        float y0 = ScreenOrigin.ToRaylib(new Vector2(left, top), screenHeight).Y, y1 = y0 + glyph.Height * scale;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(Atlas.Texture.Id);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Rasterises every glyph of <paramref name="text"/> that the atlas does not hold yet.</summary>
    public void Prepare(ReadOnlySpan<char> text, int rasterSize)
    {
        foreach (Rune rune in text.EnumerateRunes())
            if (rune.Value != '\n')
                Atlas.Atlas.TryGet(rune.Value, rasterSize, out _);
    }
}
