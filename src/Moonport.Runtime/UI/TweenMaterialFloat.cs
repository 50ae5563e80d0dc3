using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Animates a float material property from <c>from</c> to <c>to</c> (clamped); see <see cref="TweenMaterialValue{T}"/>.</summary>
public sealed class TweenMaterialFloat : TweenMaterialValue<float>
{
    /// <summary>A tween with every value at 1.</summary>
    public TweenMaterialFloat()
        : base(1f, static (m, id, v) => m.SetFloat(id, v))
    {
    }

    /// <inheritdoc />
    protected override float Interpolate(float clampedFactor) => from + (to - from) * clampedFactor;

    /// <summary>Animates the property of numeric id <paramref name="propId"/> from <c>current</c> to <paramref name="to"/>.</summary>
    public static TweenMaterialFloat Begin(SceneObject go, int propId, float duration, float to, bool includeChildren) =>
        BeginValue<TweenMaterialFloat>(go, propId, null, duration, to, includeChildren);

    /// <summary>Animates the property named <paramref name="propName"/> from <c>current</c> to <paramref name="to"/>.</summary>
    public static TweenMaterialFloat Begin(SceneObject go, string propName, float duration, float to, bool includeChildren) =>
        BeginValue<TweenMaterialFloat>(go, 0, propName ?? "", duration, to, includeChildren);
}
