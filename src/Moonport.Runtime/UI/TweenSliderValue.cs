using System.Globalization;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Widgets;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Moves the value of the object's slider from <see cref="from"/> to <see cref="to"/>, clamped. When <see cref="_text"/>
/// is set it shows <see cref="_format"/> with the value written through the number format <see cref="_valueFormat"/>.
/// One-shot <see cref="_callBack"/> with the final value.
/// </summary>
public sealed class TweenSliderValue : Tweener
{
    /// <summary>Start value.</summary>
    public float from;

    /// <summary>End value.</summary>
    public float to;

    /// <summary>A text that shows the value, or none.</summary>
    public TextLabel? _text;

    /// <summary>The composite format of the text ("{0}" by default).</summary>
    public string _format = "{0}";

    /// <summary>The number format of the value ("0" by default).</summary>
    public string _valueFormat = "0";

    /// <summary>Called once (then cleared) with the final value.</summary>
    public Action<float>? _callBack;

    private Slider? _slider;

    private Slider? Target => _slider is { IsDestroyed: false } s ? s : _slider = GetComponent<Slider>();

    /// <summary>The slider's value (0 without a slider).</summary>
    public float value
    {
        get => Target?.Value ?? 0f;
        set
        {
            if (Target is { } slider) slider.Value = value;
        }
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished)
    {
        float v = from + (to - from) * Math.Clamp(factor, 0f, 1f);
        value = v;
        if (_text is { IsDestroyed: false } text)
        {
            try
            {
                text.Text = string.Format(CultureInfo.InvariantCulture, _format ?? "{0}", v.ToString(_valueFormat, CultureInfo.InvariantCulture));
            }
            catch (FormatException e)
            {
                Log.Warning($"TweenSliderValue on '{Name}': the format \"{_format}\" cannot be used ({e.Message})");
                _text = null;
            }
        }
        if (isFinished && _callBack is { } callBack)
        {
            callBack(v);
            _callBack = null;
        }
    }

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Moves the slider on <paramref name="go"/> to <paramref name="valueTo"/>; without a slider logs an error and returns none.</summary>
    public static TweenSliderValue? Begin(SceneObject go, float duration, float valueTo, Action<float>? callBack = null)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.GetComponent<Slider>() is null)
        {
            Log.Error($"TweenSliderValue.Begin: '{go.Name}' has no slider");
            return null;
        }
        var t = Begin<TweenSliderValue>(go, duration);
        t.from = t.value;
        t.to = valueTo;
        t._callBack = callBack;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
