namespace Moonport.Engine.Rendering;

/// <summary>What a camera renders besides its picture.</summary>
public enum DepthTextureMode
{
    /// <summary>Nothing.</summary>
    None,
    /// <summary>The depth of its opaque geometry, as the global texture <c>_CameraDepthTexture</c>.</summary>
    Depth,
}
