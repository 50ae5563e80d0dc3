using Moonport.Engine.Core;

namespace Moonport.Engine.Rendering.Effects;

/// <summary>
/// A full-screen step on a camera's picture: after the camera has drawn, every enabled image effect on its scene
/// object (in the order they were added) gets the picture as its source and writes the result to its
/// destination with <see cref="ImageBlit"/>; each effect's output is the next one's input.
/// </summary>
public abstract class ImageEffect : Component
{
    /// <summary>Turns <paramref name="source"/> into <paramref name="destination"/> (both of the camera picture's size and format).</summary>
    public abstract void Process(RenderTexture source, RenderTexture destination);
}
