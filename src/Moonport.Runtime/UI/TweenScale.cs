using System.Numerics;
using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Scales the object's local scale from <see cref="from"/> to <see cref="to"/>, unclamped, with a one-shot callback at the end.</summary>
public sealed class TweenScale : Tweener
{
    /// <summary>Start scale.</summary>
    public Vector3 from = Vector3.One;

    /// <summary>End scale.</summary>
    public Vector3 to = Vector3.One;

    /// <summary>Called once (then cleared) on the final sample.</summary>
    public Action? callBack;

    /// <summary>The local scale.</summary>
    public Vector3 value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished)
    {
        value = from * (1f - factor) + to * factor;
        if (isFinished) RunOnce(ref callBack);
    }

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Scales <paramref name="go"/> from its scale to <paramref name="scale"/>.</summary>
    public static TweenScale Begin(SceneObject go, float duration, Vector3 scale, Action? callBack = null)
    {
        var t = Begin<TweenScale>(go, duration);
        t.from = t.value;
        t.to = scale;
        t.callBack = callBack;
        t.FinishAtOnceIfInstant();
        return t;
    }

    /// <summary>Scales <paramref name="go"/> to (scale, scale, scale).</summary>
    public static TweenScale Begin(SceneObject go, float duration, float scale, Action? callBack = null) =>
        Begin(go, duration, new Vector3(scale), callBack);
}
