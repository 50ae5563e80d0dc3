using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Animates a float material property from <see cref="from"/> to <see cref="to"/> (clamped). The start of <c>Begin</c> is
/// <see cref="current"/>, the value this component last wrote, not a value read from a material.
/// </summary>
public sealed class TweenMaterialFloat : TweenMaterialProperty
{
    private static readonly Action<Material, int, float> _write = static (m, id, v) => m.SetFloat(id, v);

    /// <summary>Start value.</summary>
    public float from = 1f;

    /// <summary>End value.</summary>
    public float to = 1f;

    /// <summary>The value last written.</summary>
    public float current = 1f;

    /// <summary><see cref="current"/>; setting it writes it into every listed renderer's materials.</summary>
    public float value
    {
        get => current;
        set
        {
            current = value;
            ForEachMaterial(value, _write);
        }
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * Math.Clamp(factor, 0f, 1f);

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Animates the property of numeric id <paramref name="propId"/> from <see cref="current"/> to <paramref name="to"/>.</summary>
    public static TweenMaterialFloat Begin(SceneObject go, int propId, float duration, float to, bool includeChildren) =>
        Start(BeginOn<TweenMaterialFloat>(go, duration, propId, null, includeChildren), to);

    /// <summary>Animates the property named <paramref name="propName"/> from <see cref="current"/> to <paramref name="to"/>.</summary>
    public static TweenMaterialFloat Begin(SceneObject go, string propName, float duration, float to, bool includeChildren) =>
        Start(BeginOn<TweenMaterialFloat>(go, duration, 0, propName ?? "", includeChildren), to);

    private static TweenMaterialFloat Start(TweenMaterialFloat t, float to)
    {
        t.from = t.value;
        t.to = to;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
