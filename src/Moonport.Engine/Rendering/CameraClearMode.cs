namespace Moonport.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Colour (to the background colour) and depth.</summary>
    Color,
    /// <summary>Depth only: the camera draws over what earlier cameras drew.</summary>
    DepthOnly,
    /// <summary>Nothing.</summary>
    Nothing,
    /// <summary>Depth, then the sky (<see cref="RenderSettings.Skybox"/>, or the built-in gradient sky) behind everything.</summary>
    Skybox,
}
