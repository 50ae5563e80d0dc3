using Moonport.Engine.Assets;
using Raylib_cs;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again whenever a texture's revision changes.
/// Engine textures store their rows bottom first, which is OpenGL's order, so texture coordinates with their
/// origin at the bottom-left sample them as they stand. Alpha-only textures become white with that alpha.
/// A texture that is not readable drops its CPU pixels once uploaded (and keeps its GPU copy until its pixels
/// change again). Copies of destroyed textures are released by <see cref="ReleaseDestroyed"/>. Needs an open window.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Revision)> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _released = new();

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading it when new or changed; raylib's white default texture when it cannot be uploaded.</summary>
    public Texture2D Get(Texture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry) && entry.Revision == texture.Revision)
            return entry.Gpu;
        if (texture.IsDestroyed || texture.UploadPixels.Length != texture.PixelDataLength)
            return entry.Gpu.Id != 0 ? entry.Gpu : Default;
        if (entry.Gpu.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        Texture2D gpu = Upload(texture);
        _uploaded[texture] = (gpu, texture.Revision);
        texture.ReleaseUploadedPixels();
        return gpu;
    }

    /// <summary>raylib's 1×1 white texture.</summary>
    public static Texture2D Default => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Frees the GPU copies of textures that have been destroyed.</summary>
    public void ReleaseDestroyed()
    {
        foreach (Texture t in _uploaded.Keys)
            if (t.IsDestroyed)
                _released.Add(t);
        foreach (Texture t in _released)
        {
            Raylib_cs.Raylib.UnloadTexture(_uploaded[t].Gpu);
            _uploaded.Remove(t);
        }
        _released.Clear();
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        ReadOnlySpan<byte> pixels = texture.UploadPixels;
        PixelFormat format;
        switch (texture.Format)
        {
            case TextureFormat.Alpha8:
                var greyAlpha = new byte[pixels.Length * 2];
                for (int i = 0; i < pixels.Length; i++)
                {
                    greyAlpha[2 * i] = 255;
                    greyAlpha[2 * i + 1] = pixels[i];
                }
                pixels = greyAlpha;
                format = PixelFormat.UncompressedGrayAlpha;
                break;
            case TextureFormat.RGB24:
                format = PixelFormat.UncompressedR8G8B8;
                break;
            default:
                format = PixelFormat.UncompressedR8G8B8A8;
                break;
        }
        uint id;
        fixed (byte* p = pixels)
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, format, 1);
        var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = format };
        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return gpu;
    }

    /// <summary>Frees every GPU copy.</summary>
    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values)
            Raylib_cs.Raylib.UnloadTexture(gpu);
        _uploaded.Clear();
    }
}
