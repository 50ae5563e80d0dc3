using Raylib_cs;
using Moonport.Engine.Rendering;
using EngineRenderTexture = Moonport.Engine.Rendering.RenderTexture;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// GPU framebuffers of engine render textures (8-bit RGBA colour texture plus depth buffer, whatever format the
/// description names; <see cref="Supports"/> tells scripts so), created on first use and kept
/// in the render texture's backend handle; releasing the engine object frees them. What a camera draws into one
/// has OpenGL's row order (bottom row first), the same as engine textures, so meshes sample it as they stand.
/// Needs an open window.
/// </summary>
public sealed class RenderTargets : IDisposable
{
    private readonly List<EngineRenderTexture> _created = new();

    /// <summary>Installs the release hook of engine render textures and answers which formats can be drawn into (8-bit RGBA only).</summary>
    public RenderTargets()
    {
        EngineRenderTexture.BackendRelease = Free;
        EngineRenderTexture.FormatSupport = Supports;
    }

    /// <summary>True for the formats this backend draws into: the default 8-bit RGBA one.</summary>
    public static bool Supports(RenderTextureFormat format) => format == RenderTextureFormat.Default;

    private sealed class Handle(RenderTexture2D target)
    {
        public readonly RenderTexture2D Target = target;
    }

    /// <summary>The framebuffer of <paramref name="texture"/>, creating it when it has none.</summary>
    public RenderTexture2D Get(EngineRenderTexture texture)
    {
        if (texture.BackendHandle is Handle handle)
            return handle.Target;
        RenderTexture2D target = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, texture.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        texture.BackendHandle = new Handle(target);
        if (!texture.IsCreated)
            texture.Create();
        _created.Add(texture);
        return target;
    }

    /// <summary>Frees the framebuffers of render textures that have been destroyed.</summary>
    public void ReleaseDestroyed()
    {
        for (int i = _created.Count - 1; i >= 0; i--)
            if (_created[i].IsDestroyed)
                _created[i].Release();
    }

    private void Free(EngineRenderTexture texture)
    {
        if (texture.BackendHandle is Handle handle)
            Raylib_cs.Raylib.UnloadRenderTexture(handle.Target);
        texture.BackendHandle = null;
        _created.Remove(texture);
    }

    /// <summary>Frees every framebuffer and removes the release hook.</summary>
    public void Dispose()
    {
        for (int i = _created.Count - 1; i >= 0; i--)
            _created[i].Release();
        if (EngineRenderTexture.BackendRelease == Free)
            EngineRenderTexture.BackendRelease = null;
        EngineRenderTexture.FormatSupport = null;
    }
}
