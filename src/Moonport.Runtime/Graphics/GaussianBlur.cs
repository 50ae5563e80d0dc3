using Moonport.Engine.Rendering;
using Moonport.Engine.Rendering.Effects;

namespace Moonport.Runtime;

// Field names are the scene files' and scripts' contract: kept as given, exempt from the naming rules.
/// <summary>
/// A full-screen blur on its camera: the picture is copied down to the working resolution, drawn
/// <see cref="blurIteration"/> times through <see cref="blurMat"/> between two temporary targets, and the last
/// result copied to the output. With no passes the output is the downsampled copy.
/// </summary>
public sealed class GaussianBlur : ImageEffect
{
    /// <summary>Working resolution, as a right shift of the picture size.</summary>
    public enum RTQuality
    {
        /// <summary>Full size.</summary>
        Full = 0,
        /// <summary>Half size per axis.</summary>
        Half = 1,
        /// <summary>A quarter per axis.</summary>
        Quater = 2,
        /// <summary>An eighth per axis.</summary>
        Eighth = 3,
    }

    /// <summary>The blur material (shader library "blur" by default when none is set).</summary>
    public Material? blurMat;

    /// <summary>Working resolution.</summary>
    public RTQuality blurRTQuality = RTQuality.Full;

    /// <summary>Number of blur passes.</summary>
    public int blurIteration = 2;

    /// <summary>The working size for a <paramref name="width"/> × <paramref name="height"/> picture (each at least 1).</summary>
    public (int Width, int Height) WorkingSize(int width, int height)
    {
        int s = Math.Clamp((int)blurRTQuality, 0, 3);
        return (Math.Max(1, width >> s), Math.Max(1, height >> s));
    }

    /// <inheritdoc />
    public override void Process(RenderTexture source, RenderTexture destination)
    {
        var (w, h) = WorkingSize(source.Width, source.Height);
        var a = RenderTexturePool.Acquire(w, h, 0, source.Format);
        var b = RenderTexturePool.Acquire(w, h, 0, source.Format);
        ImageBlit.Copy(source, a);
        for (int i = 0; i < blurIteration; i++)
        {
            ImageBlit.Draw(a, b, blurMat ??= new Material("blur") { Name = "GaussianBlur" });
            (a, b) = (b, a);
        }
        ImageBlit.Copy(a, destination);
        RenderTexturePool.Release(a);
        RenderTexturePool.Release(b);
    }
}
