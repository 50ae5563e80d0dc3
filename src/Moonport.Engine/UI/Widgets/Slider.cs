using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Scenes;
using Moonport.Engine.UI.Events;

namespace Moonport.Engine.UI.Widgets;

/// <summary>Which way a slider grows.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left.</summary>
    LeftToRight,
    /// <summary>Minimum at the right.</summary>
    RightToLeft,
    /// <summary>Minimum at the bottom.</summary>
    BottomToTop,
    /// <summary>Minimum at the top.</summary>
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the slider's
/// rectangle. The fill rectangle's anchors cover the filled part and the handle's anchors sit at the value. Changes of
/// the value call <see cref="OnValueChanged"/>; values that are not numbers are refused with a warning. Presses do
/// nothing while <see cref="Interactable"/> is off or a <see cref="UIGroup"/> above makes it non-interactable.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    [SavedField] private float _minValue;
    [SavedField] private float _maxValue = 1f;
    [SavedField] private float _value;
    [SavedField] private bool _wholeNumbers;
    [SavedField] private SliderDirection _direction;
    [SavedField] private UIRect? _fillRect;
    [SavedField] private UIRect? _handleRect;
    [SavedField] private bool _interactable = true;

    /// <summary>Called with the new value when it changes.</summary>
    public Action<float>? OnValueChanged { get; set; }

    /// <summary>The lowest value.</summary>
    public float MinValue { get => _minValue; set { if (float.IsFinite(value)) { _minValue = value; Set(_value, notify: true); } } }

    /// <summary>The highest value.</summary>
    public float MaxValue { get => _maxValue; set { if (float.IsFinite(value)) { _maxValue = value; Set(_value, notify: true); } } }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); } }

    /// <summary>Which way the slider grows.</summary>
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>The rectangle stretched over the filled part (its anchors are set).</summary>
    public UIRect? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }

    /// <summary>The rectangle placed at the value (its anchors are set).</summary>
    public UIRect? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    /// <summary>Whether pointer input moves the slider.</summary>
    public bool Interactable { get => _interactable; set => _interactable = value; }

    /// <summary>The value, clamped to the range (rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without calling <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            Log.Warning($"slider '{Name}': a value that is not a number was refused");
            return;
        }
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value, MidpointRounding.AwayFromZero);
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify) OnValueChanged?.Invoke(value);
    }

    private bool Horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (_fillRect is { IsDestroyed: false } fill)
        {
            Vector2 min = fill.AnchorMin, max = fill.AnchorMax;
            if (Reversed) { SetAxis(ref min, axis, 1f - n); SetAxis(ref max, axis, 1f); }
            else { SetAxis(ref min, axis, 0f); SetAxis(ref max, axis, n); }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (_handleRect is { IsDestroyed: false } handle)
        {
            float at = Reversed ? 1f - n : n;
            Vector2 min = handle.AnchorMin, max = handle.AnchorMax;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    private bool CanUse => _interactable && (GetComponent<UIGraphic>()?.GroupInteractable ?? true);

    private void MoveTo(PointerEventData eventData)
    {
        if (!CanUse || Transform is not UIRect rect) return;
        if (!UIGeometry.ScreenPointToLocalPoint(rect, eventData.Position, eventData.PressEventCamera, out Vector2 local)) return;
        var r = rect.Rect;
        float along = Horizontal ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f) : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = Reversed ? 1f - along : along;
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => MoveTo(eventData);

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => MoveTo(eventData);

    /// <inheritdoc />
    protected override void OnEnabled() => UpdateVisuals();
}
