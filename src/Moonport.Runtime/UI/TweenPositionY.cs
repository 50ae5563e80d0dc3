using System.Numerics;
using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Moves y of the position (world or local), linear, keeping x and z. One-shot <see cref="_callBack"/> on the final sample.</summary>
public sealed class TweenPositionY : Tweener
{
    /// <summary>Start y.</summary>
    public float from;

    /// <summary>End y.</summary>
    public float to;

    /// <summary>Animate the world position instead of the local one.</summary>
    public bool worldSpace;

    /// <summary>Called once (then cleared) on the final sample.</summary>
    public Action? _callBack;

    /// <summary>The position's y.</summary>
    public float value
    {
        get => worldSpace ? Transform.Position.Y : Transform.LocalPosition.Y;
        set
        {
            if (worldSpace)
            {
                Vector3 p = Transform.Position;
                Transform.Position = new Vector3(p.X, value, p.Z);
            }
            else
            {
                Vector3 p = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(p.X, value, p.Z);
            }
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

    /// <summary>Moves <paramref name="go"/>'s y to <paramref name="posY"/>.</summary>
    public static TweenPositionY Begin(SceneObject go, float duration, float posY, Action? callBack = null)
    {
        var t = Begin<TweenPositionY>(go, duration);
        t.from = t.value;
        t.to = posY;
        t._callBack = callBack;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
