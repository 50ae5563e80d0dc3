using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Rendering;

/// <summary>
/// A directional light: parallel rays along its transform's forward (+z) with a colour and an intensity.
/// Enabled lights on active objects are listed in <see cref="AllLights"/> in the order they were enabled; the
/// built-in lit shader uses the first one.
/// </summary>
public sealed class Light : Component
{
    private static readonly List<Light> _enabledLights = new();
    [SavedField] private Color _color = Color.White;
    [SavedField] private float _intensity = 1f;
    [SavedField] private int _cullingMask = -1;

    /// <summary>Enabled lights on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Light> AllLights => _enabledLights;

    /// <summary>The light's colour.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Multiplier of the colour.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = value;
    }

    /// <summary>Layers the light shines on (bit n for layer n).</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    /// <summary>The direction the light travels in world space (the transform's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (!_enabledLights.Contains(this)) _enabledLights.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => _enabledLights.Remove(this);
}
