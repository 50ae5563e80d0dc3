using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Animates a 4-vector material property from <see cref="from"/> to <see cref="to"/> (clamped per component). The start of <c>Begin</c> is
/// <see cref="current"/>, the value this component last wrote, not a value read from a material.
/// </summary>
public sealed class TweenMaterialV4 : TweenMaterialProperty
{
    private static readonly Action<Material, int, Vector4> _write = static (m, id, v) => m.SetVector(id, v);

    /// <summary>Start value.</summary>
    public Vector4 from = Vector4.One;

    /// <summary>End value.</summary>
    public Vector4 to = Vector4.One;

    /// <summary>The value last written.</summary>
    public Vector4 current = Vector4.One;

    /// <summary><see cref="current"/>; setting it writes it into every listed renderer's materials.</summary>
    public Vector4 value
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
    public static TweenMaterialV4 Begin(SceneObject go, int propId, float duration, Vector4 to, bool includeChildren) =>
        Start(BeginOn<TweenMaterialV4>(go, duration, propId, null, includeChildren), to);

    /// <summary>Animates the property named <paramref name="propName"/> from <see cref="current"/> to <paramref name="to"/>.</summary>
    public static TweenMaterialV4 Begin(SceneObject go, string propName, float duration, Vector4 to, bool includeChildren) =>
        Start(BeginOn<TweenMaterialV4>(go, duration, 0, propName ?? "", includeChildren), to);

    private static TweenMaterialV4 Start(TweenMaterialV4 t, Vector4 to)
    {
        t.from = t.value;
        t.to = to;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
