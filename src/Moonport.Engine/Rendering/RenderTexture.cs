using Moonport.Engine.Assets;

namespace Moonport.Engine.Rendering;

/// <summary>Pixel formats of render textures.</summary>
public enum RenderTextureFormat
{
    /// <summary>The default colour format (8-bit RGBA).</summary>
    Default,
    /// <summary>One 8-bit channel.</summary>
    R8,
    /// <summary>One 16-bit floating-point channel.</summary>
    RHalf,
    /// <summary>Four 16-bit floating-point channels (high dynamic range).</summary>
    DefaultHdr,
}

/// <summary>
/// An off-screen picture that cameras draw into and materials sample. The engine keeps its description; the
/// backend creates and owns the GPU side through <see cref="BackendHandle"/>. A released (or destroyed) render
/// texture is not drawn into until it is created again.
/// </summary>
public sealed class RenderTexture : Asset
{
    /// <summary>Creates the description of a render texture; sizes must be positive and depth 0, 16, 24 or 32 bits.</summary>
    public RenderTexture(int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Render texture size {width} x {height} must be positive.");
        if (depthBits is not (0 or 16 or 24 or 32)) throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "Depth must be 0, 16, 24 or 32 bits.");
        Width = width;
        Height = height;
        DepthBits = depthBits;
        Format = format;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Bits of the depth buffer (0 for none).</summary>
    public int DepthBits { get; }

    /// <summary>The pixel format.</summary>
    public RenderTextureFormat Format { get; }

    /// <summary>Multisample count (1 for none).</summary>
    public int AntiAliasing { get; set; } = 1;

    /// <summary>Bilinear (true) or nearest (false) filtering when sampled.</summary>
    public bool Bilinear { get; set; } = true;

    /// <summary>True from creation (explicit or on first use) until <see cref="Release"/>.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>True after <see cref="Release"/>, until created again.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>The backend's GPU-side object (set and owned by the backend; null headless).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Called by the backend when it releases the GPU side (set by the backend).</summary>
    public static Action<RenderTexture>? BackendRelease { get; set; }

    /// <summary>Marks the texture created (the backend allocates it on first use). Returns true.</summary>
    public bool Create()
    {
        IsCreated = true;
        IsReleased = false;
        return true;
    }

    /// <summary>Releases the GPU side; the description stays valid and <see cref="Create"/> makes it usable again.</summary>
    public void Release()
    {
        if (BackendHandle != null) BackendRelease?.Invoke(this);
        BackendHandle = null;
        IsCreated = false;
        IsReleased = true;
    }

    /// <summary>Destroying a render texture releases it.</summary>
    protected override void OnObjectDestroyed() => Release();

    /// <summary>
    /// True when the device can render into the format. The backend sets <see cref="FormatSupport"/>; headless,
    /// every format counts as supported.
    /// </summary>
    public static bool SupportsFormat(RenderTextureFormat format) => FormatSupport?.Invoke(format) ?? true;

    /// <summary>The backend's answer to <see cref="SupportsFormat"/> (null headless).</summary>
    public static Func<RenderTextureFormat, bool>? FormatSupport { get; set; }
}
