using System.Numerics;
using Moonport.Engine.Core;

namespace Moonport.Engine.UI.Events;

/// <summary>
/// Everything the event system knows about one pointer (the mouse, id −1, or a finger, its finger id): where it is
/// and how far it moved this frame, where and on what it was pressed, what it drags and what it is over, and the
/// raycast hits under it. The same instance is handed to every handler of that pointer, frame after frame, so a
/// handler that keeps it sees it change; copy the values you need.
/// </summary>
public sealed class PointerEventData
{
    internal readonly List<SceneObject> HoveredList = new();
    internal SceneObject? LastPress;

    /// <summary>Creates the data of pointer <paramref name="pointerId"/>.</summary>
    public PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The mouse is −1; fingers carry their finger id.</summary>
    public int PointerId { get; }

    /// <summary>Screen position in pixels from the bottom-left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame (for drag events: since the previous drag event), in pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement of this frame.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>True while the pointer is down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once the pressed pointer moved past the drag threshold, until the drag ended.</summary>
    public bool Dragging { get; set; }

    /// <summary>True while a release over the pressed object still counts as a tap.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Taps in a row on the same object (1 for a single tap, 2 for a double tap, ...).</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last tap, in seconds.</summary>
    public float ClickTime { get; set; }

    /// <summary>The object whose press handler took the press (or whose tap handler would take the tap), or null.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object first hit when the pointer went down, whether or not it handles presses.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that receives this pointer's drag events, or null.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The object the pointer is over (the one that received the last enter), or null.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The objects the pointer is over: the entered object and its ancestors.</summary>
    public IReadOnlyList<SceneObject> Hovered => HoveredList;

    /// <summary>The top hit under the pointer this frame.</summary>
    public RaycastResult CurrentRaycast { get; set; }

    /// <summary>The top hit when the pointer went down.</summary>
    public RaycastResult PressRaycast { get; set; }

    /// <summary>A handler that sets this stops nothing by itself; widgets use it to tell others the event was consumed.</summary>
    public bool Used { get; set; }

    /// <summary>True when the pointer moved this frame.</summary>
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    /// <summary>The scene object currently hit, or null.</summary>
    public SceneObject? CurrentObject => CurrentRaycast.SceneObject is { IsDestroyed: false } o ? o : null;

    /// <summary>The event camera of the current hit's raycaster, or null (overlay canvases need none).</summary>
    public Rendering.Camera? EnterEventCamera => CurrentRaycast.Module?.EventCamera;

    /// <summary>The event camera of the press hit's raycaster, or null.</summary>
    public Rendering.Camera? PressEventCamera => PressRaycast.Module?.EventCamera;

    /// <inheritdoc />
    public override string ToString() =>
        $"pointer {PointerId} at {Position} (delta {Delta}), press {PointerPress?.Name ?? "-"}, drag {PointerDrag?.Name ?? "-"}, over {PointerEnter?.Name ?? "-"}{(Dragging ? ", dragging" : "")}";
}
