namespace Moonport.Engine.Rendering.Effects;

/// <summary>
/// Full-screen drawing between render textures, for image effects: the source is stretched over the whole
/// destination (bilinear), drawn with a material whose shader samples it as its main texture, or copied as it is.
/// The backend installs <see cref="Device"/>; headless, nothing is drawn. Main thread only.
/// </summary>
public static class ImageBlit
{
    /// <summary>The backend's drawing (null headless).</summary>
    public static IImageBlitter? Device { get; set; }

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>, scaled to its size.</summary>
    public static void Copy(RenderTexture source, RenderTexture destination) => Draw(source, destination, null);

    /// <summary>Draws <paramref name="source"/> into <paramref name="destination"/> through <paramref name="material"/> (null copies).</summary>
    public static void Draw(RenderTexture source, RenderTexture destination, Material? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        Device?.Blit(source, destination, material);
    }
}
