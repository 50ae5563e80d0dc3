namespace Moonport.Engine.Rendering.Effects;

/// <summary>The backend's full-screen drawing for <see cref="ImageBlit"/>.</summary>
public interface IImageBlitter
{
    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/>, with <paramref name="material"/> (null copies).</summary>
    void Blit(RenderTexture source, RenderTexture destination, Material? material);
}
