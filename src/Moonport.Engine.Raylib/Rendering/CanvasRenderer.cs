using System.Numerics;
using Moonport.Engine.Assets;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Raylib.Platform;
using Moonport.Engine.Raylib.Text;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Text;
using Raylib_cs;
using EngineRenderTexture = Moonport.Engine.Rendering.RenderTexture;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// Draws the overlay canvases' draw batches after the cameras, in the UI stage's order, each batch as one draw
/// with its material's shader (its colour as <c>colDiffuse</c>). Positions are engine screen pixels (bottom-left
/// origin) and go through <see cref="ScreenOrigin"/>. Texture coordinates of images sample engine textures as
/// they stand (both bottom row first). A text batch carries, per character quad, the glyph's code point and
/// size and the glyph's cell (the pen advance wide, from the font's descender to its ascender): the glyph's
/// bitmap from the font's atlas is placed inside the cell by bilinear mapping of the cell's corners, so quads
/// moved, scaled or slanted by mesh modifiers or italics carry their glyph along, and corner colours
/// (gradients) are interpolated over it. Bold glyphs are drawn twice, a little apart.
/// <para>
/// A batch with a clip rectangle (a UI rectangle mask above its graphics) is drawn with OpenGL's scissor test
/// on that rectangle in framebuffer pixels (<see cref="ScreenOrigin.ToFramebufferBox"/>); rlgl's pending
/// vertices are flushed before the test is switched on and again before it is switched off, so the box cuts
/// exactly this batch. A batch whose clip covers no pixel is not drawn at all.
/// </para>
/// <para>
/// rlgl trap: <c>rlBegin</c> with a primitive other than the current one resets the draw's texture to the
/// default, so every primitive run opens with <c>Begin</c> and only then binds its texture.
/// </para>
/// </summary>
public sealed class CanvasRenderer : IDisposable
{
    private const int Triangles = 0x0004;
    private const int Quads = 0x0007;
    private const int VerticesPerFlush = 3 * 1024;

    private readonly MaterialShaders _shaders;
    private readonly TextureCache _textures;
    private readonly RenderTargets _targets;
    private readonly Dictionary<byte[], GlyphAtlasTexture?> _atlases = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<byte[]> _reportedFull = new(ReferenceEqualityComparer.Instance);

    /// <summary>Draws with the given caches; text of a font not seen before gets a glyph atlas of its own.</summary>
    public CanvasRenderer(MaterialShaders shaders, TextureCache textures, RenderTargets targets)
    {
        _shaders = shaders;
        _textures = textures;
        _targets = targets;
    }

