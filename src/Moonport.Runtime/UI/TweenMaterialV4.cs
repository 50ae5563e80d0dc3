using System.Numerics;
using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Animates a 4-vector material property from <c>from</c> to <c>to</c> (clamped per component); see <see cref="TweenMaterialValue{T}"/>.</summary>
public sealed class TweenMaterialV4 : TweenMaterialValue<Vector4>
{
    /// <summary>A tween with every value at Vector4.One.</summary>
    public TweenMaterialV4()
        : base(Vector4.One, static (m, id, v) => m.SetVector(id, v))
    {
    }

    /// <inheritdoc />
    protected override Vector4 Interpolate(float clampedFactor) => from + (to - from) * clampedFactor;

    /// <summary>Animates the property of numeric id <paramref name="propId"/> from <c>current</c> to <paramref name="to"/>.</summary>
    public static TweenMaterialV4 Begin(SceneObject go, int propId, float duration, Vector4 to, bool includeChildren) =>
        BeginValue<TweenMaterialV4>(go, propId, null, duration, to, includeChildren);

    /// <summary>Animates the property named <paramref name="propName"/> from <c>current</c> to <paramref name="to"/>.</summary>
    public static TweenMaterialV4 Begin(SceneObject go, string propName, float duration, Vector4 to, bool includeChildren) =>
        BeginValue<TweenMaterialV4>(go, 0, propName ?? "", duration, to, includeChildren);
}
