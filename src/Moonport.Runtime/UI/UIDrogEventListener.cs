using Moonport.Engine.Core;
using Moonport.Engine.UI.Events;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>A drop target: hands what is dropped on its object to the script callback (the dragged object is <see cref="_pointEventData"/>'s <c>PointerDrag</c>).</summary>
public sealed class UIDrogEventListener : Component, IDropHandler
{
    /// <summary>Something was dropped here.</summary>
    public Action<SceneObject>? _onDrop;

    /// <summary>A free slot for scripts.</summary>
    public object? _param;

    /// <summary>The last pointer event received.</summary>
    public PointerEventData? _pointEventData;

    /// <summary>The object's drop listener, added if missing.</summary>
    public static UIDrogEventListener Get(SceneObject go) => go.GetOrAddComponent<UIDrogEventListener>();

    /// <summary>The drop listener of the transform's object, added if missing.</summary>
    public static UIDrogEventListener Get(Transform t) => Get(t.SceneObject);

    /// <inheritdoc />
    public void OnDrop(PointerEventData eventData)
    {
        _pointEventData = eventData;
        _onDrop?.Invoke(SceneObject);
    }
}
