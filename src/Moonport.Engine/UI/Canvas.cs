using Moonport.Engine.Core;
using Moonport.Engine.Platform;
using Moonport.Engine.Rendering;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.UI;

/// <summary>Where a root canvas draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, after every camera.</summary>
    Overlay,
    /// <summary>Right after its <see cref="Canvas.WorldCamera"/>'s pass (before cameras of greater depth), inside its viewport; pointer hits go through that camera.</summary>
    Camera,
}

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
    [SavedField] private CanvasRenderMode _renderMode;
    [SavedField] private Camera? _worldCamera;
    [SavedField] private float _planeDistance = 100f;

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

    /// <summary>Overlay or camera (a nested canvas draws the way its root canvas does).</summary>
    public CanvasRenderMode RenderMode
    {
        get => IsRootCanvas ? _renderMode : RootCanvas._renderMode;
        set => _renderMode = value;
    }

    /// <summary>The camera a camera-mode canvas draws after and casts pointer hits through.</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set => _worldCamera = value;
    }

    /// <summary>Distance reported for pointer hits of a camera-mode canvas (100 by default).</summary>
    public float PlaneDistance
    {
        get => _planeDistance;
        set => _planeDistance = value;
    }

    /// <summary>
    /// The camera pointer hits on this canvas go through: the root canvas's <see cref="WorldCamera"/> in camera mode
    /// (null when it is missing or destroyed, as for overlay canvases).
    /// </summary>
    public Camera? EventCamera
    {
        get
        {
            Canvas root = RootCanvas;
            return root._renderMode == CanvasRenderMode.Camera && root._worldCamera is { IsDestroyed: false } c ? c : null;
        }
    }

    /// <summary>The outermost enabled canvas this one belongs to (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            while (root.ParentCanvas is { } p) root = p;
            return root;
        }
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
