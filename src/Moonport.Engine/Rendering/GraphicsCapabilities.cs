namespace Moonport.Engine.Rendering;

/// <summary>
/// What the drawing device can do, as the backend reports it (headless, everything counts as available).
/// Render-texture formats are answered by <see cref="RenderTexture.SupportsFormat"/>.
/// </summary>
public static class GraphicsCapabilities
{
    /// <summary>True when one draw call can draw a mesh many times with per-instance matrices (see <see cref="InstancedDraws"/>).</summary>
    public static bool SupportsInstancing { get; set; } = true;

    /// <summary>
    /// The format for single-channel pictures such as masks and shadows: one 8-bit channel when the device can render
    /// into it, else one 16-bit float channel when it can, else the default colour format.
    /// </summary>
    public static RenderTextureFormat SingleChannelFormat =>
        RenderTexture.SupportsFormat(RenderTextureFormat.R8) ? RenderTextureFormat.R8
        : RenderTexture.SupportsFormat(RenderTextureFormat.RHalf) ? RenderTextureFormat.RHalf
        : RenderTextureFormat.Default;
}
