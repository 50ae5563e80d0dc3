using System.Numerics;
using Moonport.Engine.Assets;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Subtree helpers for rendering state and scene objects: graying UI, light maps, layers, activity by tag or layer,
/// sorting, bounds and lookups of renderers and materials. Subtrees include the object itself; "including inactive"
/// also visits switched-off objects. Flags from scripts count as true only when they equal 1. The scratch lists are
/// shared by every call (emptied after use): main thread only, not re-entrant.
/// </summary>
public static partial class LuaHelper
{
    /// <summary>Highest sorting order the last <see cref="SetSortingOrder"/> assigned; −2147483647 when it assigned none.</summary>
    public static int _sortingOrderMax = -2147483647;

    /// <summary>Result list of <see cref="GetMaterials"/> and <see cref="GetSharedMaterials"/>.</summary>
    public static readonly List<Material?> _tmpMaterialList = new();

    private static readonly List<Renderer> _tmpRendererList = new();
    private static readonly List<UIGraphic> _tmpMaskableGraphic = new();
    private static readonly List<Renderer> _rendererList = new();
    private static readonly List<SkeletonDisplay> _tmpSkeletonList = new();
    private static readonly List<Component> _tmpComponentList = new();

    /// <summary>
    /// Grays the UI graphics of <paramref name="go"/>'s subtree (inactive included): images get
    /// <see cref="Define.MAT_GRAY_IMAGE"/>, texts <see cref="Define.MAT_GRAY_TEXT"/>, other graphics stay; false
    /// gives every graphic its default material back. An absent object: nothing.
    /// </summary>
    public static void SetGray(SceneObject? go, bool isGray)
    {
        if (go is null)
        {
            return;
        }
        go.GetComponentsInChildren(true, _tmpMaskableGraphic);
        foreach (UIGraphic g in _tmpMaskableGraphic)
        {
            if (!isGray)
            {
                g.Material = null;
            }
            else if (g is Image)
            {
                g.Material = Define.MAT_GRAY_IMAGE;
            }
            else if (g is TextLabel)
            {
                g.Material = Define.MAT_GRAY_TEXT;
            }
        }
        _tmpMaskableGraphic.Clear();
    }

    /// <summary>
    /// For every renderer of the subtree (inactive included) whose light-map index i is within <paramref name="texList"/>,
    /// sets the texture property <paramref name="shaderProp"/> of each of its own material instances to texList[i].
    /// </summary>
    public static void SetLightMapTex(SceneObject go, string shaderProp, Texture?[] texList)
    {
        ArgumentNullException.ThrowIfNull(texList);
        int id = ShaderProperty.ToId(shaderProp);
        go.GetComponentsInChildren(true, _tmpRendererList);
        foreach (Renderer r in _tmpRendererList)
        {
            int i = r.LightmapIndex;
            if (i < 0 || i >= texList.Length)
            {
                continue;
            }
            foreach (Material? m in r.Materials)
            {
                m?.Properties.SetTexture(id, texList[i]);
            }
        }
        _tmpRendererList.Clear();
    }

