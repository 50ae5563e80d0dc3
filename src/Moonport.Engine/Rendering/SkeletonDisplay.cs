using Moonport.Engine.Core;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Rendering;

/// <summary>
/// The display component of a 2D skeletal animation: where its parts sort among other renderers (a sorting layer and an
/// order within it). The skeletal runtime that fills it is not part of this engine; the sorting helpers set these.
/// </summary>
public sealed class SkeletonDisplay : Component
{
    [SavedField] private int _sortingOrder;
    [SavedField] private int _sortingLayerId;

    /// <summary>Order within the sorting layer: higher draws later.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Id of the sorting layer.</summary>
    public int SortingLayerId
    {
        get => _sortingLayerId;
        set => _sortingLayerId = value;
    }

    /// <summary>Name of the sorting layer; an unknown name selects "Default".</summary>
    public string SortingLayerName
    {
        get => SortingLayers.IdToName(_sortingLayerId);
        set => _sortingLayerId = Math.Max(0, SortingLayers.NameToId(value));
    }
}
