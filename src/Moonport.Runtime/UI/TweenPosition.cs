using System.Numerics;
using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Moves the object's local position (world position with <see cref="worldSpace"/>) from <see cref="from"/> to <see cref="to"/>, unclamped, with a one-shot callback at the end.</summary>
public sealed class TweenPosition : Tweener
{
    /// <summary>Start position.</summary>
    public Vector3 from;

    /// <summary>End position.</summary>
    public Vector3 to;

    /// <summary>Animate the world position instead of the local one.</summary>
    public bool worldSpace;

    /// <summary>Called once (then cleared) on the final sample.</summary>
    public Action? _callBack;

    /// <summary>The animated position.</summary>
    public Vector3 value
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (worldSpace) Transform.Position = value;
            else Transform.LocalPosition = value;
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

    /// <summary>Moves <paramref name="go"/> from where it is to <paramref name="pos"/> over <paramref name="duration"/> seconds.</summary>
    public static TweenPosition Begin(SceneObject go, float duration, Vector3 pos, Action? callBack = null)
    {
        var t = Begin<TweenPosition>(go, duration);
        t.from = t.value;
        t.to = pos;
        t._callBack = callBack;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
