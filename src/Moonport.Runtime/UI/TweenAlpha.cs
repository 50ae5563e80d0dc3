using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Fades the colour alpha of every material of the object's renderer (with <see cref="includeChildren"/>: of every
/// renderer below it too, inactive ones included) from <see cref="from"/> to <see cref="to"/>, clamped. The renderer
/// list is built on first need and rebuilt after each <c>Begin</c>; without renderers only <see cref="current"/> moves.
/// </summary>
public sealed class TweenAlpha : Tweener
{
    /// <summary>Start alpha.</summary>
    public float from = 1f;

    /// <summary>End alpha.</summary>
    public float to = 1f;

    /// <summary>The alpha last written.</summary>
    public float current = 1f;

    /// <summary>Fade the renderers below the object too.</summary>
    public bool includeChildren;

    private readonly List<Renderer> _rendererList = new();

    /// <summary>The renderers faded (built on first need while empty).</summary>
    public List<Renderer> RendererList
    {
        get
        {
            if (_rendererList.Count == 0) RendererTargets.Collect(SceneObject, includeChildren, _rendererList);
            return _rendererList;
        }
    }

    /// <summary>The alpha (<see cref="current"/>); setting it writes it into the materials.</summary>
    public float value
    {
        get => current;
        set
        {
            current = value;
            List<Renderer> list = RendererList;
            for (int i = 0; i < list.Count; i++)
            {
                Renderer r = list[i];
                if (r.IsDestroyed) continue;
                for (int m = 0; m < r.MaterialCount; m++)
                {
                    if (r.GetDrawMaterial(m) is not { } material) continue;
                    var c = material.Color;
                    c.A = current;
                    material.Color = c;
                }
            }
        }
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * Math.Clamp(factor, 0f, 1f);

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Fades <paramref name="go"/>'s renderers from the current alpha to <paramref name="alpha"/>.</summary>
    public static TweenAlpha Begin(SceneObject go, float duration, float alpha, bool includeChildren = false)
    {
        var t = Begin<TweenAlpha>(go, duration);
        t._rendererList.Clear();
        t.includeChildren = includeChildren;
        t.from = t.current;
        t.to = alpha;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
