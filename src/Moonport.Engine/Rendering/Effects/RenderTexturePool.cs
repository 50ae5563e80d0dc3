namespace Moonport.Engine.Rendering.Effects;

/// <summary>
/// Temporary render textures for per-frame work: <see cref="Acquire"/> hands out a free texture of the asked
/// description (or makes one), <see cref="Release"/> gives it back for reuse, so effects that need the same
/// sizes every frame allocate nothing in the steady state. Textures left unused for 120 acquisitions are freed.
/// Main thread only.
/// </summary>
public static class RenderTexturePool
{
    private const int KeepUnusedFor = 120;
    private static readonly List<(RenderTexture Texture, int LastUse)> _free = new();
    private static int _clock;

    /// <summary>Textures waiting for reuse.</summary>
    public static int FreeCount => _free.Count;

    /// <summary>A render texture of <paramref name="width"/> × <paramref name="height"/> (each at least 1), depth and format as given.</summary>
    public static RenderTexture Acquire(int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        _clock++;
        for (int i = _free.Count - 1; i >= 0; i--)
        {
            var (t, lastUse) = _free[i];
            if (t.IsDestroyed || _clock - lastUse > KeepUnusedFor)
            {
                _free.RemoveAt(i);
                t.Release();
                continue;
            }
            if (t.Width == width && t.Height == height && t.DepthBits == depthBits && t.Format == format)
            {
                _free.RemoveAt(i);
                return t;
            }
        }
        return new RenderTexture(width, height, depthBits, format) { Name = "temporary" };
    }

    /// <summary>Gives <paramref name="texture"/> back for reuse (null does nothing).</summary>
    public static void Release(RenderTexture? texture)
    {
        if (texture is null || texture.IsDestroyed) return;
        foreach (var entry in _free)
            if (ReferenceEquals(entry.Texture, texture)) return;
        _free.Add((texture, _clock));
    }
}
