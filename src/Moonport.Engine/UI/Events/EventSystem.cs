using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Logging;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.UI.Events;

/// <summary>
/// Turns the frame's pointer input into UI events, in its update hook. The mouse is pointer −1: its position is cast
/// every frame (enter and exit follow it, pressed or not), its left button presses and releases, its wheel scrolls.
/// Touches are pointers of their finger ids, cast only while down; touches the backend makes up from the mouse
/// (<see cref="InputState.TouchesMirrorMouse"/>) are left to the mouse. Per pointer and frame, in this order:
/// <list type="number">
/// <item>raycast: every enabled <see cref="UIRaycaster"/> adds its hits, which are sorted top-most first
///   (<see cref="CompareHits"/>); the first is <see cref="PointerEventData.CurrentRaycast"/>;</item>
/// <item>press: the press goes to the nearest press handler of the hit object or its ancestors (or, lacking one, the
///   nearest tap handler), which becomes <see cref="PointerEventData.PointerPress"/>; the nearest drag handler becomes
///   <see cref="PointerEventData.PointerDrag"/>; a second press of the same object within <see cref="MultiTapTime"/>
///   counts up <see cref="PointerEventData.ClickCount"/>; the selection is dropped when the press is elsewhere;</item>
/// <item>enter and exit: when the hit object changes, the objects left (from the old object up to the first common
///   ancestor) get exit, the new ones enter;</item>
/// <item>drag: once the pressed pointer is <see cref="DragThreshold"/> pixels or more from where it went down, begin-drag
///   goes to the drag object; if another object took the press it gets its release now and the tap is off; every
///   later move (and the move that began it) is a drag event;</item>
/// <item>release: release to the press object; a tap to it if it is still the tap handler under the pointer and the
///   tap was not called off; when dragging, a drop to the nearest drop handler under the pointer, then end-drag;</item>
/// <item>wheel: to the nearest scroll handler under the mouse.</item>
/// </list>
/// Objects destroyed while pressed, dragged or hovered are let go with a logged reason; handler exceptions are logged
/// and the others still run. The first enabled event system is <see cref="Current"/>; others stay idle.
/// Processing allocates nothing once each pointer has been seen.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>The mouse's pointer id.</summary>
    public const int MousePointerId = -1;

    private static EventSystem? _current;

    private readonly PointerEventData _mouse = new(MousePointerId);
    private readonly Dictionary<int, PointerEventData> _touches = new();
    private readonly List<RaycastResult> _hits = new();
    [SavedField] private int _dragThreshold = 10;
    [SavedField] private float _multiTapTime = 0.3f;
    private bool _mouseSeen;
    private SceneObject? _selected;

    private static readonly Comparison<RaycastResult> _hitOrder = CompareHits;

    /// <summary>The event system that processes input (the first one enabled), or null.</summary>
    public static EventSystem? Current => _current is { IsDestroyed: false, IsActiveAndEnabled: true } c ? c : null;

    /// <summary>Distance in pixels a pressed pointer must move before a drag begins (0 or more; 10 by default).</summary>
    public int DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = Math.Max(0, value);
    }

    /// <summary>Seconds within which a second press of the same object counts as the next tap of a row (0.3 by default).</summary>
    public float MultiTapTime
    {
        get => _multiTapTime;
        set => _multiTapTime = float.IsFinite(value) ? Math.Max(0f, value) : 0.3f;
    }

    /// <summary>The object that has the keyboard focus (an input field being typed in), or null.</summary>
    public SceneObject? Selected => _selected is { IsDestroyed: false } s ? s : null;

    /// <summary>The mouse's pointer data.</summary>
    public PointerEventData Mouse => _mouse;

    /// <summary>
    /// Gives the keyboard focus to <paramref name="target"/> (null for none): the old selection gets deselect, the new
    /// one select. Selecting the selected object again does nothing.
    /// </summary>
    public void SetSelected(SceneObject? target, PointerEventData? eventData = null)
    {
        SceneObject? old = Selected;
        if (ReferenceEquals(old, target)) return;
        _selected = target;
        if (old is not null) EventDispatch.Execute(old, eventData, EventDispatch.Deselect);
        if (target is not null && ReferenceEquals(_selected, target)) EventDispatch.Execute(target, eventData, EventDispatch.Select);
    }

    /// <summary>The data of pointer <paramref name="pointerId"/> (−1 the mouse, else a finger seen before), or null.</summary>
    public PointerEventData? GetPointer(int pointerId) =>
        pointerId == MousePointerId ? _mouse : _touches.GetValueOrDefault(pointerId);

    /// <summary>True when the pointer (the mouse by default) is over an object hit by a UI raycaster.</summary>
    public bool IsPointerOverObject(int pointerId = MousePointerId) => GetPointer(pointerId)?.CurrentObject is not null;

    /// <summary>Fills <paramref name="results"/> (cleared first) with every raycaster's hits at the pointer's position, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var all = UIRaycaster.All;
        for (int i = 0; i < all.Count; i++)
        {
            UIRaycaster r = all[i];
            if (!r.IsActiveAndEnabled) continue;
            try
            {
                r.Raycast(eventData, results);
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"{e.Message}\n{e.StackTrace}");
            }
        }
        if (results.Count > 1) SortHits(results);
    }

    /// <summary>
    /// The order of hits, top-most first: the later of two different event cameras (by depth); then the higher
    /// sorting layer, the higher sorting order, the raycaster drawn later; within one raycaster the greater depth;
    /// then the nearer; then the earlier reported.
    /// </summary>
    public static int CompareHits(RaycastResult a, RaycastResult b)
    {
        if (!ReferenceEquals(a.Module, b.Module))
        {
            var ca = a.Module?.EventCamera;
            var cb = b.Module?.EventCamera;
            if (ca is not null && cb is not null && !ReferenceEquals(ca, cb) && ca.Depth != cb.Depth) return cb.Depth.CompareTo(ca.Depth);
            if (a.SortingLayer != b.SortingLayer) return b.SortingLayer.CompareTo(a.SortingLayer);
            if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
            int pa = a.Module?.DrawPriority ?? 0, pb = b.Module?.DrawPriority ?? 0;
            if (pa != pb) return pb.CompareTo(pa);
        }
        else if (a.Depth != b.Depth)
        {
            return b.Depth.CompareTo(a.Depth);
        }
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        return a.Index.CompareTo(b.Index);
    }

    // A stable insertion sort: hit lists are short and already mostly in order.
    private static void SortHits(List<RaycastResult> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            RaycastResult item = hits[i];
            int j = i - 1;
            while (j >= 0 && _hitOrder(hits[j], item) > 0)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = item;
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (Current is null) _current = this;
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (_current == this) _current = null;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (Current != this) return;
        Process(EngineHost.Current.Input);
    }

    /// <summary>Processes one frame of <paramref name="input"/> (the update hook does this with the host's input).</summary>
    public void Process(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        bool touches = input.TouchCount > 0 && !input.TouchesMirrorMouse;
        if (touches)
        {
            foreach (Touch touch in input.Touches) ProcessTouch(touch);
        }
        else
        {
            ProcessMouse(input);
        }
    }

    private void ProcessMouse(InputState input)
    {
        var data = _mouse;
        var position = new Vector2(input.PointerPosition.X, input.PointerPosition.Y);
        data.Delta = _mouseSeen ? position - data.Position : Vector2.Zero;
        data.Position = position;
        data.ScrollDelta = input.Wheel;
        _mouseSeen = true;
        Cast(data);
        bool down = input.ButtonWentDown(MouseButton.Left);
        bool up = input.ButtonWentUp(MouseButton.Left);
        Hover(data, data.CurrentObject);
        if (down && up && data.IsPressed)
        {
            // The release ended the earlier press; the press starts a new one.
            Release(data);
            Press(data);
        }
        else if (down && !data.IsPressed)
        {
            Press(data);
        }
        Drag(data);
        if (up && data.IsPressed) Release(data);
        if (data.ScrollDelta != Vector2.Zero) EventDispatch.ExecuteHierarchy(data.CurrentObject, data, EventDispatch.Scroll);
    }

    private void ProcessTouch(in Touch touch)
    {
        if (!_touches.TryGetValue(touch.FingerId, out PointerEventData? data))
        {
            data = new PointerEventData(touch.FingerId);
            _touches.Add(touch.FingerId, data);
        }
        data.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - data.Position;
        data.Position = touch.Position;
        data.ScrollDelta = Vector2.Zero;
        Cast(data);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (data.IsPressed) Release(data);
                Hover(data, data.CurrentObject);
                Press(data);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!data.IsPressed)
                {
                    // A finger whose start this system missed (enabled mid-touch) presses now.
                    Hover(data, data.CurrentObject);
                    Press(data);
                }
                Hover(data, data.CurrentObject);
                Drag(data);
                break;
            default:
                Hover(data, data.CurrentObject);
                Drag(data);
                if (data.IsPressed) Release(data);
                Hover(data, null);
                break;
        }
    }

    private void Cast(PointerEventData data)
    {
        RaycastAll(data, _hits);
        data.CurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        _hits.Clear();
    }

    private void Press(PointerEventData data)
    {
        SceneObject? hit = data.CurrentObject;
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.Used = false;
        data.PressPosition = data.Position;
        data.PressRaycast = data.CurrentRaycast;
        if (Selected is { } selected && EventDispatch.FindHandler<ISelectHandler>(hit) != selected) SetSelected(null, data);

        SceneObject? pressed = EventDispatch.ExecuteHierarchy(hit, data, EventDispatch.Down)
                               ?? EventDispatch.FindHandler<IPointerClickHandler>(hit);
        float now = (float)EngineHost.Current.Clock.UnscaledElapsed;
        if (pressed is not null && ReferenceEquals(pressed, data.LastPress) && now - data.ClickTime < _multiTapTime) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = hit;
        data.PointerDrag = EventDispatch.FindHandler<IDragHandler>(hit);
    }

    private void Drag(PointerEventData data)
    {
        if (!data.IsPressed || data.PointerDrag is null) return;
        if (Gone(data.PointerDrag, data, "drag"))
        {
            data.PointerDrag = null;
            data.Dragging = false;
            return;
        }
        bool moving = data.IsPointerMoving;
        if (!data.Dragging)
        {
            float threshold = _dragThreshold;
            if ((data.Position - data.PressPosition).LengthSquared() < threshold * threshold) return;
            data.Dragging = true;
            EventDispatch.Execute(data.PointerDrag, data, EventDispatch.BeginDrag);
            moving = true;
        }
        if (data.PointerPress is { } press && !ReferenceEquals(press, data.PointerDrag))
        {
            EventDispatch.Execute(press, data, EventDispatch.Up);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (moving && data.PointerDrag is { IsDestroyed: false } drag) EventDispatch.Execute(drag, data, EventDispatch.Drag);
    }

    private void Release(PointerEventData data)
    {
        SceneObject? press = data.PointerPress;
        if (press is not null && Gone(press, data, "press")) press = null;
        if (press is not null) EventDispatch.Execute(press, data, EventDispatch.Up);
        SceneObject? hit = data.CurrentObject;
        if (press is not null && data.EligibleForClick && ReferenceEquals(EventDispatch.FindHandler<IPointerClickHandler>(hit), press))
            EventDispatch.Execute(press, data, EventDispatch.Click);
        SceneObject? drag = data.PointerDrag;
        if (drag is not null && Gone(drag, data, "drag")) drag = null;
        bool dragging = drag is not null && data.Dragging;
        if (dragging) EventDispatch.ExecuteHierarchy(hit, data, EventDispatch.Drop);
        data.LastPress = data.PointerPress;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.IsPressed = false;
        if (dragging) EventDispatch.Execute(drag, data, EventDispatch.EndDrag);
        data.Dragging = false;
        data.PointerDrag = null;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it entered.</summary>
    private static void Hover(PointerEventData data, SceneObject? target)
    {
        var hovered = data.HoveredList;
        for (int i = hovered.Count - 1; i >= 0; i--)
            if (hovered[i].IsDestroyed) hovered.RemoveAt(i);
        if (data.PointerEnter is { IsDestroyed: true }) data.PointerEnter = null;
        if (ReferenceEquals(data.PointerEnter, target) && target is not null) return;

        if (target is null || data.PointerEnter is null)
        {
            for (int i = hovered.Count - 1; i >= 0; i--) EventDispatch.Execute(hovered[i], data, EventDispatch.Exit);
            hovered.Clear();
            if (target is null)
            {
                data.PointerEnter = null;
                return;
            }
        }

        Transform? common = CommonAncestor(data.PointerEnter, target);
        if (data.PointerEnter is { } old)
        {
            for (Transform? t = old.Transform; t is not null && t != common; t = t.Parent)
            {
                EventDispatch.Execute(t.SceneObject, data, EventDispatch.Exit);
                hovered.Remove(t.SceneObject);
            }
        }
        data.PointerEnter = target;
        for (Transform? t = target.Transform; t is not null && t != common; t = t.Parent)
        {
            if (hovered.Contains(t.SceneObject)) continue;
            EventDispatch.Execute(t.SceneObject, data, EventDispatch.Enter);
            hovered.Add(t.SceneObject);
        }
    }

    private static Transform? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (Transform? x = a.Transform; x is not null; x = x.Parent)
            for (Transform? y = b.Transform; y is not null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    private static bool Gone(SceneObject target, PointerEventData data, string what)
    {
        if (!target.IsDestroyed) return false;
        Log.Warning($"pointer {data.PointerId}: the {what} ended because its object '{target.Name}' was destroyed");
        return true;
    }
}
