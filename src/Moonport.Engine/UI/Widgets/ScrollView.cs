using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Scenes;
using Moonport.Engine.UI.Events;
using EngineTime = Moonport.Engine.Timing.Time;

namespace Moonport.Engine.UI.Widgets;

/// <summary>How a scroll view's content may leave its viewport.</summary>
public enum ScrollMovement
{
    /// <summary>Anywhere.</summary>
    Unrestricted,
    /// <summary>Past the edges while dragged, springing back after.</summary>
    Elastic,
    /// <summary>Never past the edges.</summary>
    Clamped,
}

/// <summary>
/// Moves its <see cref="Content"/> rectangle inside its <see cref="Viewport"/> (its own rectangle by default) by drags
/// and the wheel, horizontally and/or vertically. Released content keeps its speed and slows down by
/// <see cref="DecelerationRate"/> per second (with <see cref="Inertia"/>); <see cref="ScrollMovement.Elastic"/> content
/// pulled past an edge resists and springs back (content smaller than the viewport rests at its left or top edge) within <see cref="Elasticity"/> seconds; clamped content stops at the
/// edges. The wheel moves <see cref="ScrollSensitivity"/> pixels per notch. <see cref="NormalizedPosition"/> is 0 at the
/// left/bottom edge and 1 at the right/top; every change of the content's position calls <see cref="OnValueChanged"/>.
/// Runs on unscaled time in the late update.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SavedField] private UIRect? _content;
    [SavedField] private UIRect? _viewport;
    [SavedField] private bool _horizontal = true;
    [SavedField] private bool _vertical = true;
    [SavedField] private ScrollMovement _movementType = ScrollMovement.Elastic;
    [SavedField] private float _elasticity = 0.1f;
    [SavedField] private bool _inertia = true;
    [SavedField] private float _decelerationRate = 0.135f;
    [SavedField] private float _scrollSensitivity = 20f;
    private readonly Vector3[] _corners = new Vector3[4];
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _hasPrevious;

    /// <summary>Called with <see cref="NormalizedPosition"/> when the content moved.</summary>
    public Action<Vector2>? OnValueChanged { get; set; }

    /// <summary>The moving rectangle (a child of the viewport).</summary>
    public UIRect? Content { get => _content; set => _content = value; }

    /// <summary>The visible window (null: the scroll view's own rectangle).</summary>
    public UIRect? Viewport { get => _viewport; set => _viewport = value; }

    /// <summary>Scroll along x.</summary>
    public bool Horizontal { get => _horizontal; set => _horizontal = value; }

    /// <summary>Scroll along y.</summary>
    public bool Vertical { get => _vertical; set => _vertical = value; }

    /// <summary>Unrestricted, elastic or clamped.</summary>
    public ScrollMovement MovementType { get => _movementType; set => _movementType = value; }

    /// <summary>Seconds of the spring back of elastic content (0.1; 0 or less snaps).</summary>
    public float Elasticity { get => _elasticity; set => _elasticity = float.IsFinite(value) ? value : 0.1f; }

    /// <summary>Released content keeps moving and slows down.</summary>
    public bool Inertia { get => _inertia; set => _inertia = value; }

    /// <summary>The fraction of the speed left after one second (0.135; clamped to [0, 1]).</summary>
    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.135f; }

    /// <summary>Pixels per wheel notch (20).</summary>
    public float ScrollSensitivity { get => _scrollSensitivity; set => _scrollSensitivity = float.IsFinite(value) ? value : 20f; }

    /// <summary>The content's speed in pixels per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = IsFinite(value) ? value : Vector2.Zero; }

    /// <summary>True while a drag moves the content.</summary>
    public bool IsDragging => _dragging;

    private UIRect? ViewRect => _viewport is { IsDestroyed: false } v ? v : Transform as UIRect;

    /// <summary>The scroll position, 0 to 1 on each axis (0 left/bottom); setting it moves the content.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>The horizontal scroll position.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }

    /// <summary>The vertical scroll position.</summary>
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    /// <summary>Stops the content's inertia.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_content is not { IsDestroyed: false } content || ViewRect is not { } view) return;
        if (!UIGeometry.ScreenPointToLocalPoint(view, eventData.Position, eventData.PressEventCamera, out _pointerStart)) return;
        _contentStart = content.AnchoredPosition;
        _velocity = Vector2.Zero;
        _dragging = true;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || _content is not { IsDestroyed: false } content || ViewRect is not { } view) return;
        if (!UIGeometry.ScreenPointToLocalPoint(view, eventData.Position, eventData.PressEventCamera, out Vector2 local)) return;
        Vector2 position = _contentStart + (local - _pointerStart);
        Vector2 offset = Offset(position - content.AnchoredPosition);
        position += offset;
        if (_movementType == ScrollMovement.Elastic)
        {
            Bounds(out Rect viewBounds, out _);
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(position);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        if (_content is not { IsDestroyed: false } content) return;
        Vector2 delta = eventData.ScrollDelta;
        if (_vertical && !_horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
        if (_horizontal && !_vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
        Vector2 position = content.AnchoredPosition + new Vector2(delta.X, -delta.Y) * _scrollSensitivity;
        if (_movementType == ScrollMovement.Clamped) position += Offset(position - content.AnchoredPosition);
        SetContentPosition(position);
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        if (_content is not { IsDestroyed: false } content) return;
        float dt = EngineTime.UnscaledDelta;
        Vector2 offset = Offset(Vector2.Zero);
        Vector2 position = content.AnchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float p = Get(position, axis), v = Get(_velocity, axis), o = Get(offset, axis);
                if (_movementType == ScrollMovement.Elastic && o != 0)
                {
                    p = _elasticity > 0 ? MathHelper.SmoothDamp(p, p + o, ref v, _elasticity, dt) : p + o;
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (_inertia)
                {
                    v *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                Set(ref position, axis, p);
                Set(ref _velocity, axis, v);
            }
            if (_movementType == ScrollMovement.Clamped) position += Offset(position - content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && _inertia && dt > 0 && _hasPrevious)
        {
            Vector2 now = (content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, now, MathF.Min(1f, dt * 10f));
        }
        _previousPosition = content.AnchoredPosition;
        _hasPrevious = true;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (_content is not { IsDestroyed: false } content || !IsFinite(position)) return;
        if (!_horizontal) position.X = content.AnchoredPosition.X;
        if (!_vertical) position.Y = content.AnchoredPosition.Y;
        if (position == content.AnchoredPosition) return;
        content.AnchoredPosition = position;
        OnValueChanged?.Invoke(NormalizedPosition);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside the viewport (unrestricted: never).</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (_movementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        Bounds(out Rect view, out Rect content);
        Vector2 offset = Vector2.Zero;
        Vector2 min = content.Min + delta, max = content.Max + delta;
        if (_horizontal) offset.X = AxisOffset(view.X, view.X + view.Width, min.X, max.X, startAtMax: false);
        if (_vertical) offset.Y = AxisOffset(view.Y, view.Y + view.Height, min.Y, max.Y, startAtMax: true);
        return offset;
    }

    private static float AxisOffset(float viewMin, float viewMax, float min, float max, bool startAtMax)
    {
        // Content smaller than the view rests at its start edge: the left, or the top.
        if (max - min <= viewMax - viewMin) return startAtMax ? viewMax - max : viewMin - min;
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    /// <summary>The viewport's and the content's rectangles in the viewport's local space.</summary>
    private void Bounds(out Rect view, out Rect content)
    {
        view = ViewRect?.Rect ?? default;
        content = default;
        if (_content is not { IsDestroyed: false } c || ViewRect is not { } v) return;
        c.GetWorldCorners(_corners);
        var toView = v.WorldToLocalMatrix;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 corner in _corners)
        {
            Vector3 p = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        content = Rect.FromMinMax(min, max);
    }

    private float GetNormalized(int axis)
    {
        Bounds(out Rect view, out Rect content);
        float viewMin = axis == 0 ? view.X : view.Y, viewSize = axis == 0 ? view.Width : view.Height;
        float contentMin = axis == 0 ? content.X : content.Y, contentSize = axis == 0 ? content.Width : content.Height;
        if (contentSize <= viewSize) return viewMin > contentMin ? 1f : 0f;
        return Math.Clamp((viewMin - contentMin) / (contentSize - viewSize), 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (_content is not { IsDestroyed: false } c || float.IsNaN(value)) return;
        Bounds(out Rect view, out Rect content);
        float viewMin = axis == 0 ? view.X : view.Y, viewSize = axis == 0 ? view.Width : view.Height;
        float contentMin = axis == 0 ? content.X : content.Y, contentSize = axis == 0 ? content.Width : content.Height;
        float wantedMin = viewMin - Math.Clamp(value, 0f, 1f) * MathF.Max(0f, contentSize - viewSize);
        Vector2 position = c.AnchoredPosition;
        Set(ref position, axis, Get(position, axis) + wantedMin - contentMin);
        bool h = _horizontal, v = _vertical;
        _horizontal = _vertical = true;
        SetContentPosition(position);
        _horizontal = h;
        _vertical = v;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
