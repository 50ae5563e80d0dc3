using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Animates an int material property from <c>from</c> to <c>to</c> (clamped and truncated toward zero); see <see cref="TweenMaterialValue{T}"/>.</summary>
public sealed class TweenMaterialInt : TweenMaterialValue<int>
{
    /// <summary>A tween with every value at 1.</summary>
    public TweenMaterialInt()
        : base(1, static (m, id, v) => m.SetInt(id, v))
    {
    }

    /// <inheritdoc />
    protected override int Interpolate(float clampedFactor) => (int)(from + (to - from) * clampedFactor);

    /// <summary>Animates the property of numeric id <paramref name="propId"/> from <c>current</c> to <paramref name="to"/>.</summary>
    public static TweenMaterialInt Begin(SceneObject go, int propId, float duration, int to, bool includeChildren) =>
        BeginValue<TweenMaterialInt>(go, propId, null, duration, to, includeChildren);

    /// <summary>Animates the property named <paramref name="propName"/> from <c>current</c> to <paramref name="to"/>.</summary>
    public static TweenMaterialInt Begin(SceneObject go, string propName, float duration, int to, bool includeChildren) =>
        BeginValue<TweenMaterialInt>(go, 0, propName ?? "", duration, to, includeChildren);
}
