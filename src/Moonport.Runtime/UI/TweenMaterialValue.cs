using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// What the four material tweens share besides the property and the renderers: the start, end and last written
/// value, writing the value into every listed renderer's materials, and the two factories (by property id or name).
/// The start of <c>Begin</c> is <see cref="current"/>, the value this component last wrote, not a value read from a
/// material.
/// </summary>
public abstract class TweenMaterialValue<T> : TweenMaterialProperty
{
    private readonly Action<Material, int, T> _write;

    /// <summary>A tween whose values all start at <paramref name="initial"/> and are written by <paramref name="write"/>.</summary>
    protected TweenMaterialValue(T initial, Action<Material, int, T> write)
    {
        from = to = current = initial;
        _write = write;
    }

    /// <summary>Start value.</summary>
    public T from;

    /// <summary>End value.</summary>
    public T to;

    /// <summary>The value last written.</summary>
    public T current;

    /// <summary><see cref="current"/>; setting it writes it into every listed renderer's materials.</summary>
    public T value
    {
        get => current;
        set
        {
            current = value;
            ForEachMaterial(value, _write);
        }
    }

    /// <summary>The value at the shaped factor (clamped to [0, 1]).</summary>
    protected abstract T Interpolate(float clampedFactor);

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished) => value = Interpolate(Math.Clamp(factor, 0f, 1f));

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>The shared part of the factories: the reset, the property, and from = <see cref="current"/>, to = <paramref name="to"/>.</summary>
    protected static TTween BeginValue<TTween>(SceneObject go, int propId, string? propName, float duration, T to, bool includeChildren)
        where TTween : TweenMaterialValue<T>, new()
    {
        var t = BeginOn<TTween>(go, duration, propId, propName, includeChildren);
        t.from = t.value;
        t.to = to;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
