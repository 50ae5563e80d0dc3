using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Moves the object's world position from <see cref="from"/> onto the live position of <see cref="to"/> plus
/// <see cref="offset"/> (linear, following a moving target). With <see cref="parentWhenFinished"/> the final sample
/// also puts the object under the target, keeping its world position. A target that is none or destroyed stops the
/// tween with a logged reason.
/// </summary>
public sealed class TweenPos2Transform : Tweener
{
    /// <summary>Start world position.</summary>
    public Vector3 from;

    /// <summary>The target.</summary>
    public Transform? to;

    /// <summary>Added to the target's position.</summary>
    public Vector3 offset;

    /// <summary>Re-parent under the target at the end.</summary>
    public bool parentWhenFinished;

    /// <summary>The object's world position.</summary>
    public Vector3 value
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished)
    {
        if (to is not { IsDestroyed: false } target)
        {
            Log.Warning($"TweenPos2Transform on '{Name}' stopped: its target is {(to is null ? "none" : "destroyed")}");
            Enabled = false;
            return;
        }
        value = from * (1f - factor) + (target.Position + offset) * factor;
        if (parentWhenFinished && isFinished) Transform.SetParent(target, true);
    }

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <summary>Nothing to record: the end is a transform.</summary>
    public override void SetEndToCurrentValue()
    {
    }

    /// <summary>Moves <paramref name="go"/> from where it is onto <paramref name="target"/> + <paramref name="offset"/>.</summary>
    public static TweenPos2Transform Begin(SceneObject go, float duration, Transform target, Vector3 offset)
    {
        var t = Begin<TweenPos2Transform>(go, duration);
        t.from = t.value;
        t.to = target;
        t.offset = offset;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
