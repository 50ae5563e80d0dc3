/*
 * Checks how RenderList.Build turns the live cameras and renderers into one pass per usable
 * camera, each with its items in draw order. Passes follow camera depth, and an item stands for
 * one material slot of one renderer. Tests place cubes along the view axis of a camera at the
 * origin, call Build directly without stepping a frame, and compare the result by object name. The
 * last test covers the copying of shared materials instead.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.Tests.Rendering;

public sealed class RenderListTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private readonly Material _opaque = new("Lit");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The default z of 5 puts the cube in front of the cameras that Cam makes.
    /// </summary>
    private MeshRenderer Cube(string name, int layer = 0, float z = 5, Material? material = null)
    {
        var go = new SceneObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0, 0, z);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = BuiltinMeshes.Get(BuiltinMeshKind.Cube);
        r.SharedMaterial = material ?? _opaque;
        return r;
    }

    /// <summary>
    /// A mask of −1 has every bit set and so takes in all layers.
    /// </summary>
    private static Camera Cam(int mask = -1, float depth = 0)
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.CullingMask = mask;
        cam.Depth = depth;
        return cam;
    }

    private static string[] Drawn(CameraPass pass) => pass.Items.Select(i => i.Renderer.SceneObject.Name).ToArray();

    [Fact]
    public void EachCameraGetsTheActiveEnabledRenderersOfItsLayers()
    {
        var seen = Cube("seen");
        var other = Cube("other layer", layer: 5);
        var inactive = Cube("inactive");
        inactive.SceneObject.SetActive(false);
        var disabled = Cube("disabled");
        disabled.Enabled = false;
        var empty = Cube("no mesh");
        empty.Mesh = null;
        // The child is active itself; only its parent is switched off, which must hide it too.
        var child = Cube("child of inactive");
        var parent = new SceneObject("parent");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        // All layers but 5. Its depth of 1 puts this pass second, although the camera is created
        // first.
        var world = Cam(mask: ~(1 << 5), depth: 1);
        var layer5 = Cam(mask: 1 << 5, depth: 0);

        var list = new RenderList();
        list.Build();
        Assert.Equal(2, list.Passes.Count);
        Assert.Same(layer5, list.Passes[0].Camera);
        Assert.Equal(["other layer"], Drawn(list.Passes[0]));
        Assert.Equal(["seen"], Drawn(list.Passes[1]));
        // IsVisible is a result of Build: true for a renderer that some camera took.
        Assert.True(seen.IsVisible && other.IsVisible);
        Assert.False(inactive.IsVisible || disabled.IsVisible || empty.IsVisible || child.IsVisible);

        world.Enabled = false;
        list.Build();
        Assert.Single(list.Passes);
        // The other camera does not see layer 0, so rebuilding has to clear the flag set last
        // time.
        Assert.False(seen.IsVisible);
    }

    [Fact]
    public void ItemsCarryWorldMatricesAndEveryMaterialSlot()
    {
        var r = Cube("two", z: 7);
        var second = new Material("Unlit");
        // The empty slot yields no item, but the later one keeps its number, hence slots 0 and 2.
        r.SharedMaterials = [_opaque, null, second];
        Cam();
        var list = new RenderList();
        list.Build();
        var items = list.Passes[0].Items;
        Assert.Equal(2, items.Count);
        Assert.Equal(new Vector3(0, 0, 7), items[0].World.Translation);
        Assert.Same(BuiltinMeshes.Get(BuiltinMeshKind.Cube), items[0].Mesh);
        Assert.Equal(7f, items[0].Distance, 3);
        Assert.Equal([0, 2], items.Select(i => i.MaterialSlot));
    }

    [Fact]
    public void DrawOrderFollowsQueueSortingOrderAndDistance()
    {
        var glass = new Material("Transparent") { RenderQueue = Material.TransparentQueue };
        Cube("far opaque", z: 20);
        Cube("near opaque", z: 3);
        Cube("near glass", z: 3, material: glass);
        Cube("far glass", z: 20, material: glass);
        // Nearest of all, yet drawn after the other opaque cubes, because sorting order is
        // compared before distance. It still precedes the glass, because the queue is compared
        // before both.
        var top = Cube("ordered opaque", z: 1);
        top.SortingOrder = 1;
        Cam();
        var list = new RenderList();
        list.Build();
        // Opaque items run near to far and transparent ones far to near, so that glass blends over
        // what lies behind it.
        Assert.Equal(["near opaque", "far opaque", "ordered opaque", "far glass", "near glass"], Drawn(list.Passes[0]));
    }

    [Fact]
    public void DrawOrderMatchesTheFullComparisonOverManyTiesAndAnyRendererOrder()
    {
        // The fixed seed gives the same scene on each run, so a failure can be repeated.
        var random = new Random(11);
        var glass = new Material("Transparent") { RenderQueue = Material.TransparentQueue };
        var overlay = new Material("Unlit") { RenderQueue = 4000 };
        Material[] materials = [_opaque, glass, overlay];
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 600; i++)
        {
            // Few distinct depths (many equal distances, also behind the camera) and sorting orders of both signs.
            var r = Cube("r" + i, z: random.Next(-3, 6) * 2.5f, material: materials[random.Next(3)]);
            r.Transform.Position += new Vector3(random.Next(-2, 3), random.Next(-2, 3), 0);
            r.SortingOrder = random.Next(-2, 3) * 1000;
            // Two slots in different queues split one renderer into items that land far apart in
            // the order.
            if (i % 7 == 0) r.SharedMaterials = [_opaque, glass];
            renderers.Add(r);
        }
        // Re-enabling lists renderers out of creation order.
        foreach (var r in renderers.Where((_, i) => i % 3 == 0)) r.Enabled = false;
        foreach (var r in renderers.Where((_, i) => i % 3 == 0)) r.Enabled = true;
        Cam();
        var list = new RenderList();
        list.Build();

        var items = list.Passes[0].Items;
        // The reference order is sorted from the items themselves, so it needs a complete set of
        // keys: with a tie left over, the stable sort would keep the list's own order and hide a
        // mistake. Name length followed by ordinal name puts r2 before r10, which is creation
        // order, and this must hold although re-enabling changed the listing order.
        var expected = items
            .OrderBy(i => i.Material.RenderQueue).ThenBy(i => i.Renderer.SortingOrder)
            .ThenBy(i => i.Material.RenderQueue >= 2500 ? -i.Distance : i.Distance)
            .ThenBy(i => i.Renderer.SceneObject.Name.Length).ThenBy(i => i.Renderer.SceneObject.Name, StringComparer.Ordinal)
            .ThenBy(i => i.MaterialSlot)
            .Select(i => (i.Renderer, i.MaterialSlot)).ToArray();
        // Every seventh renderer, from 0 to 595, adds a second item: 600 + 85 + 1 = 686.
        Assert.Equal(renderers.Count + renderers.Count / 7 + 1, items.Count);
        Assert.Equal(expected, items.Select(i => (i.Renderer, i.MaterialSlot)));
    }

    [Fact]
    public void CamerasWithoutAViewportOrWithAReleasedTargetAreSkipped()
    {
        Cube("x");
        var released = Cam();
        released.TargetTexture = new RenderTexture(64, 64);
        released.TargetTexture.Release();
        var empty = Cam();
        // Zero width leaves no pixels to draw to.
        empty.ViewportRect = new Moonport.Engine.Mathematics.Rect(0, 0, 0, 1);
        var list = new RenderList();
        list.Build();
        Assert.Empty(list.Passes);
    }

    [Fact]
    public void SharedMaterialsAreCopiedOnFirstAccessOfTheRenderersOwn()
    {
        var a = Cube("a");
        var b = Cube("b");
        // The first read makes the copy and installs it on this renderer, so later reads of
        // Material and SharedMaterial return the same object. The other cube keeps the common
        // material and does not see the colour change.
        var own = a.Material!;
        Assert.NotSame(_opaque, own);
        Assert.Equal("Lit (Instance)", own.Name);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        own.Color = Moonport.Engine.Mathematics.Color.Red;
        Assert.Equal(Moonport.Engine.Mathematics.Color.White, b.SharedMaterial!.Color);
    }
}
