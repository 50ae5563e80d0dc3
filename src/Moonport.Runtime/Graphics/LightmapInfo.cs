using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Field names are the scene files' contract: kept as given, exempt from the naming rules.
/// <summary>
/// Restores a renderer's baked light-map assignment when its object wakes up, then removes itself.
/// </summary>
public sealed class LightmapInfo : Component
{
    /// <summary>Index of the renderer's light map; −1 for none.</summary>
    public int _lightmapIndex = -1;

    /// <summary>Scale (x, y) and offset (z, w) of the renderer's region in the light map.</summary>
    public System.Numerics.Vector4 _lightmapScaleOffset;

    /// <summary>Applies the stored values to the renderer (the scale and offset only when it is not statically batched).</summary>
    public void SetLightmapInfo()
    {
        if (SceneObject.GetComponent<Renderer>() is not { } r) return;
        r.LightmapIndex = _lightmapIndex;
        if (!r.IsStaticBatched) r.LightmapScaleOffset = _lightmapScaleOffset;
    }

    /// <summary>Reads the renderer's values into the fields.</summary>
    public void SaveLightmapInfo()
    {
        if (SceneObject.GetComponent<Renderer>() is not { } r) return;
        _lightmapIndex = r.LightmapIndex;
        _lightmapScaleOffset = r.LightmapScaleOffset;
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        SetLightmapInfo();
        DestroyImmediate(this);
    }
}
