using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Animates a colour material property from <see cref="from"/> to <see cref="to"/> (from + (to - from) × clamp(f)). The start of <c>Begin</c> is
/// <see cref="current"/>, the value this component last wrote, not a value read from a material.
/// </summary>
public sealed class TweenMaterialColor : TweenMaterialProperty
{
    private static readonly Action<Material, int, Color> _write = static (m, id, v) => m.SetVector(id, v.ToVector4());

    /// <summary>Start value.</summary>
    public Color from = Color.White;

    /// <summary>End value.</summary>
    public Color to = Color.White;

    /// <summary>The value last written.</summary>
    public Color current = Color.White;

    /// <summary><see cref="current"/>; setting it writes it into every listed renderer's materials.</summary>
    public Color value
    {
        get => current;
        set
        {
            current = value;
            ForEachMaterial(value, _write);
        }
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished) => value = Color.Lerp(from, to, Math.Clamp(factor, 0f, 1f));

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Animates the property of numeric id <paramref name="propId"/> from <see cref="current"/> to <paramref name="to"/>.</summary>
    public static TweenMaterialColor Begin(SceneObject go, int propId, float duration, Color to, bool includeChildren) =>
        Start(BeginOn<TweenMaterialColor>(go, duration, propId, null, includeChildren), to);

    /// <summary>Animates the property named <paramref name="propName"/> from <see cref="current"/> to <paramref name="to"/>.</summary>
    public static TweenMaterialColor Begin(SceneObject go, string propName, float duration, Color to, bool includeChildren) =>
        Start(BeginOn<TweenMaterialColor>(go, duration, 0, propName ?? "", includeChildren), to);

    private static TweenMaterialColor Start(TweenMaterialColor t, Color to)
    {
        t.from = t.value;
        t.to = to;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
