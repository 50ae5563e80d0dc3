using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Client.Scenes;

// Public field names here are the scene files' contract (a file's "fields" name them): do not correct them to the naming rules.
/// <summary>
/// Scene-file settings of a directional light (it shines along its object's forward) and of the scene's ambient
/// colour and fog: when its object is created it adds a <see cref="Light"/> configured from these saved fields.
/// </summary>
public sealed class LightSettings : Component
{
    /// <summary>Light colour.</summary>
    public Color color = Color.White;

    /// <summary>Multiplier of the colour.</summary>
    public float intensity = 1f;

    /// <summary>The scene's ambient colour.</summary>
    public Color ambient = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>Whether the scene has fog.</summary>
    public bool fog;

    /// <summary>How fog grows with distance.</summary>
    public FogMode fogMode = FogMode.ExponentialSquared;

    /// <summary>Fog colour.</summary>
    public Color fogColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Fog density of the exponential modes.</summary>
    public float fogDensity = 0.01f;

    /// <summary>Distance where linear fog starts.</summary>
    public float fogStart;

    /// <summary>Distance where linear fog is full.</summary>
    public float fogEnd = 300f;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Light light = SceneObject.GetOrAddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        RenderSettings.AmbientColor = ambient;
        RenderSettings.Fog = fog;
        RenderSettings.FogMode = fogMode;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogDensity = fogDensity;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;
    }
}
