using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Turns the object's local rotation through the Euler angles from <see cref="from"/> to <see cref="to"/>, clamped, per component.</summary>
public sealed class TweenRotation : Tweener
{
    /// <summary>Start Euler angles (degrees).</summary>
    public Vector3 from;

    /// <summary>End Euler angles (degrees).</summary>
    public Vector3 to;

    /// <summary>The local rotation.</summary>
    public Quaternion value
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished) =>
        value = Rotations.FromEuler(from + (to - from) * Math.Clamp(factor, 0f, 1f));

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = Rotations.ToEuler(value);

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = Rotations.ToEuler(value);

    /// <summary>Turns <paramref name="go"/> from its rotation to <paramref name="rot"/>.</summary>
    public static TweenRotation Begin(SceneObject go, float duration, Quaternion rot)
    {
        var t = Begin<TweenRotation>(go, duration);
        t.from = Rotations.ToEuler(t.value);
        t.to = Rotations.ToEuler(rot);
        t.FinishAtOnceIfInstant();
        return t;
    }
}
