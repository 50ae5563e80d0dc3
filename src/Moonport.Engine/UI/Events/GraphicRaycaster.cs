using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.UI.Events;

/// <summary>
/// The raycaster of a canvas (it sits on the canvas's object): hits every graphic the canvas drew in the last UI
/// stage that takes raycasts (its own flag, and no <see cref="UIGroup"/> above it stopping raycasts), lies under
/// the pointer (inside its rectangle and its mask's clip) and accepts the point in its own hit test, on a layer
/// of <see cref="BlockingMask"/>. Hits are appended top-most first (highest depth first), each with the canvas's
/// sorting layer and order. Graphics of a nested canvas that draws on its own belong to that canvas, which needs a
/// raycaster of its own. Without a canvas, or with the point outside the event camera's viewport, nothing is hit.
/// </summary>
public class GraphicRaycaster : UIRaycaster
{
    [SavedField] private int _blockingMask = Layers.Everything;
    private Canvas? _canvas;

    /// <summary>Layers whose graphics can be hit (all by default).</summary>
    public int BlockingMask
    {
        get => _blockingMask;
        set => _blockingMask = value;
    }

    /// <summary>The canvas on this object, or null.</summary>
    public Canvas? Canvas => _canvas is { IsDestroyed: false } c ? c : _canvas = GetComponent<Canvas>();

    /// <inheritdoc />
    public override Camera? EventCamera => Canvas?.EventCamera;

    /// <inheritdoc />
    public override int SortingLayer => Canvas?.SortingLayerId ?? 0;

    /// <inheritdoc />
    public override int SortingOrder => Canvas?.SortingOrder ?? 0;

    /// <summary>Position of this raycaster's canvas in the last UI stage's draw order (later is on top).</summary>
    public override int DrawPriority => Canvas is { } c ? Canvas.DrawOrderList.IndexOf(c) : -1;

    /// <inheritdoc />
    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        if (Canvas is not { IsActiveAndEnabled: true } canvas) return;
        Vector2 point = eventData.Position;
        Camera? camera = EventCamera;
        if (!InsideView(point, camera)) return;
        var graphics = canvas.GraphicList;
        float distance = canvas.RenderMode == CanvasRenderMode.Camera ? canvas.PlaneDistance : 0f;
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            UIGraphic g = graphics[i];
            if (!Layers.Contains(_blockingMask, g.SceneObject.Layer) || !g.AcceptsRaycastAt(point, camera)) continue;
            results.Add(new RaycastResult
            {
                SceneObject = g.SceneObject,
                Module = this,
                Distance = distance,
                Index = results.Count,
                Depth = g.Depth,
                SortingLayer = canvas.SortingLayerId,
                SortingOrder = canvas.SortingOrder,
                ScreenPosition = point,
            });
        }
    }

    /// <summary>True when the screen point lies on the screen, or inside the camera's viewport when there is one.</summary>
    protected static bool InsideView(Vector2 point, Camera? camera)
    {
        if (camera is { IsDestroyed: false })
        {
            var r = camera.PixelRect;
            return point.X >= r.X && point.Y >= r.Y && point.X < r.X + r.Width && point.Y < r.Y + r.Height;
        }
        return point.X >= 0 && point.Y >= 0 && point.X < Platform.Screen.Width && point.Y < Platform.Screen.Height;
    }
}
