using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Client.Scenes;

/// <summary>
/// Scene-file settings of a directional light (it shines along its object's forward) and of the scene's ambient
/// colour: when its object is created it adds a <see cref="Light"/> configured from these saved fields.
/// </summary>
public sealed class LightSettings : Component
{
    /// <summary>Light colour.</summary>
    public Color color = Color.White;

    /// <summary>Multiplier of the colour.</summary>
    public float intensity = 1f;

    /// <summary>The scene's ambient colour.</summary>
    public Color ambient = new(0.2f, 0.2f, 0.2f, 1f);

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Light light = SceneObject.GetOrAddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        RenderSettings.AmbientColor = ambient;
    }
}
