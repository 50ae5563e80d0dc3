using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.Timing;

namespace Moonport.Runtime.GraphicsLib;

/// <summary>
/// Makes the light on its object pulse: intensity = base + base × <see cref="IntensityScaleRange"/> ×
/// sin(timer × <see cref="IntensitySinSpeed"/>), with the base taken at start and the timer starting at a random
/// phase in [0, 2π).
/// </summary>
public sealed class LightCtrl : Component
{
    /// <summary>Pulse speed, radians per second.</summary>
    public float IntensitySinSpeed = 1f;

    /// <summary>Pulse amplitude as a fraction of the base intensity.</summary>
    public float IntensityScaleRange = 0.5f;

    /// <summary>The light (the one on this object).</summary>
    [NonSerialized] public Light? mLight;

    /// <summary>Centre of the pulse: the light's intensity at start.</summary>
    [NonSerialized] public float mBaseIntensity;

    /// <summary>Phase timer, seconds.</summary>
    [NonSerialized] public float mTimer;

    /// <inheritdoc />
    protected override void OnStart()
    {
        mLight = SceneObject.GetComponent<Light>();
        if (mLight is not null) mBaseIntensity = mLight.Intensity;
        mTimer = Random.Shared.NextSingle() * 6.2831855f;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        mTimer += Time.Delta;
        if (mLight is null || mLight.IsDestroyed) return;
        mLight.Intensity = mBaseIntensity + mBaseIntensity * IntensityScaleRange * MathF.Sin(mTimer * IntensitySinSpeed);
    }
}
