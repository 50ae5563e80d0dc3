using Moonport.Engine.Core;
using Moonport.Engine.Logging;

namespace Moonport.Engine.UI.Events;

/// <summary>
/// Delivers one pointer event to the handlers of a scene object: every enabled component on the object that
/// implements the handler interface, in component order. A handler that throws is logged and the others still run,
/// so a faulty listener cannot stop the event system. Calls take cached delegates and allocate nothing.
/// </summary>
public static class EventDispatch
{
    /// <summary>True when an enabled component of <paramref name="target"/> implements <typeparamref name="THandler"/>.</summary>
    public static bool CanHandle<THandler>(SceneObject? target) where THandler : class
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        for (int i = 0; i < target.ComponentCount; i++)
            if (target.GetComponentAt(i) is THandler and Component { IsActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>The object itself or its nearest ancestor that can handle <typeparamref name="THandler"/>, or null.</summary>
    public static SceneObject? FindHandler<THandler>(SceneObject? target) where THandler : class
    {
        for (var t = target is { IsDestroyed: false } ? target.Transform : null; t is not null; t = t.Parent)
            if (CanHandle<THandler>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every handler of <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<THandler>(SceneObject? target, PointerEventData? data, Action<THandler, PointerEventData?> call) where THandler : class
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        bool any = false;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is not THandler handler || handler is not Component { IsActiveAndEnabled: true }) continue;
            any = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"{e.Message}\n{e.StackTrace}");
            }
            // A handler may destroy or deactivate its own object.
            if (target.IsDestroyed || !target.ActiveInHierarchy || i >= target.ComponentCount) break;
        }
        return any;
    }

    /// <summary>Delivers to <see cref="FindHandler{THandler}"/> of <paramref name="target"/>; returns the object that took it, or null.</summary>
    public static SceneObject? ExecuteHierarchy<THandler>(SceneObject? target, PointerEventData? data, Action<THandler, PointerEventData?> call) where THandler : class
    {
        SceneObject? handler = FindHandler<THandler>(target);
        if (handler is not null) Execute(handler, data, call);
        return handler;
    }

    internal static readonly Action<IPointerDownHandler, PointerEventData?> Down = static (h, d) => h.OnPointerDown(d!);
    internal static readonly Action<IPointerUpHandler, PointerEventData?> Up = static (h, d) => h.OnPointerUp(d!);
    internal static readonly Action<IPointerClickHandler, PointerEventData?> Click = static (h, d) => h.OnPointerClick(d!);
    internal static readonly Action<IPointerEnterHandler, PointerEventData?> Enter = static (h, d) => h.OnPointerEnter(d!);
    internal static readonly Action<IPointerExitHandler, PointerEventData?> Exit = static (h, d) => h.OnPointerExit(d!);
    internal static readonly Action<IBeginDragHandler, PointerEventData?> BeginDrag = static (h, d) => h.OnBeginDrag(d!);
    internal static readonly Action<IDragHandler, PointerEventData?> Drag = static (h, d) => h.OnDrag(d!);
    internal static readonly Action<IEndDragHandler, PointerEventData?> EndDrag = static (h, d) => h.OnEndDrag(d!);
    internal static readonly Action<IDropHandler, PointerEventData?> Drop = static (h, d) => h.OnDrop(d!);
    internal static readonly Action<IScrollHandler, PointerEventData?> Scroll = static (h, d) => h.OnScroll(d!);
    internal static readonly Action<ISelectHandler, PointerEventData?> Select = static (h, d) => h.OnSelect(d);
    internal static readonly Action<IDeselectHandler, PointerEventData?> Deselect = static (h, d) => h.OnDeselect(d);
}
