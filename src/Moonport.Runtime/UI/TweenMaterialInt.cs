using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Animates an int material property from <see cref="from"/> to <see cref="to"/> (clamped and truncated toward zero). The start of <c>Begin</c> is
/// <see cref="current"/>, the value this component last wrote, not a value read from a material.
/// </summary>
public sealed class TweenMaterialInt : TweenMaterialProperty
{
    private static readonly Action<Material, int, int> _write = static (m, id, v) => m.SetInt(id, v);

    /// <summary>Start value.</summary>
    public int from = 1;

    /// <summary>End value.</summary>
    public int to = 1;

    /// <summary>The value last written.</summary>
    public int current = 1;

    /// <summary><see cref="current"/>; setting it writes it into every listed renderer's materials.</summary>
    public int value
    {
        get => current;
        set
        {
            current = value;
            ForEachMaterial(value, _write);
        }
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished) => value = (int)(from + (to - from) * Math.Clamp(factor, 0f, 1f));

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Animates the property of numeric id <paramref name="propId"/> from <see cref="current"/> to <paramref name="to"/>.</summary>
    public static TweenMaterialInt Begin(SceneObject go, int propId, float duration, int to, bool includeChildren) =>
        Start(BeginOn<TweenMaterialInt>(go, duration, propId, null, includeChildren), to);

    /// <summary>Animates the property named <paramref name="propName"/> from <see cref="current"/> to <paramref name="to"/>.</summary>
    public static TweenMaterialInt Begin(SceneObject go, string propName, float duration, int to, bool includeChildren) =>
        Start(BeginOn<TweenMaterialInt>(go, duration, 0, propName ?? "", includeChildren), to);

    private static TweenMaterialInt Start(TweenMaterialInt t, int to)
    {
        t.from = t.value;
        t.to = to;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
