using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Animates a colour material property from <c>from</c> to <c>to</c> (clamped, written as a 4-vector (r, g, b, a)); see <see cref="TweenMaterialValue{T}"/>.</summary>
public sealed class TweenMaterialColor : TweenMaterialValue<Color>
{
    /// <summary>A tween with every value at Color.White.</summary>
    public TweenMaterialColor()
        : base(Color.White, static (m, id, v) => m.SetVector(id, v.ToVector4()))
    {
    }

    /// <inheritdoc />
    protected override Color Interpolate(float clampedFactor) => Color.Lerp(from, to, clampedFactor);

    /// <summary>Animates the property of numeric id <paramref name="propId"/> from <c>current</c> to <paramref name="to"/>.</summary>
    public static TweenMaterialColor Begin(SceneObject go, int propId, float duration, Color to, bool includeChildren) =>
        BeginValue<TweenMaterialColor>(go, propId, null, duration, to, includeChildren);

    /// <summary>Animates the property named <paramref name="propName"/> from <c>current</c> to <paramref name="to"/>.</summary>
    public static TweenMaterialColor Begin(SceneObject go, string propName, float duration, Color to, bool includeChildren) =>
        BeginValue<TweenMaterialColor>(go, 0, propName ?? "", duration, to, includeChildren);
}
