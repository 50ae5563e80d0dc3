using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.UI;

/// <summary>
/// Conversions between screen points (pixels from the bottom-left) and UI rectangles. A rectangle under a
/// canvas is on the screen-space overlay, where canvas units are screen pixels and no camera is involved (a
/// camera passed in is ignored). A rectangle outside every canvas lies in the world: the screen point is cast
/// through the camera onto the rectangle's plane (without a camera the screen point is taken as a world point).
/// </summary>
public static class UIGeometry
{
    /// <summary>
    /// The point of the rectangle's local space (relative to its pivot) under a screen point; false when it
    /// cannot be found (the camera's ray runs parallel to a world rectangle's plane or away from it).
    /// </summary>
    public static bool ScreenPointToLocalPoint(UIRect rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = default;
        Vector3 world;
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        if (canvas is not null)
        {
            var root = canvas;
            while (root.ParentCanvas is { } p) root = p;
            var offset = root.Transform is UIRect rr ? new Vector2(rr.Rect.X, rr.Rect.Y) : Vector2.Zero;
            world = root.Transform.TransformPoint(new Vector3(screenPoint + offset, 0));
        }
        else if (camera is not null)
        {
            var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0));
            var normal = rect.Forward;
            float denom = Vector3.Dot(normal, ray.Direction);
            if (MathF.Abs(denom) < 1e-6f) return false;
            float t = Vector3.Dot(rect.Position - ray.Origin, normal) / denom;
            if (t < 0) return false;
            world = ray.GetPoint(t);
        }
        else
        {
            world = new Vector3(screenPoint, 0);
        }
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle (minimum edges inclusive, maximum exclusive).</summary>
    public static bool RectangleContainsScreenPoint(UIRect rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPoint(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen point of a world point seen through a camera; without a camera the world point's x and y.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }
}
