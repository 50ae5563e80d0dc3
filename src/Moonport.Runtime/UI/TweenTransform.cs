using System.Numerics;
using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Moves, turns and scales the object toward the transform <see cref="to"/>: from <see cref="from"/> when set, else
/// from its own world position, world rotation and local scale recorded at its first update. Positions and scales
/// are unclamped, rotations interpolate spherically. With <see cref="parentWhenFinished"/> the final sample puts the
/// object under <see cref="to"/>, keeping its world placement. Nothing happens while <see cref="to"/> is none or destroyed.
/// </summary>
public sealed class TweenTransform : Tweener
{
    /// <summary>Start placement, or none for the object's own.</summary>
    public Transform? from;

    /// <summary>End placement.</summary>
    public Transform? to;

    /// <summary>Re-parent the object under <see cref="to"/> at the end.</summary>
    public bool parentWhenFinished;

    private bool _recorded;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private Vector3 _startScale;

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished)
    {
        if (to is not { IsDestroyed: false } target) return;
        if (!_recorded)
        {
            _recorded = true;
            _startPosition = Transform.Position;
            _startRotation = Transform.Rotation;
            _startScale = Transform.LocalScale;
        }
        bool fromSet = from is { IsDestroyed: false };
        Vector3 p0 = fromSet ? from!.Position : _startPosition;
        Quaternion r0 = fromSet ? from!.Rotation : _startRotation;
        Vector3 s0 = fromSet ? from!.LocalScale : _startScale;
        Transform.Position = p0 * (1f - factor) + target.Position * factor;
        Transform.LocalScale = s0 * (1f - factor) + target.LocalScale * factor;
        Transform.Rotation = Quaternion.Slerp(r0, target.Rotation, Math.Clamp(factor, 0f, 1f));
        if (parentWhenFinished && isFinished) Transform.SetParent(target, true);
    }

    /// <summary>Nothing to record: the start is a transform.</summary>
    public override void SetStartToCurrentValue()
    {
    }

    /// <summary>Nothing to record: the end is a transform.</summary>
    public override void SetEndToCurrentValue()
    {
    }

    /// <summary>Moves <paramref name="go"/> from its own placement onto <paramref name="to"/>.</summary>
    public static TweenTransform Begin(SceneObject go, float duration, Transform? to) => Begin(go, duration, null, to);

    /// <summary>Moves <paramref name="go"/> from <paramref name="from"/>'s placement onto <paramref name="to"/>'s.</summary>
    public static TweenTransform Begin(SceneObject go, float duration, Transform? from, Transform? to)
    {
        var t = Begin<TweenTransform>(go, duration);
        t.from = from;
        t.to = to;
        t._recorded = false;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
