using Moonport.Engine.Core;
using Moonport.Engine.UI;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Changes the font size of the object's text from <see cref="from"/> to <see cref="to"/>, linear and truncated toward zero. The object must have a text.</summary>
public sealed class TweenFontSize : Tweener
{
    /// <summary>Start size.</summary>
    public int from = 20;

    /// <summary>End size.</summary>
    public int to = 20;

    private TextLabel? _text;

    private TextLabel Text => _text is { IsDestroyed: false } t ? t : _text = GetComponent<TextLabel>()
        ?? throw new InvalidOperationException($"TweenFontSize on '{Name}' needs a text on its object");

    /// <summary>The text's font size.</summary>
    public int value
    {
        get => Text.FontSize;
        set => Text.FontSize = value;
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished) => value = (int)(from * (1f - factor) + to * factor);

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>value = from.</summary>
    public void SetCurrentValueToStart() => value = from;

    /// <summary>value = to.</summary>
    public void SetCurrentValueToEnd() => value = to;

    /// <summary>Changes <paramref name="go"/>'s font size from the current one to <paramref name="fontSize"/>.</summary>
    public static TweenFontSize Begin(SceneObject go, float duration, int fontSize)
    {
        var t = Begin<TweenFontSize>(go, duration);
        t.from = t.value;
        t.to = fontSize;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
