/*
 * Tests the LuaHelper calls that work on a whole object tree: sorting order and layers, graying,
 * switching objects by tag or layer, material lookups, bounds and light maps. Child and Renderer
 * build small trees under _root, often with an inactive object, because whether a call reaches
 * inactive objects is part of what is checked. Some results are left in static members of
 * LuaHelper, so they are read right after the call that fills them.
 */
using System.Numerics;
using Moonport.Engine.Assets;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.ScriptHelpers;

public sealed class RenderingHelperTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private readonly SceneObject _root = new("root");

    public void Dispose()
    {
        // The gray materials are static, so they are cleared before the next test can pick them
        // up.
        Define.MAT_GRAY_IMAGE = null;
        Define.MAT_GRAY_TEXT = null;
        _host.Dispose();
    }

    private SceneObject Child(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent((parent ?? _root).Transform, false);
        return o;
    }

    /// <summary>
    /// Each name becomes a new Material, so equal names on two renderers still give different
    /// instances, which the lookup by name depends on.
    /// </summary>
    private MeshRenderer Renderer(SceneObject o, params string[] materials)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = BuiltinMeshes.Get(BuiltinMeshKind.Cube);
        r.SharedMaterials = materials.Select(n => (Material?)new Material("lit") { Name = n }).ToArray();
        return r;
    }

    /// <summary>A UI graphic that is neither an image nor a text.</summary>
    public sealed class PlainGraphic : UIGraphic
    {
    }

    [Fact]
    public void SortingOrdersShiftSoThatTheLowestBecomesTheBase()
    {
        Renderer(Child("a")).SortingOrder = 5;
        var hidden = Child("b");
        Renderer(hidden).SortingOrder = 7;
        hidden.SetActive(false);
        Child("c").AddComponent<SkeletonDisplay>().SortingOrder = 6;
        // The lowest order, 5, moves to 100 and the others keep their distance: 6 becomes 101 and
        // 7 becomes 102. The inactive renderer counts too and supplies the maximum.
        LuaHelper.SetSortingOrder(_root, 100);
        Assert.Equal(102, LuaHelper._sortingOrderMax);
        Assert.Equal(100, _root.Transform.Find("a")!.SceneObject.GetComponent<Renderer>()!.SortingOrder);
        Assert.Equal(102, hidden.GetComponent<Renderer>()!.SortingOrder);
        Assert.Equal(101, _root.Transform.Find("c")!.SceneObject.GetComponent<SkeletonDisplay>()!.SortingOrder);

        // With nothing to sort, the maximum does not keep the earlier 102 or take the base of 5;
        // it ends at int.MinValue + 1.
        LuaHelper.SetSortingOrder(new SceneObject("empty"), 5);
        Assert.Equal(-2147483647, LuaHelper._sortingOrderMax);

        SortingLayers.Define("Effects");
        LuaHelper.SetSortingLayerName(_root, "Effects");
        Assert.Equal("Effects", hidden.GetComponent<Renderer>()!.SortingLayerName);
        Assert.Equal("Effects", _root.Transform.Find("c")!.SceneObject.GetComponent<SkeletonDisplay>()!.SortingLayerName);
        // The form that takes an id reaches renderers only, so the skeleton keeps Effects, whereas
        // the form that takes a name changed both.
        LuaHelper.SetSortingLayerId(_root, 0);
        Assert.Equal("Default", hidden.GetComponent<Renderer>()!.SortingLayerName);
        Assert.Equal("Effects", _root.Transform.Find("c")!.SceneObject.GetComponent<SkeletonDisplay>()!.SortingLayerName);
    }

    [Fact]
    public void GrayingReplacesImageAndTextMaterialsOnlyAndUngrayingRestoresTheDefaults()
    {
        Define.MAT_GRAY_IMAGE = new Material("UI") { Name = "gray image" };
        Define.MAT_GRAY_TEXT = new Material("UI") { Name = "gray text" };
        var image = Child("image", null).AddComponent<Image>();
        var text = Child("text").AddComponent<TextLabel>();
        var plain = Child("plain").AddComponent<PlainGraphic>();
        // The graphic gets a material of its own so that the test can tell skipped from replaced.
        var own = new Material("UI");
        plain.Material = own;
        image.SceneObject.SetActive(false);
        LuaHelper.SetGray(_root, true);
        Assert.Same(Define.MAT_GRAY_IMAGE, image.Material);
        Assert.Same(Define.MAT_GRAY_TEXT, text.Material);
        Assert.Same(own, plain.Material);
        // Ungraying sets the material to null on every kind of graphic here, including the plain
        // one that graying had skipped, so its own material is not kept.
        LuaHelper.SetGray(_root, false);
        Assert.Null(image.Material);
        Assert.Null(plain.Material);
        LuaHelper.SetGray(null, true);
    }

    [Fact]
    public void ActivityByTagOrLayerReachesInactiveObjectsOnlyWhenAsked()
    {
        var parent = Child("parent");
        var tagged = Child("tree", parent);
        tagged.Tag = "Tree";
        Renderer(tagged);
        tagged.SetActive(false);
        parent.SetActive(false);
        // The last argument decides whether inactive objects are searched. With 0 the tagged
        // object is not found and stays off; with 1 it is switched on.
        LuaHelper.SetRendererActiveByTag(_root, "Tree", 1, 0);
        Assert.False(tagged.ActiveSelf);
        LuaHelper.SetRendererActiveByTag(_root, "Tree", 1, 1);
        // ActiveSelf is the flag to check here, because the parent is still inactive.
        Assert.True(tagged.ActiveSelf);
        LuaHelper.SetLayer(_root, 9);
        Assert.Equal(9, tagged.Layer);
        LuaHelper.SetRendererActiveByLayer(_root, 9, 0, 1);
        Assert.False(tagged.ActiveSelf);
        LuaHelper.SetActiveByLayer(_root, typeof(MeshRenderer), 9, 1, 1);
        Assert.True(tagged.ActiveSelf);
        LuaHelper.SetActiveByTag(_root, typeof(MeshRenderer), "Tree", 0, 1);
        Assert.False(tagged.ActiveSelf);
        LuaHelper.SetActive(parent.Transform, 1);
        // Only 1 means active: the object is already off, and a value of 2 must not turn it on.
        LuaHelper.SetActive(tagged, 2);
        Assert.True(parent.ActiveSelf);
        Assert.False(tagged.ActiveSelf);
    }

    [Fact]
    public void LookupsFindRenderersAndMaterialsByPathOrName()
    {
        var body = Child("body");
        MeshRenderer renderer = Renderer(Child("arm", body), "skin", "cloth");
        Assert.Same(renderer, LuaHelper.GetRenderer(_root, "body/arm"));
        Assert.Null(LuaHelper.GetRenderer(_root, "body/leg"));
        Material shared = LuaHelper.GetSharedMaterial(_root, "body/arm")!;
        Assert.Equal("skin", shared.Name);
        // GetMaterial hands out an instance belonging to the renderer, marked by the name suffix,
        // while the shared form returns the material as assigned.
        Material instance = LuaHelper.GetMaterial(_root, "body/arm")!;
        Assert.Equal("skin (Instance)", instance.Name);
        // Both list forms put their result in the same static list, and a path that leads nowhere
        // leaves it empty.
        LuaHelper.GetMaterials(_root, "body/leg");
        Assert.Empty(LuaHelper._tmpMaterialList);
        LuaHelper.GetSharedMaterials(_root, "body/arm");
        Assert.Equal(2, LuaHelper._tmpMaterialList.Count);

        var both = new SceneObject("both");
        Renderer(both, "glow", "x");
        var second = both.AddComponent<SkinnedMeshRenderer>();
        second.SharedMaterials = [new Material("lit") { Name = "glow" }];
        // Both renderers have a material called glow; the one returned belongs to the skinned
        // renderer, which was added second.
        Assert.Same(second.SharedMaterials[0], LuaHelper.GetSharedMaterialByName(both, "glow"));
        Assert.Null(LuaHelper.GetSharedMaterialByName(both, "none"));
        Assert.Equal(1, LuaHelper.IsNull(null));
        // The check is for a null reference only: a destroyed object is still referenced by body,
        // so the answer is 0.
        EngineObject.DestroyImmediate(body);
        Assert.Equal(0, LuaHelper.IsNull(body));
    }

    [Fact]
    public void BoundsAndLightMapsCoverTheSubtree()
    {
        var wide = Child("wide");
        Renderer(wide, "m");
        wide.Transform.LocalScale = new Vector3(4, 1, 1);
        var tall = Child("tall");
        Renderer(tall, "m");
        tall.Transform.LocalScale = new Vector3(1, 3, 1);
        tall.SetActive(false);
        // The last argument again includes inactive objects: without tall the size is (4, 1, 1),
        // and with it y rises to 3.
        Assert.Equal(new Vector3(4, 1, 1), LuaHelper.GetMaxBoundSize(_root, 0));
        Assert.Equal(new Vector3(4, 3, 1), LuaHelper.GetMaxBoundSize(_root, 1));
        Assert.Equal(Vector3.Zero, LuaHelper.GetMaxBoundSize(new SceneObject("none"), 1));

        var skinned = _root.AddComponent<SkinnedMeshRenderer>();
        skinned.LocalBounds = new Bounds(new Vector3(0, 1, 0), Vector3.One);
        // The result is the centre of the skinned renderer's local bounds; an object with only a
        // mesh renderer gives zero.
        Assert.Equal(new Vector3(0, 1, 0), LuaHelper.GetConterBound(_root));
        Assert.Equal(Vector3.Zero, LuaHelper.GetConterBound(wide));

        var maps = new[] { new Texture(2, 2), new Texture(2, 2) };
        wide.GetComponent<Renderer>()!.LightmapIndex = 1;
        // The array has indices 0 and 1, so index 2 lies past its end and this renderer must be
        // left without a texture instead of causing an error.
        tall.GetComponent<Renderer>()!.LightmapIndex = 2;
        LuaHelper.SetLightMapTex(_root, "_LightMap", maps);
        int id = ShaderProperty.ToId("_LightMap");
        Assert.Same(maps[1], wide.GetComponent<Renderer>()!.GetDrawMaterial(0)!.Properties.GetTexture(id));
        Assert.Null(tall.GetComponent<Renderer>()!.GetDrawMaterial(0)!.Properties.GetTexture(id));
    }
}
