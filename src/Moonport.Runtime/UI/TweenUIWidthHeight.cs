using System.Numerics;
using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Changes the size offset (width, height) of the object's UI rectangle from <see cref="from"/> to <see cref="to"/>, linear. The object must have a UI rectangle.</summary>
public sealed class TweenUIWidthHeight : Tweener
{
    /// <summary>Start size (z 0).</summary>
    public Vector3 from;

    /// <summary>End size (z 0).</summary>
    public Vector3 to;

    private UIRect Rect => Transform as UIRect ?? throw new InvalidOperationException($"TweenUIWidthHeight on '{Name}' needs a UI rectangle");

    /// <summary>The size offset, z 0.</summary>
    public Vector3 value
    {
        get => new(Rect.SizeDelta, 0f);
        set => Rect.SizeDelta = new Vector2(value.X, value.Y);
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>value = from.</summary>
    public void SetCurrentValueToStart() => value = from;

    /// <summary>value = to.</summary>
    public void SetCurrentValueToEnd() => value = to;

    /// <summary>Resizes <paramref name="go"/>'s rectangle to <paramref name="sizeDelta"/> (x, y).</summary>
    public static TweenUIWidthHeight Begin(SceneObject go, float duration, Vector3 sizeDelta)
    {
        var t = Begin<TweenUIWidthHeight>(go, duration);
        t.from = t.value;
        t.to = new Vector3(sizeDelta.X, sizeDelta.Y, 0f);
        t.FinishAtOnceIfInstant();
        return t;
    }
}
