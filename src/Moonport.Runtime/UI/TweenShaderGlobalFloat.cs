using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Animates the global shader float named <see cref="_propName"/> from <see cref="from"/> to <see cref="to"/>, clamped; the start of <c>Begin</c> is <see cref="current"/>.</summary>
public sealed class TweenShaderGlobalFloat : Tweener
{
    /// <summary>Start value.</summary>
    public float from;

    /// <summary>End value.</summary>
    public float to = 1f;

    /// <summary>The value last written.</summary>
    public float current = 1f;

    /// <summary>The global's name.</summary>
    public string _propName = "";

    /// <summary><see cref="current"/>; setting it writes the global.</summary>
    public float value
    {
        get => current;
        set
        {
            current = value;
            if (_propName.Length > 0) ShaderGlobals.SetFloat(_propName, value);
        }
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * Math.Clamp(factor, 0f, 1f);

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Animates the global <paramref name="propName"/> from <see cref="current"/> to <paramref name="to"/>.</summary>
    public static TweenShaderGlobalFloat Begin(SceneObject go, string propName, float duration, float to)
    {
        var t = Begin<TweenShaderGlobalFloat>(go, duration);
        t._propName = propName ?? "";
        t.from = t.value;
        t.to = to;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
