using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.UI.Events;

/// <summary>
/// Finds what a pointer hits for the event system. Every enabled raycaster on an active object takes part in each
/// pointer's raycast; the event system merges their results and takes the top one. Derived raycasters append
/// their hits to the list they are given.
/// </summary>
public abstract class UIRaycaster : Component
{
    private static readonly List<UIRaycaster> _enabled = new();

    /// <summary>The enabled raycasters on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<UIRaycaster> All => _enabled;

    /// <summary>The camera screen points are cast through (null: the screen-space overlay, no camera).</summary>
    public virtual Camera? EventCamera => null;

    /// <summary>Sorting layer of the surface this raycaster serves (hits on higher layers win).</summary>
    public virtual int SortingLayer => 0;

    /// <summary>Sorting order of the surface this raycaster serves (hits with higher orders win).</summary>
    public virtual int SortingOrder => 0;

    /// <summary>Among raycasters of equal sorting layer and order, the one with the higher priority is on top (drawn later).</summary>
    public virtual int DrawPriority => 0;

    /// <summary>Appends the hits of the pointer's position to <paramref name="results"/>.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (!_enabled.Contains(this)) _enabled.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => _enabled.Remove(this);
}
