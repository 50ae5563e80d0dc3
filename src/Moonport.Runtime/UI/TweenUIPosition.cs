using System.Numerics;
using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Moves the anchored position of the object's UI rectangle from <see cref="from"/> to <see cref="to"/> (x and y), linear. The object must have a UI rectangle.</summary>
public sealed class TweenUIPosition : Tweener
{
    /// <summary>Start position (z 0).</summary>
    public Vector3 from;

    /// <summary>End position (z 0).</summary>
    public Vector3 to;

    private UIRect Rect => Transform as UIRect ?? throw new InvalidOperationException($"TweenUIPosition on '{Name}' needs a UI rectangle");

    /// <summary>The anchored position, z 0.</summary>
    public Vector3 value
    {
        get => new(Rect.AnchoredPosition, 0f);
        set => Rect.AnchoredPosition = new Vector2(value.X, value.Y);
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

    /// <summary>Moves <paramref name="go"/>'s rectangle to <paramref name="pos"/> (x, y).</summary>
    public static TweenUIPosition Begin(SceneObject go, float duration, Vector3 pos)
    {
        var t = Begin<TweenUIPosition>(go, duration);
        t.from = t.value;
        t.to = new Vector3(pos.X, pos.Y, 0f);
        t.FinishAtOnceIfInstant();
        return t;
    }
}
