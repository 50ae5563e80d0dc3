using Moonport.Engine.Core;
using Moonport.Engine.UI;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Fades a UI alpha from <see cref="from"/> to <see cref="to"/>, clamped: without <see cref="includeChildren"/> the
/// colour alpha of the object's UI graphic; with it the alpha of the object's UI group (added if missing), which fades
/// the object and its children together. A graphic cached by an earlier use keeps precedence. Without either it
/// reads 0 and writes nothing. One-shot <see cref="callBack"/> on the final sample.
/// </summary>
public sealed class TweenUIAlpha : Tweener
{
    /// <summary>Start alpha.</summary>
    public float from = 1f;

    /// <summary>End alpha.</summary>
    public float to = 1f;

    /// <summary>Fade through the object's UI group instead of its graphic.</summary>
    public bool includeChildren;

    /// <summary>Called once (then cleared) on the final sample.</summary>
    public Action? callBack;

    private UIGraphic? _maskableGraphic;
    private UIGroup? _canvasGroup;

    /// <summary>The alpha of the cached graphic, else of the cached group, else 0; setting writes it there.</summary>
    public float value
    {
        get
        {
            Cache();
            if (_maskableGraphic is { IsDestroyed: false } g) return g.Color.A;
            if (_canvasGroup is { IsDestroyed: false } group) return group.Alpha;
            return 0f;
        }
        set
        {
            Cache();
            if (_maskableGraphic is { IsDestroyed: false } g)
            {
                var c = g.Color;
                c.A = value;
                g.Color = c;
            }
            else if (_canvasGroup is { IsDestroyed: false } group)
            {
                group.Alpha = value;
            }
        }
    }

    private void Cache()
    {
        if (_maskableGraphic is not null) return;
        if (!includeChildren) _maskableGraphic = GetComponent<UIGraphic>();
        else if (_canvasGroup is null) _canvasGroup = SceneObject.GetOrAddComponent<UIGroup>();
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished)
    {
        value = from + (to - from) * Math.Clamp(factor, 0f, 1f);
        if (isFinished) RunOnce(ref callBack);
    }

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Fades <paramref name="go"/> from its alpha to <paramref name="alpha"/>.</summary>
    public static TweenUIAlpha Begin(SceneObject go, float duration, float alpha, bool includeChildren = false, Action? callBack = null)
    {
        var t = Begin<TweenUIAlpha>(go, duration);
        t.includeChildren = includeChildren;
        t.from = t.value;
        t.to = alpha;
        t.callBack = callBack;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
