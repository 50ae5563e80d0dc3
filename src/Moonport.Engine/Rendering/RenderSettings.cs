using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Rendering;

/// <summary>How fog density grows with distance.</summary>
public enum FogMode
{
    /// <summary>Linear from <see cref="RenderSettings.FogStart"/> to <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,
    /// <summary>1 − e^(−density × distance).</summary>
    Exponential,
    /// <summary>1 − e^(−(density × distance)²).</summary>
    ExponentialSquared,
}

/// <summary>Scene-wide lighting and the engine's built-in fog, read by the backend's built-in shaders. Main thread only.</summary>
public static class RenderSettings
{
    /// <summary>Ambient light added to every lit surface.</summary>
    public static Color AmbientColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>Whether the built-in fog is on.</summary>
    public static bool Fog { get; set; }

    /// <summary>The built-in fog's colour.</summary>
    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The built-in fog's curve.</summary>
    public static FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    /// <summary>Density of the exponential fogs.</summary>
    public static float FogDensity { get; set; } = 0.01f;

    /// <summary>Distance where linear fog starts.</summary>
    public static float FogStart { get; set; }

    /// <summary>Distance where linear fog is complete.</summary>
    public static float FogEnd { get; set; } = 300f;

    /// <summary>
    /// The sky of cameras that clear to <see cref="CameraClearMode.Skybox"/>: a material of a sky shader (null: the
    /// built-in "skybox" shader, a gradient from <c>_SkyHorizonColor</c> to <c>_SkyTopColor</c> above and
    /// <c>_GroundColor</c> below with a sun toward the custom light or the first light).
    /// </summary>
    public static Material? Skybox { get; set; }
}
