using Moonport.Engine.Core;
using Moonport.Engine.UI.Events;
using EngineTime = Moonport.Engine.Timing.Time;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Hands the pointer events of its object to script callbacks, each called with the object: press, release, enter,
/// exit, tap, double tap and long press. With <see cref="_onDoubleClick"/> set a single tap is reported
/// <see cref="_doubleClickDeltaTime"/> late (when no second tap came); a long press (<see cref="_longPressTime"/> held,
/// with <see cref="_onLongPress"/> set) suppresses the tap that ends it, and so does a drag. The countdowns run on
/// unscaled time and fire when they run out (reach 0). Every handler stores the event in <see cref="_pointEventData"/>.
/// </summary>
public class UIEventListener : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Seconds held that count as a long press.</summary>
    public float _longPressTime = 0.2f;

    /// <summary>Seconds within which a second tap makes a double tap.</summary>
    public float _doubleClickDeltaTime = 0.5f;

    /// <summary>Tap.</summary>
    public Action<SceneObject>? _onClick;

    /// <summary>Pressed on the object.</summary>
    public Action<SceneObject>? _onDown;

    /// <summary>Released.</summary>
    public Action<SceneObject>? _onUp;

    /// <summary>Entered.</summary>
    public Action<SceneObject>? _onEnter;

    /// <summary>Left.</summary>
    public Action<SceneObject>? _onExit;

    /// <summary>Double tap.</summary>
    public Action<SceneObject>? _onDoubleClick;

    /// <summary>Long press.</summary>
    public Action<SceneObject>? _onLongPress;

    /// <summary>A free slot for scripts.</summary>
    public object? _param;

    /// <summary>The last pointer event received.</summary>
    public PointerEventData? _pointEventData;

    /// <summary>The current press fired a long press.</summary>
    public bool _longPressTriggered;

    private float _pointerDownTime;
    private float _clickTime;

    /// <summary>The object's listener, added if missing.</summary>
    public static UIEventListener Get(SceneObject go) => go.GetOrAddComponent<UIEventListener>();

    /// <summary>The listener of the transform's object, added if missing.</summary>
    public static UIEventListener Get(Transform t) => Get(t.SceneObject);

    /// <summary>A tap (ignored when it ends a drag or a long press).</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData is { Dragging: true } || _longPressTriggered) return;
        _pointEventData = eventData;
        if (_onDoubleClick is not null)
        {
            if (_clickTime > 0f)
            {
                _clickTime = 0f;
                _onDoubleClick(SceneObject);
            }
            else
            {
                _clickTime = _doubleClickDeltaTime;
            }
            return;
        }
        _onClick?.Invoke(SceneObject);
    }

    /// <summary>A press: starts the long-press countdown when a long-press callback is set.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pointEventData = eventData;
        _onDown?.Invoke(SceneObject);
        if (_onLongPress is not null) _pointerDownTime = _longPressTime;
        _longPressTriggered = false;
    }

    /// <summary>A release: stops the long-press countdown.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointEventData = eventData;
        _onUp?.Invoke(SceneObject);
        _pointerDownTime = 0f;
    }

    /// <summary>The pointer entered.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointEventData = eventData;
        _onEnter?.Invoke(SceneObject);
    }

    /// <summary>The pointer left: stops the long-press countdown.</summary>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointEventData = eventData;
        _onExit?.Invoke(SceneObject);
        _pointerDownTime = 0f;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        float dt = EngineTime.UnscaledDelta;
        if (_clickTime > 0f)
        {
            _clickTime -= dt;
            if (_clickTime <= 0f)
            {
                _clickTime = 0f;
                _onClick?.Invoke(SceneObject);
            }
        }
        if (_pointerDownTime > 0f)
        {
            _pointerDownTime -= dt;
            if (_pointerDownTime <= 0f)
            {
                _pointerDownTime = 0f;
                _longPressTriggered = true;
                _onLongPress?.Invoke(SceneObject);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        _onClick = null;
        _onDown = null;
        _onLongPress = null;
    }
}
