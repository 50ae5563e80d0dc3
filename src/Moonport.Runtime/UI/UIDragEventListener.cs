using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.UI.Events;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Hands the drags of its object to script callbacks: begin, every move with its movement in screen pixels, and the end.</summary>
public sealed class UIDragEventListener : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>A drag began.</summary>
    public Action<SceneObject>? _onBeginDrag;

    /// <summary>The drag moved: (object, movement since the previous drag event).</summary>
    public Action<SceneObject, Vector2>? _onDrag;

    /// <summary>The drag ended.</summary>
    public Action<SceneObject>? _onDragOut;

    /// <summary>A free slot for scripts.</summary>
    public object? _param;

    /// <summary>The last pointer event received.</summary>
    public PointerEventData? _pointEventData;

    /// <summary>The object's drag listener, added if missing.</summary>
    public static UIDragEventListener Get(SceneObject go) => go.GetOrAddComponent<UIDragEventListener>();

    /// <summary>The drag listener of the transform's object, added if missing.</summary>
    public static UIDragEventListener Get(Transform t) => Get(t.SceneObject);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        _pointEventData = eventData;
        _onBeginDrag?.Invoke(SceneObject);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        _pointEventData = eventData;
        _onDrag?.Invoke(SceneObject, eventData?.Delta ?? Vector2.Zero);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData)
    {
        _pointEventData = eventData;
        _onDragOut?.Invoke(SceneObject);
    }
}
