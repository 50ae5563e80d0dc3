using System.Numerics;
using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Moves x and z of the position, linear. In world space the whole interpolated position is written (its y is the y
/// at <c>Begin</c>); in local space x and z are written and the object's current local y is kept, so another
/// animation may move it meanwhile. One-shot <see cref="_callBack"/> on the final sample.
/// </summary>
public sealed class TweenPositionXZ : Tweener
{
    /// <summary>Start position.</summary>
    public Vector3 from;

    /// <summary>End position (its y is the start's).</summary>
    public Vector3 to;

    /// <summary>Animate the world position instead of the local one.</summary>
    public bool worldSpace;

    /// <summary>Called once (then cleared) on the final sample.</summary>
    public Action? _callBack;

    /// <summary>The position (world or local).</summary>
    public Vector3 value
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (worldSpace) Transform.Position = value;
            else Transform.LocalPosition = new Vector3(value.X, Transform.LocalPosition.Y, value.Z);
        }
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished)
    {
        value = from * (1f - factor) + to * factor;
        if (isFinished) RunOnce(ref _callBack);
    }

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>value = from.</summary>
    public void SetCurrentValueToStart() => value = from;

    /// <summary>value = to.</summary>
    public void SetCurrentValueToEnd() => value = to;

    /// <summary>Moves <paramref name="go"/> to (posX, its y, posZ).</summary>
    public static TweenPositionXZ Begin(SceneObject go, float duration, float posX, float posZ, Action? callBack = null)
    {
        var t = Begin<TweenPositionXZ>(go, duration);
        t.from = t.value;
        t.to = new Vector3(posX, t.from.Y, posZ);
        t._callBack = callBack;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