    /// <summary>
    /// Draws the canvases of the last UI stage that belong after <paramref name="afterCamera"/>'s pass (null: the
    /// overlay canvases, drawn after every camera) on a screen of <paramref name="screenWidth"/> x
    /// <paramref name="screenHeight"/> (the engine's screen pixels) whose framebuffer is
    /// <paramref name="renderWidth"/> x <paramref name="renderHeight"/>; returns the number of batches drawn. A
    /// camera-mode canvas belongs after its camera while that camera is enabled and draws to the screen; otherwise
    /// it draws with the overlay canvases.
    /// </summary>
    public int Draw(Moonport.Engine.Rendering.Camera? afterCamera, int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        var screenSize = new Vector2(screenWidth, screenHeight);
        var renderSize = new Vector2(renderWidth, renderHeight);
        int drawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        IReadOnlyList<Canvas> canvases = Canvas.DrawOrder;
        for (int c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !ReferenceEquals(DrawnAfter(canvas), afterCamera))
                continue;
            IReadOnlyList<UIDrawBatch> batches = canvas.Batches;
            for (int b = 0; b < batches.Count; b++)
            {
                UIDrawBatch batch = batches[b];
                if (batch.Vertices.Count == 0)
                    continue;
                PixelBox? scissor = batch.ClipRect is { } clip ? ScreenOrigin.ToFramebufferBox(clip, screenSize, renderSize) : null;
                if (scissor is { IsEmpty: true })
                    continue;
                ShaderProgram program = _shaders.For(batch.Material);
                Raylib_cs.Raylib.BeginShaderMode(program.Shader);
                program.Apply(Moonport.Engine.Rendering.ShaderGlobals.Properties);
                program.Apply(batch.Material.Properties);
                if (program.ColorDiffuse >= 0)
                {
                    Moonport.Engine.Mathematics.Color m = batch.Material.Color;
                    Raylib_cs.Raylib.SetShaderValue(program.Shader, program.ColorDiffuse, new Vector4(m.R, m.G, m.B, m.A), ShaderUniformDataType.Vec4);
                }
                if (scissor is { } box)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(box.X, box.Y, box.Width, box.Height);
                }
                if (batch.IsText)
                    DrawText(batch, screenHeight);
                else
                    DrawGeometry(batch, screenHeight);
                if (scissor is not null)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableScissorTest();
                }
                Raylib_cs.Raylib.EndShaderMode();
                drawn++;
            }
        }
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private static Moonport.Engine.Rendering.Camera? DrawnAfter(Canvas canvas)
    {
        Moonport.Engine.Rendering.Camera? camera = canvas.EventCamera;
        return camera is { IsActiveAndEnabled: true, TargetTexture: null } ? camera : null;
    }

    private void DrawGeometry(UIDrawBatch batch, int screenHeight)
    {
        Texture2D texture = batch.Texture switch
        {
            Texture { IsDestroyed: false } t => _textures.Get(t),
            EngineRenderTexture { IsDestroyed: false, IsReleased: false } rt => _targets.Get(rt).Texture,
            _ => TextureCache.Default,
        };
        IReadOnlyList<UIVertex> vertices = batch.Vertices;
        IReadOnlyList<int> indices = batch.Indices;
        for (int start = 0; start < indices.Count; start += VerticesPerFlush)
        {
            int end = Math.Min(indices.Count, start + VerticesPerFlush);
            end -= (end - start) % 3;
            Rlgl.CheckRenderBatchLimit(end - start);
            // Beginning triangles after quads opens a draw call with the default texture, so the texture is set after it.
            Rlgl.Begin(Triangles);
            Rlgl.SetTexture(texture.Id);
            for (int i = start; i < end; i++)
            {
                UIVertex v = vertices[indices[i]];
                Vector2 p = ScreenOrigin.ToRaylib(new Vector2(v.Position.X, v.Position.Y), screenHeight);
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void DrawText(UIDrawBatch batch, int screenHeight)
    {
        byte[]? fontData = batch.FontData;
        if (batch.Font is null || fontData is null)
            return;
        if (AtlasFor(fontData) is not { } atlas)
            return;
        RasterFace face = atlas.Atlas.Face;
        IReadOnlyList<UIVertex> vertices = batch.Vertices;
        int quadCount = vertices.Count / 4;

        for (int q = 0; q < quadCount; q++)
        {
            UIVertex v = vertices[4 * q];
            if (v.Glyph != 0 && v.GlyphSize > 0)
                atlas.Atlas.TryGet(v.Glyph, RasterSize(face, v.GlyphSize), out _);
        }
        atlas.Sync();
        if (atlas.Atlas.IsFull && _reportedFull.Add(fontData))
            Moonport.Engine.Logging.Log.Warning($"glyph atlas of a {atlas.Atlas.Width}x{atlas.Atlas.Height} font is full; glyphs that do not fit are not drawn");

        for (int q = 0; q < quadCount; q++)
        {
            UIVertex tl = vertices[4 * q], tr = vertices[4 * q + 1], br = vertices[4 * q + 2], bl = vertices[4 * q + 3];
            if (tl.Glyph == 0 || tl.GlyphSize <= 0 || !atlas.Atlas.TryGet(tl.Glyph, RasterSize(face, tl.GlyphSize), out AtlasGlyph glyph) || glyph.Width == 0)
                continue;
            float size = tl.GlyphSize;
            if (!GlyphCell.TryPlace(glyph, face, RasterSize(face, size), tl.Glyph, size, out GlyphBox box))
                continue;
            float advance = face.Metrics.GetAdvance(tl.Glyph) * size;
            var cell = new GlyphCell(tl, tr, br, bl);
            int passes = (tl.Style & GlyphStyle.Bold) != 0 ? 2 : 1;
            for (int pass = 0; pass < passes; pass++)
            {
                float shift = pass * MathF.Max(1f, size / 24f) / advance;
                EmitGlyph(cell, atlas, glyph, box.S0 + shift, box.S1 + shift, box.T0, box.T1, screenHeight);
            }
        }
        Rlgl.SetTexture(0);
    }

    private static void EmitGlyph(in GlyphCell cell, GlyphAtlasTexture atlas, in AtlasGlyph glyph, float s0, float s1, float t0, float t1, int screenHeight)
    {
        float w = atlas.Atlas.Width, h = atlas.Atlas.Height;
        float u0 = glyph.X / w, u1 = (glyph.X + glyph.Width) / w, vTop = glyph.Y / h, vBottom = (glyph.Y + glyph.Height) / h;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(atlas.Texture.Id);
        Corner(cell, s0, t1, u0, vTop, screenHeight);
        Corner(cell, s0, t0, u0, vBottom, screenHeight);
        Corner(cell, s1, t0, u1, vBottom, screenHeight);
        Corner(cell, s1, t1, u1, vTop, screenHeight);
        Rlgl.End();
    }

    private static int RasterSize(RasterFace face, float emPixels) => Math.Max(1, (int)MathF.Round(face.RasterSizeForEm(emPixels)));

    /// <summary>The atlas of a font; a font the rasteriser cannot take is logged once and drawn with the default font.</summary>
    private GlyphAtlasTexture? AtlasFor(byte[] fontData)
    {
        if (!_atlases.TryGetValue(fontData, out GlyphAtlasTexture? atlas))
        {
            try
            {
                atlas = new GlyphAtlasTexture(new GlyphAtlas(RasterFace.Load(fontData)));
            }
            catch (InvalidDataException e)
            {
                Moonport.Engine.Logging.Log.Error($"a label's font cannot be drawn ({e.Message}); it is drawn with the default font");
                byte[]? fallback = DefaultFont.Data;
                atlas = fallback is null || fallback == fontData ? null : AtlasFor(fallback);
            }
            _atlases.Add(fontData, atlas);
        }
        return atlas;
    }

    private static void Corner(in GlyphCell cell, float s, float t, float u, float v, int screenHeight)
    {
        Vector3 p = cell.PositionAt(s, t);
        Vector4 c = cell.ColourAt(s, t);
        Vector2 screen = ScreenOrigin.ToRaylib(new Vector2(p.X, p.Y), screenHeight);
        Rlgl.Color4ub((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    /// <summary>Frees the glyph atlases.</summary>
    public void Dispose()
    {
        // A font drawn with the default font shares its atlas.
        foreach (GlyphAtlasTexture? atlas in _atlases.Values.Distinct())
            atlas?.Dispose();
        _atlases.Clear();
    }
}
