using Moonport.Engine.Core;
using Moonport.Engine.Platform;
using Moonport.Engine.Rendering;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.UI;

/// <summary>
/// A screen-space overlay surface for UI graphics, drawn after every camera. A root canvas (one with no enabled
/// canvas above it) covers the screen: its <see cref="UIRect"/> is set each UI stage to the screen's size in
/// pixels with its pivot and origin at the bottom-left, so UI units are screen pixels (no reference
/// resolution). A canvas inside another draws as part of it unless <see cref="OverrideSorting"/> is set, in
/// which case it draws as a canvas of its own, by its own <see cref="SortingOrder"/>. Canvases draw by
/// ascending sorting order (equal orders in the order they were enabled); graphics inside a canvas draw in
/// depth-first hierarchy order, later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> _enabledCanvases = new();
    private static readonly List<Canvas> _drawn = new();
    private static int _serialCounter;

    internal readonly List<UIDrawBatch> BatchList = new();
    internal readonly List<UIDrawBatch> BatchPool = new();
    internal readonly List<UIGraphic> GraphicList = new();
    private int _serial;
    [SavedField] private int _sortingOrder;
    [SavedField] private int _sortingLayerId;
    [SavedField] private bool _overrideSorting;

    /// <summary>Enabled canvases on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> AllCanvases => _enabledCanvases;

    /// <summary>The canvases drawn by the last UI stage, in draw order.</summary>
    public static IReadOnlyList<Canvas> DrawOrder => _drawn;

    /// <summary>Order among canvases: higher draws later (on top).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Sorting layer id (see <see cref="SortingLayers"/>); kept for callers that report it.</summary>
    public int SortingLayerId
    {
        get => _sortingLayerId;
        set => _sortingLayerId = value;
    }

    /// <summary>A nested canvas with this set draws on its own by its <see cref="SortingOrder"/>; root canvases always do.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The nearest enabled canvas above this one, or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c) return c;
            return null;
        }
    }

    /// <summary>True when this canvas draws on its own (a root, or a nested canvas that overrides sorting).</summary>
    public bool DrawsSeparately => OverrideSorting || IsRootCanvas;

    /// <summary>The draw batches of the last UI stage, in draw order.</summary>
    public IReadOnlyList<UIDrawBatch> Batches => BatchList;

    /// <summary>The graphics drawn by the last UI stage, in draw order (their <see cref="UIGraphic.Depth"/> is their index).</summary>
    public IReadOnlyList<UIGraphic> Graphics => GraphicList;

    internal int Serial => _serial;

    internal static List<Canvas> DrawOrderList => _drawn;

    /// <summary>Puts a root canvas over the whole screen (pixels, bottom-left origin).</summary>
    internal void FitToScreen()
    {
        if (Transform is not UIRect rect) return;
        rect.AnchorMin = default;
        rect.AnchorMax = default;
        rect.Pivot = default;
        rect.AnchoredPosition = default;
        rect.SizeDelta = new System.Numerics.Vector2(Screen.Width, Screen.Height);
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (_enabledCanvases.Contains(this)) return;
        _serial = Interlocked.Increment(ref _serialCounter);
        _enabledCanvases.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        _enabledCanvases.Remove(this);
        _drawn.Remove(this);
        foreach (var g in GraphicList)
        {
            g.Canvas = null;
            g.Depth = -1;
        }
        GraphicList.Clear();
        BatchList.Clear();
    }
}
