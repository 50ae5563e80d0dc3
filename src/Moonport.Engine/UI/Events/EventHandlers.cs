namespace Moonport.Engine.UI.Events;

/// <summary>Receives the press of a pointer on its object (or on a child without a press handler of its own).</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down over the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Receives the release of a pointer that was pressed on its object, wherever the release happens.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that pressed the object went up.</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Receives a tap: press and release over the same object (see <see cref="PointerEventData.ClickCount"/>).</summary>
public interface IPointerClickHandler
{
    /// <summary>The object was tapped.</summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Receives the pointer entering the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer entered the object.</summary>
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>Receives the pointer leaving the object and its children.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left the object.</summary>
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Receives the start of a drag: the pressed pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>A drag of the object began.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Receives every pointer move of a drag. Objects that want drags implement this one (the others are optional).</summary>
public interface IDragHandler
{
    /// <summary>The dragging pointer moved (<see cref="PointerEventData.Delta"/> is the move).</summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>Receives the end of a drag (release of the pointer).</summary>
public interface IEndDragHandler
{
    /// <summary>The drag ended.</summary>
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Receives a drag released over the object (<see cref="PointerEventData.PointerDrag"/> is what was dragged).</summary>
public interface IDropHandler
{
    /// <summary>Something was dropped on the object.</summary>
    void OnDrop(PointerEventData eventData);
}

/// <summary>Receives wheel movement while the pointer is over the object.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel moved (<see cref="PointerEventData.ScrollDelta"/>).</summary>
    void OnScroll(PointerEventData eventData);
}

/// <summary>Receives the keyboard focus given by the event system (<see cref="EventSystem.SetSelected"/>).</summary>
public interface ISelectHandler
{
    /// <summary>The object became the selected one.</summary>
    void OnSelect(PointerEventData? eventData);
}

/// <summary>Receives the loss of the keyboard focus.</summary>
public interface IDeselectHandler
{
    /// <summary>Another object (or none) became the selected one.</summary>
    void OnDeselect(PointerEventData? eventData);
}
