/*
 * Checks how sorting orders are handed out across a scene hierarchy to renderers and canvases. The
 * parts register themselves in a static list, and a rebuild numbers them by their place in the
 * hierarchy, starting at 1. The tests build small trees, trigger a rebuild either directly or
 * through a flag picked up by the next frame, and compare the resulting numbers.
 */
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.UI;

public sealed class SortingOrderRendererTests : IDisposable
{
    private readonly FrameDriver _frames = new();

    /// <summary>
    /// The list is static and outlives a test, so entries left by another test would take numbers
    /// and shift the expected orders. It is cleared before and after for that reason.
    /// </summary>
    public SortingOrderRendererTests() => SortingOrderRenderer._allRendererList.Clear();

    public void Dispose()
    {
        _frames.Dispose();
        SortingOrderRenderer._allRendererList.Clear();
    }

    private static MeshRenderer RendererUnder(SceneObject parent, string name)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void SiblingsTakeConsecutiveOrdersAfterTheirRenderersAndDestroyedRenderersLeaveNoGap()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("A");
        a.Transform.SetParent(root.Transform, false);
        var b = new SceneObject("B");
        b.Transform.SetParent(root.Transform, false);
        // B's part is added before A's on purpose: the expected numbers follow the sibling order,
        // not the order of registration.
        var sb = b.AddComponent<SortingOrderRenderer>();
        var sa = a.AddComponent<SortingOrderRenderer>();
        var r1 = RendererUnder(a, "r1");
        var r2 = RendererUnder(a, "r2");
        var r3 = RendererUnder(a, "r3");
        SortingOrderRenderer.RebuildAll(false);
        // A takes 1, its three renderers take 2 to 4, and B continues with 5.
        Assert.Equal((1, 2, 3, 4, 5), (sa._order, r1.SortingOrder, r2.SortingOrder, r3.SortingOrder, sb._order));

        EngineObject.DestroyImmediate(r2.SceneObject);
        SortingOrderRenderer.RebuildAll(false);
        // With r2 gone, r3 moves from 4 to 3 and B from 5 to 4.
        Assert.Equal((1, 2, 3, 4), (sa._order, r1.SortingOrder, r3.SortingOrder, sb._order));
    }

    [Fact]
    public void AParentSortsBeforeItsChildWhateverTheRegistrationOrder()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        var sc = child.AddComponent<SortingOrderRenderer>();
        var sp = parent.AddComponent<SortingOrderRenderer>();
        // Setting the flag on one part is enough: the next frame numbers the parent too and resets
        // the flag.
        sc._forceRebuildAll = true;
        _frames.Step();
        Assert.True(sp._order < sc._order);
        Assert.False(sc._forceRebuildAll);
        Assert.Equal(-1, SortingOrderRenderer.CompareDepthLinkedList(sp, sc));
        Assert.Equal(0, SortingOrderRenderer.CompareDepthLinkedList(sp, sp));
    }

    [Fact]
    public void AUIPartGetsACanvasWithSortingOverrideAndTheCustomRaycaster()
    {
        var panel = new SceneObject("panel", typeof(UIRect));
        var inner = new SceneObject("inner", typeof(UIRect), typeof(Canvas));
        inner.Transform.SetParent(panel.Transform, false);
        // The inner canvas is inactive during the rebuild and must still get its override and the
        // next order, 2.
        inner.SetActive(false);
        var part = panel.AddComponent<SortingOrderRenderer>();
        part._isUI = true;
        SortingOrderRenderer.RebuildAll(false);
        var canvas = panel.GetComponent<Canvas>()!;
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(1, canvas.SortingOrder);
        Assert.True(inner.GetComponent<Canvas>()!.OverrideSorting);
        Assert.Equal(2, inner.GetComponent<Canvas>()!.SortingOrder);
        Assert.NotNull(panel.GetComponent<CustomGraphicRaycaster>());
    }
}
