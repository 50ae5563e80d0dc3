using Raylib_cs;
using Moonport.Engine.Logging;
using Moonport.Engine.Rendering;
using EngineRenderTexture = Moonport.Engine.Rendering.RenderTexture;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// GPU framebuffers of engine render textures, created on first use and kept in the render texture's backend
/// handle; releasing the engine object frees them. The colour attachment has the description's format (8-bit
/// RGBA, one 8-bit channel, one half-float channel, or half-float RGBA) and a depth buffer when the description
/// asks for one. Which formats can be drawn into is found once by building a small framebuffer of each
/// (<see cref="Supports"/>), so the answer is this driver's; a texture whose format cannot be drawn into gets 8-bit
/// RGBA instead, with one warning. What a camera draws into one has OpenGL's row order (bottom row first), the
/// same as engine textures, so meshes sample it as they stand. Needs an open window.
/// </summary>
public sealed class RenderTargets : IDisposable
{
    private static readonly Dictionary<RenderTextureFormat, bool> _support = new();
    private readonly List<EngineRenderTexture> _created = new();
    private readonly HashSet<RenderTextureFormat> _warned = new();

    /// <summary>Installs the release hook of engine render textures and the answer to which formats can be drawn into.</summary>
    public RenderTargets()
    {
        EngineRenderTexture.BackendRelease = Free;
        EngineRenderTexture.FormatSupport = Supports;
    }

    /// <summary>True when this driver can draw into <paramref name="format"/> (probed once per format).</summary>
    public static bool Supports(RenderTextureFormat format)
    {
        if (format == RenderTextureFormat.Default) return true;
        lock (_support)
        {
            if (_support.TryGetValue(format, out bool known)) return known;
            RenderTexture2D probe = Create(4, 4, format, 0, out bool complete);
            Raylib_cs.Raylib.UnloadRenderTexture(probe);
            _support[format] = complete;
            return complete;
        }
    }

    private sealed class Handle(RenderTexture2D target)
    {
        public readonly RenderTexture2D Target = target;
    }

    /// <summary>The framebuffer of <paramref name="texture"/>, creating it when it has none.</summary>
    public RenderTexture2D Get(EngineRenderTexture texture)
    {
        if (texture.BackendHandle is Handle handle)
            return handle.Target;
        RenderTextureFormat format = texture.Format;
        if (!Supports(format))
        {
            if (_warned.Add(format))
                Log.Warning($"render texture format {format} cannot be drawn into on this device; using {RenderTextureFormat.Default}");
            format = RenderTextureFormat.Default;
        }
        RenderTexture2D target = Create(texture.Width, texture.Height, format, texture.DepthBits, out _);
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, texture.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        texture.BackendHandle = new Handle(target);
        if (!texture.IsCreated)
            texture.Create();
        _created.Add(texture);
        return target;
    }

    private static unsafe RenderTexture2D Create(int width, int height, RenderTextureFormat format, int depthBits, out bool complete)
    {
        PixelFormat pixels = format switch
        {
            RenderTextureFormat.R8 => PixelFormat.UncompressedGrayscale,
            RenderTextureFormat.RHalf => PixelFormat.UncompressedR16,
            RenderTextureFormat.DefaultHdr => PixelFormat.UncompressedR16G16B16A16,
            _ => PixelFormat.UncompressedR8G8B8A8,
        };
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, pixels, 1),
            Width = width,
            Height = height,
            Format = pixels,
            Mipmaps = 1,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (depthBits > 0)
        {
            target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, true), Width = width, Height = height, Format = (PixelFormat)19, Mipmaps = 1 };
            Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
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
