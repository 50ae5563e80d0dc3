using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Makes renderers and nested canvases draw in the order of the scene hierarchy. Every instance is registered in
/// <see cref="_allRendererList"/>; <see cref="RebuildAll"/> sorts them depth-first (a parent before its descendants,
/// siblings in order) and hands out consecutive orders from 1: one to each object, then one to each of its renderers
/// (scene part) or nested canvases (UI part). A UI part gets a canvas with sorting override (added if missing) and a
/// <see cref="CustomGraphicRaycaster"/> on its first rebuild; its canvases are collected once. Work happens only in a
/// rebuild, which an instance with <see cref="_forceRebuildAll"/> set runs on its next update.
/// </summary>
public sealed class SortingOrderRenderer : Component
{
    /// <summary>Every live instance, in registration order until a rebuild sorts them.</summary>
    public static readonly List<SortingOrderRenderer> _allRendererList = new();

    private static readonly Comparison<SortingOrderRenderer> _byDepth = CompareDepthLinkedList;

    /// <summary>Rebuild everything at the next update (then cleared).</summary>
    public bool _forceRebuildAll;

    /// <summary>The object is a UI part (canvases) rather than a scene part (renderers).</summary>
    public bool _isUI;

    /// <summary>The order the last rebuild gave this object.</summary>
    public int _order;

    /// <summary>The sibling index of each transform from the root down to this object.</summary>
    public List<int> m_depthLinkedList = new();

    /// <summary>The object's own canvas (UI part).</summary>
    public Canvas? _canvas;

    /// <summary>Every canvas of the object and its descendants, inactive included (UI part).</summary>
    public List<Canvas>? _childCanvas;

    /// <summary>The active renderers of the object and its descendants (scene part).</summary>
    public List<Renderer>? _renderers;

    /// <summary>Recomputes the orders of every registered object; <paramref name="force"/> makes scene parts collect their renderers again.</summary>
    public static void RebuildAll(bool force)
    {
        foreach (SortingOrderRenderer r in _allRendererList) r.RecalcDepth();
        _allRendererList.Sort(_byDepth);
        int used = 0;
        for (int k = 1; k <= _allRendererList.Count; k++)
        {
            SortingOrderRenderer r = _allRendererList[k - 1];
            r._order = used + k;
            r.Rebuild(out int count, force);
            used += count;
        }
    }

    /// <summary>Applies this object's order; <paramref name="idx"/> is how many orders its renderers or nested canvases used.</summary>
    public void Rebuild(out int idx, bool force)
    {
        if (_isUI)
        {
            if (_canvas is null)
            {
                _canvas = SceneObject.GetOrAddComponent<Canvas>();
                _canvas.OverrideSorting = true;
                _childCanvas = new List<Canvas>(SceneObject.GetComponentsInChildren<Canvas>(true));
                foreach (Canvas c in _childCanvas) c.OverrideSorting = true;
                if (GetComponent<CustomGraphicRaycaster>() is null) SceneObject.AddComponent<CustomGraphicRaycaster>();
            }
            if (!_canvas.IsDestroyed) _canvas.SortingOrder = _order;
            int i = 0;
            foreach (Canvas c in _childCanvas!)
            {
                if (ReferenceEquals(c, _canvas)) continue;
                if (!c.IsDestroyed) c.SortingOrder = _order + 1 + i;
                i++;
            }
            idx = i;
            return;
        }
        if (_renderers is null || force) _renderers = new List<Renderer>(SceneObject.GetComponentsInChildren<Renderer>(false));
        int n = 0;
        foreach (Renderer r in _renderers)
        {
            if (r.IsDestroyed) continue;
            r.SortingOrder = _order + 1 + n;
            n++;
        }
        idx = n;
    }

    /// <summary>Rebuilds the hierarchy path (nothing while disabled: the old path stays).</summary>
    public void RecalcDepth()
    {
        if (!IsActiveAndEnabled) return;
        m_depthLinkedList.Clear();
        for (Transform? t = Transform; t is not null; t = t.Parent) m_depthLinkedList.Insert(0, t.GetSiblingIndex());
    }

    /// <summary>Depth-first hierarchy order of two instances: a parent before its descendants, siblings by index.</summary>
    public static int CompareDepthLinkedList(SortingOrderRenderer x, SortingOrderRenderer y)
    {
        List<int> a = x.m_depthLinkedList, b = y.m_depthLinkedList;
        int length = Math.Max(a.Count, b.Count);
        for (int i = 0; i < length; i++)
        {
            if (i >= a.Count) return i < b.Count ? -1 : 0;
            if (i >= b.Count) return 1;
            if (a[i] != b[i]) return a[i] < b[i] ? -1 : 1;
        }
        return 0;
    }

    /// <inheritdoc />
    protected override void OnCreate() => _allRendererList.Add(this);

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (!_forceRebuildAll) return;
        _forceRebuildAll = false;
        RebuildAll(true);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        m_depthLinkedList.Clear();
        _canvas = null;
        _childCanvas = null;
        _renderers = null;
        _allRendererList.Remove(this);
    }
}
