using Raylib_cs;

namespace Moonport.Engine.Raylib.Text;

/// <summary>
/// The GPU copy of a <see cref="GlyphAtlas"/>: recreated when the atlas grows, otherwise only the rows that
/// changed are uploaded. Call <see cref="Sync"/> before drawing text; it flushes raylib's batch first when the
/// texture has to be replaced, so queued quads never refer to a deleted texture. Needs an open window.
/// </summary>
public sealed class GlyphAtlasTexture : IDisposable
{
    private int _generation = -1;

    /// <summary>Wraps <paramref name="atlas"/>; the texture is created on the first <see cref="Sync"/>.</summary>
    public GlyphAtlasTexture(GlyphAtlas atlas) => Atlas = atlas;

    /// <summary>The CPU atlas.</summary>
    public GlyphAtlas Atlas { get; }

    /// <summary>The current texture (id 0 before the first <see cref="Sync"/>).</summary>
    public Texture2D Texture { get; private set; }

    /// <summary>Brings the texture up to date with the atlas pixels.</summary>
    public unsafe void Sync()
    {
        if (_generation != Atlas.Generation)
        {
            Rlgl.DrawRenderBatchActive();
            if (Texture.Id != 0)
                Raylib_cs.Raylib.UnloadTexture(Texture);
            fixed (byte* p = Atlas.Pixels)
            {
                uint id = Rlgl.LoadTexture(p, Atlas.Width, Atlas.Height, PixelFormat.UncompressedGrayAlpha, 1);
                Texture = new Texture2D { Id = id, Width = Atlas.Width, Height = Atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            }
            Raylib_cs.Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
            _generation = Atlas.Generation;
            Atlas.ClearDirty();
            return;
        }
        if (Atlas.DirtyStart >= Atlas.DirtyEnd)
            return;
        int rows = Atlas.DirtyEnd - Atlas.DirtyStart;
        fixed (byte* p = Atlas.Pixels)
            Rlgl.UpdateTexture(Texture.Id, 0, Atlas.DirtyStart, Atlas.Width, rows, PixelFormat.UncompressedGrayAlpha, p + Atlas.DirtyStart * Atlas.Width * 2);
        Atlas.ClearDirty();
    }

    /// <summary>Releases the texture.</summary>
    public void Dispose()
    {
        if (Texture.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(Texture);
        Texture = default;
        _generation = -1;
    }
}