    /// <summary>Sets <paramref name="layer"/> on <paramref name="go"/> and every descendant, inactive included.</summary>
    public static void SetLayer(SceneObject go, int layer)
    {
        go.Layer = layer;
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SetLayer(t.GetChild(i).SceneObject, layer);
        }
    }

    /// <summary>Switches <paramref name="go"/> on (1) or off (anything else).</summary>
    public static void SetActive(SceneObject go, int iIsActive) => go.SetActive(iIsActive == 1);

    /// <summary>Switches the scene object of <paramref name="t"/> on (1) or off.</summary>
    public static void SetActive(Transform t, int iIsActive) => t.SceneObject.SetActive(iIsActive == 1);

    /// <summary>Switches the scene object of <paramref name="graphic"/> on (1) or off.</summary>
    public static void SetActive(UIGraphic graphic, int iIsActive) => graphic.SceneObject.SetActive(iIsActive == 1);

    /// <summary>Switches <paramref name="go"/> off and on again, so that its disable and enable hooks run.</summary>
    public static void ReActiveGo(SceneObject go)
    {
        go.SetActive(false);
        go.SetActive(true);
    }

    /// <summary>Switches the objects of the subtree's renderers that carry <paramref name="tag"/> (inactive ones only with <paramref name="iIncludeNactive"/> 1).</summary>
    public static void SetRendererActiveByTag(SceneObject go, string tag, int iIsActive, int iIncludeNactive)
    {
        go.GetComponentsInChildren(iIncludeNactive == 1, _rendererList);
        foreach (Renderer r in _rendererList)
        {
            if (r.SceneObject.CompareTag(tag)) r.SceneObject.SetActive(iIsActive == 1);
        }
        _rendererList.Clear();
    }

    /// <summary>The same for renderers whose object is on <paramref name="layer"/>.</summary>
    public static void SetRendererActiveByLayer(SceneObject go, int layer, int iIsActive, int iIncludeNactive)
    {
        go.GetComponentsInChildren(iIncludeNactive == 1, _rendererList);
        foreach (Renderer r in _rendererList)
        {
            if (r.SceneObject.Layer == layer) r.SceneObject.SetActive(iIsActive == 1);
        }
        _rendererList.Clear();
    }

    /// <summary>The same for components of <paramref name="type"/> whose object carries <paramref name="tag"/>.</summary>
    public static void SetActiveByTag(SceneObject go, Type type, string tag, int iIsActive, int iIncludeNactive)
    {
        CollectComponents(go, type, iIncludeNactive == 1);
        foreach (Component c in _tmpComponentList)
        {
            if (c.SceneObject.CompareTag(tag)) c.SceneObject.SetActive(iIsActive == 1);
        }
        _tmpComponentList.Clear();
    }

    /// <summary>The same for components of <paramref name="type"/> whose object is on <paramref name="layer"/>.</summary>
    public static void SetActiveByLayer(SceneObject go, Type type, int layer, int iIsActive, int iIncludeNactive)
    {
        CollectComponents(go, type, iIncludeNactive == 1);
        foreach (Component c in _tmpComponentList)
        {
            if (c.SceneObject.Layer == layer) c.SceneObject.SetActive(iIsActive == 1);
        }
        _tmpComponentList.Clear();
    }

    private static void CollectComponents(SceneObject go, Type type, bool includeInactive)
    {
        _tmpComponentList.Clear();
        _tmpComponentList.AddRange(go.GetComponentsInChildren(type, includeInactive));
    }

    /// <summary>
    /// Shifts the sorting orders of the subtree's renderers and skeletal displays (inactive included) so that the lowest
    /// becomes <paramref name="baseOrder"/>, keeping their relative order; <see cref="_sortingOrderMax"/> becomes the
    /// highest order assigned (−2147483647 when there was nothing to sort).
    /// </summary>
    public static void SetSortingOrder(SceneObject go, int baseOrder)
    {
        _sortingOrderMax = -2147483647;
        go.GetComponentsInChildren(true, _tmpRendererList);
        go.GetComponentsInChildren(true, _tmpSkeletonList);
        int m = 2147483647;
        foreach (Renderer r in _tmpRendererList) m = Math.Min(m, r.SortingOrder);
        foreach (SkeletonDisplay s in _tmpSkeletonList) m = Math.Min(m, s.SortingOrder);
        foreach (Renderer r in _tmpRendererList)
        {
            int order = r.SortingOrder + baseOrder - m;
            _sortingOrderMax = Math.Max(_sortingOrderMax, order);
            r.SortingOrder = order;
        }
        foreach (SkeletonDisplay s in _tmpSkeletonList)
        {
            int order = s.SortingOrder + baseOrder - m;
            _sortingOrderMax = Math.Max(_sortingOrderMax, order);
            s.SortingOrder = order;
        }
        _tmpRendererList.Clear();
        _tmpSkeletonList.Clear();
    }

    /// <summary>Sets the sorting layer by name on every renderer and skeletal display of the subtree, inactive included.</summary>
    public static void SetSortingLayerName(SceneObject go, string sortingLayerName)
    {
        go.GetComponentsInChildren(true, _tmpRendererList);
        go.GetComponentsInChildren(true, _tmpSkeletonList);
        foreach (Renderer r in _tmpRendererList) r.SortingLayerName = sortingLayerName;
        foreach (SkeletonDisplay s in _tmpSkeletonList) s.SortingLayerName = sortingLayerName;
        _tmpRendererList.Clear();
        _tmpSkeletonList.Clear();
    }

    /// <summary>Sets the sorting layer by id on every renderer of the subtree, inactive included (skeletal displays are not touched).</summary>
    public static void SetSortingLayerId(SceneObject go, int sortingLayerID)
    {
        go.GetComponentsInChildren(true, _tmpRendererList);
        foreach (Renderer r in _tmpRendererList) r.SortingLayerId = sortingLayerID;
        _tmpRendererList.Clear();
    }

    /// <summary>Per axis, the largest world-bounds size among the subtree's renderers (inactive ones only with 1); zero when there is none.</summary>
    public static Vector3 GetMaxBoundSize(SceneObject go, int iIncludeNative)
    {
        go.GetComponentsInChildren(iIncludeNative == 1, _tmpRendererList);
        Vector3 max = Vector3.Zero;
        foreach (Renderer r in _tmpRendererList) max = Vector3.Max(max, r.Bounds.Size);
        _tmpRendererList.Clear();
        return max;
    }

    /// <summary>The centre of the local bounds of the skinned-mesh renderer on <paramref name="go"/> itself; zero when it has none.</summary>
    public static Vector3 GetConterBound(SceneObject go) => go.GetComponent<SkinnedMeshRenderer>() is { } s ? s.LocalBounds.Center : Vector3.Zero;

    /// <summary>The renderer on the object at <paramref name="path"/> below <paramref name="go"/>, or none.</summary>
    public static Renderer? GetRenderer(SceneObject go, string path) => go.Transform.Find(path)?.SceneObject.GetComponent<Renderer>();

    /// <summary>The first material instance of that renderer (its own copy), or none.</summary>
    public static Material? GetMaterial(SceneObject go, string path) => GetRenderer(go, path)?.Material;

    /// <summary>The first shared material of that renderer, or none.</summary>
    public static Material? GetSharedMaterial(SceneObject go, string path) => GetRenderer(go, path)?.SharedMaterial;

    /// <summary>Fills <see cref="_tmpMaterialList"/> with the material instances of that renderer (emptied first; empty without one).</summary>
    public static void GetMaterials(SceneObject go, string path)
    {
        _tmpMaterialList.Clear();
        if (GetRenderer(go, path) is { } r) _tmpMaterialList.AddRange(r.Materials);
    }

    /// <summary>Fills <see cref="_tmpMaterialList"/> with the shared materials of that renderer.</summary>
    public static void GetSharedMaterials(SceneObject go, string path)
    {
        _tmpMaterialList.Clear();
        if (GetRenderer(go, path) is { } r) _tmpMaterialList.AddRange(r.SharedMaterials);
    }

    /// <summary>
    /// Over the renderers on <paramref name="go"/> itself, in component order, the first material instance named
    /// <paramref name="matName"/> of each; a later renderer's match replaces an earlier one's. None when no renderer has one.
    /// </summary>
    public static Material? GetMaterialByName(SceneObject go, string matName) => ByName(go, matName, shared: false);

    /// <summary>The same over shared materials.</summary>
    public static Material? GetSharedMaterialByName(SceneObject go, string matName) => ByName(go, matName, shared: true);

    private static Material? ByName(SceneObject go, string matName, bool shared)
    {
        go.GetComponents(_tmpRendererList);
        Material? found = null;
        foreach (Renderer r in _tmpRendererList)
        {
            _tmpMaterialList.Clear();
            _tmpMaterialList.AddRange(shared ? r.SharedMaterials : r.Materials);
            foreach (Material? m in _tmpMaterialList)
            {
                if (m is not null && m.Name == matName)
                {
                    found = m;
                    break;
                }
            }
        }
        _tmpMaterialList.Clear();
        _tmpRendererList.Clear();
        return found;
    }

    /// <summary>1 when the reference is absent, else 0 (a destroyed object that is still referenced gives 0).</summary>
    public static int IsNull(object? obj) => obj is null ? 1 : 0;

    /// <summary>Gives <paramref name="img"/> the sprite <paramref name="sp"/> and resizes it to the sprite's native size.</summary>
    public static void SetImgNativeSize(Image img, Sprite? sp)
    {
        img.Sprite = sp;
        img.SetNativeSize();
    }
}
