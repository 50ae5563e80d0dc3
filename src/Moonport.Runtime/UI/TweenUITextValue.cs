using System.Globalization;
using System.Text;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.UI;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Counts a number shown in the object's text from <see cref="from"/> to <see cref="to"/>, linear: each update sets
/// <see cref="current"/> and the text to <see cref="strFormat"/> formatted with it (composite formatting, placeholder 0
/// with an optional numeric format, invariant culture). A frame whose text comes out unchanged makes no new string.
/// A format that cannot be used is logged once and shows the bare number. Setting <see cref="value"/> stores
/// <see cref="current"/> only. The object must have a text.
/// </summary>
public sealed class TweenUITextValue : Tweener
{
    /// <summary>The composite format.</summary>
    public string strFormat = "";

    /// <summary>Start number.</summary>
    public float from;

    /// <summary>End number.</summary>
    public float to;

    /// <summary>The number shown.</summary>
    public float current;

    private TextLabel? _text;
    private string? _parsedFormat;
    private CompositeFormat? _format;
    private char[] _buffer = new char[64];

    private TextLabel Text => _text is { IsDestroyed: false } t ? t : _text = GetComponent<TextLabel>()
        ?? throw new InvalidOperationException($"TweenUITextValue on '{Name}' needs a text on its object");

    /// <summary><see cref="current"/> (the text changes at the next update).</summary>
    public float value
    {
        get => current;
        set => current = value;
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished)
    {
        current = from * (1f - factor) + to * factor;
        TextLabel label = Text;
        if (Format() is not { } format)
        {
            label.Text = current.ToString(CultureInfo.InvariantCulture);
            return;
        }
        int written;
        try
        {
            while (!_buffer.AsSpan().TryWrite(CultureInfo.InvariantCulture, format, out written, current))
                Array.Resize(ref _buffer, _buffer.Length * 2);
        }
        catch (FormatException e)
        {
            Log.Warning($"TweenUITextValue on '{Name}': the format \"{strFormat}\" cannot be used ({e.Message})");
            _format = null;
            label.Text = current.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (!label.Text.AsSpan().SequenceEqual(_buffer.AsSpan(0, written))) label.Text = new string(_buffer, 0, written);
    }

    private CompositeFormat? Format()
    {
        if (ReferenceEquals(_parsedFormat, strFormat)) return _format;
        _parsedFormat = strFormat;
        try
        {
            _format = CompositeFormat.Parse(strFormat ?? "");
        }
        catch (FormatException e)
        {
            Log.Warning($"TweenUITextValue on '{Name}': the format \"{strFormat}\" cannot be used ({e.Message})");
            _format = null;
        }
        return _format;
    }

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Does nothing (the shown number follows the clock).</summary>
    public void SetCurrentValueToStart()
    {
    }

    /// <summary>Does nothing (the shown number follows the clock).</summary>
    public void SetCurrentValueToEnd()
    {
    }

    /// <summary>Counts <paramref name="go"/>'s text from <paramref name="from"/> to <paramref name="to"/>; the text shows <paramref name="from"/> at once.</summary>
    public static TweenUITextValue Begin(SceneObject go, float duration, string strFormat, float from, float to)
    {
        var t = Begin<TweenUITextValue>(go, duration);
        t.strFormat = strFormat ?? "";
        t.from = from;
        t.to = to;
        t.OnUpdate(0f, false);
        t.FinishAtOnceIfInstant();
        return t;
    }
}
