using System.Numerics;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Events;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// A canvas raycaster that reports only the top-most graphic under the pointer: among the graphics the canvas drew
/// that take the hit, the deepest (the later one among equal depths), as one result at distance 100 with the canvas's
/// sorting layer and order. Points outside the event camera's viewport hit nothing; without an event camera
/// (<see cref="_camera"/>, set by scripts) the whole screen is the viewport.
/// </summary>
public sealed class CustomGraphicRaycaster : GraphicRaycaster
{
    /// <summary>The event camera of every custom raycaster.</summary>
    public static Camera? _camera;

    private static UIGraphic? _graphic;
    private static int _depth;

    /// <summary>The canvas on the same object, found at wake-up.</summary>
    public Canvas? _canvas;

    /// <inheritdoc />
    public override Camera? EventCamera => _camera is { IsDestroyed: false } c ? c : null;

    /// <inheritdoc />
    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(resultAppendList);
        _canvas ??= GetComponent<Canvas>();
        if (_canvas is not { IsDestroyed: false, IsActiveAndEnabled: true } canvas) return;
        Vector2 point = eventData.Position;
        Camera? camera = EventCamera;
        if (!InsideView(point, camera)) return;
        IReadOnlyList<UIGraphic> graphics = canvas.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            UIGraphic g = graphics[i];
            if (g.Depth >= _depth && g.AcceptsRaycastAt(point, camera))
            {
                _graphic = g;
                _depth = g.Depth;
            }
        }
        if (_graphic is { } best)
        {
            resultAppendList.Add(new RaycastResult
            {
                SceneObject = best.SceneObject,
                Module = this,
                Distance = 100f,
                Index = resultAppendList.Count,
                Depth = _depth,
                SortingLayer = canvas.SortingLayerId,
                SortingOrder = canvas.SortingOrder,
                ScreenPosition = point,
            });
        }
        _graphic = null;
        _depth = 0;
    }

    /// <inheritdoc />
    protected override void OnCreate() => _canvas = GetComponent<Canvas>();
}
