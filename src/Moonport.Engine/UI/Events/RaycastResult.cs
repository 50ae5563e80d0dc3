using System.Numerics;
using Moonport.Engine.Core;

namespace Moonport.Engine.UI.Events;

/// <summary>
/// One hit of a pointer raycast: the scene object hit, the raycaster that found it, and what the event system
/// sorts hits by (sorting layer and order of the hit's canvas, then depth in the canvas, then distance). A result
/// with no <see cref="SceneObject"/> is "nothing hit".
/// </summary>
public struct RaycastResult
{
    /// <summary>The scene object hit (null for no hit).</summary>
    public SceneObject? SceneObject;

    /// <summary>The raycaster that reported the hit.</summary>
    public UIRaycaster? Module;

    /// <summary>Distance from the event camera (the UI's hits report their own fixed or computed distance).</summary>
    public float Distance;

    /// <summary>Position of the hit in the raycaster's result list.</summary>
    public int Index;

    /// <summary>Depth of the hit graphic in its canvas's draw order (higher is on top).</summary>
    public int Depth;

    /// <summary>Sorting layer id of the hit's canvas.</summary>
    public int SortingLayer;

    /// <summary>Sorting order of the hit's canvas.</summary>
    public int SortingOrder;

    /// <summary>The screen point that was cast (pixels from the bottom-left).</summary>
    public Vector2 ScreenPosition;

    /// <summary>True when the result names a live scene object.</summary>
    public readonly bool IsValid => SceneObject is { IsDestroyed: false } && Module is not null;

    /// <inheritdoc />
    public override readonly string ToString() => IsValid ? $"{SceneObject!.Name} (depth {Depth}, order {SortingOrder})" : "(nothing)";
}
