/*
 * Tests three view helpers against real colliders and renderers: GroundRaycaster sets an object on
 * the ground, OcclusionTransparent fades what stands between a camera and its target, and
 * BillBoard turns a card with respect to the main camera. Box builds a collider with a cube mesh
 * and a material of its own, and Alpha reads the colour the renderer would draw with. Scenes are
 * changed by moving objects and stepping frames; CalcY is also called directly.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Physics;
using Moonport.Engine.Rendering;
using Moonport.Runtime;
using static Moonport.Runtime.Tests.World.CameraControlTests;

namespace Moonport.Runtime.Tests.World;

public sealed class GroundAndViewTests : IDisposable
{
    private readonly FrameDriver _frames = new(onDispose: EventManager.Dispose);

    public void Dispose() => _frames.Dispose();

    private static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, string? tag = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        if (tag is not null) o.Tag = tag;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = BuiltinMeshes.Get(BuiltinMeshKind.Cube);
        renderer.SharedMaterial = new Material("lit");
        return box;
    }

    private static float Alpha(BoxCollider c) => c.GetComponent<MeshRenderer>()!.GetDrawMaterial(0)!.Color.A;

    [Fact]
    public void TheGroundIsSampledOnlyAfterATenthOfAUnitOfSidewaysMovement()
    {
        // A box 1 unit high centred at 1.5 has its top at y = 2, the height that marks a sample
        // below.
        Box("ground", new Vector3(0, 1.5f, 0), new Vector3(100, 1, 100), layer: 8);
        var hero = new SceneObject("hero");
        hero.Transform.Position = new Vector3(0, 10, 0);
        GroundRaycaster raycaster = GroundRaycaster.Get(hero);
        Assert.Same(raycaster, GroundRaycaster.Get(hero.Transform));
        _frames.Step();
        Assert.Equal(10f, hero.Transform.Position.Y);

        int samples = 0;
        for (int frame = 1; frame <= 20; frame++)
        {
            // Y is put back to 10 in each pass, so a reading of 2 means that the ground was
            // sampled in this very frame.
            hero.Transform.Position = new Vector3(frame * 0.05f, 10, 0);
            _frames.Step();
            if (hero.Transform.Position.Y == 2f) samples++;
        }
        // About every second frame: 0.1² sits on the threshold, so float rounding sometimes waits a third frame.
        Assert.InRange(samples, 8, 10);

        for (int frame = 0; frame < 5; frame++)
        {
            // Sideways the hero stays at x = 1; its changing height does not count toward the
            // threshold.
            hero.Transform.Position = new Vector3(1, 10 + frame, 0);
            _frames.Step();
            Assert.Equal(10f + frame, hero.Transform.Position.Y);
        }
        raycaster._heightOffset = 0.5f;
        // A direct call samples without any movement: 2 + 0.5 = 2.5. At x = 500, past the ground's
        // edge at 50, nothing is hit and the height is left alone.
        raycaster.CalcY();
        Assert.Equal(2.5f, hero.Transform.Position.Y);
        hero.Transform.Position = new Vector3(500, 10, 0);
        raycaster.CalcY();
        Assert.Equal(10f, hero.Transform.Position.Y);
    }

    [Fact]
    public void OccludersFadeOnceWhenTheyStartBlockingAndBackWhenTheyStop()
    {
        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(0, 0, -20);
        var hero = new SceneObject("hero").Transform;
        OcclusionTransparent occlusion = OcclusionTransparent.Get(camera);
        // The second argument is the size of the hit buffer. Distances count from the hero: near
        // 5, tree 7, far 10, beyond 15, so two slots leave far and beyond unnoticed.
        occlusion.Init(hero, 2);
        occlusion._maxDistance = 30;
        occlusion._layerMask = -1;
        occlusion._tag = "Wall";
        BoxCollider near = Box("near", new Vector3(0, 0, -5), Vector3.One, tag: "Wall");
        BoxCollider far = Box("far", new Vector3(0, 0, -10), Vector3.One, tag: "Wall");
        BoxCollider tree = Box("tree", new Vector3(0, 0, -7), Vector3.One, tag: "Tree");
        BoxCollider beyond = Box("beyond", new Vector3(0, 0, -15), Vector3.One, tag: "Wall");

        _frames.Step();
        // The buffer holds the two nearest hits: "near" and "tree"; "tree" has another tag.
        Assert.Equal(2, occlusion._hitedCount);
        Assert.Equal(0.3f, Alpha(near), 4);
        Assert.Equal(1f, Alpha(tree));
        Assert.Equal(1f, Alpha(far));

        // Eight slots take in all four boxes, so the two walls that were left out now fade.
        occlusion.SetRaycastHitsCachedCount(8);
        _frames.Step();
        Assert.Equal(0.3f, Alpha(far), 4);
        Assert.Equal(0.3f, Alpha(beyond), 4);

        near.Transform.Position = new Vector3(5, 0, -5);
        _frames.Step();
        Assert.Equal(1f, Alpha(near), 4);
        // Still blocking and already faded, far stays at 0.3 and is not faded a second time.
        Assert.Equal(0.3f, Alpha(far), 4);

        far.Transform.Position = new Vector3(5, 0, -10);
        beyond.Transform.Position = new Vector3(5, 0, -15);
        tree.Transform.Position = new Vector3(5, 0, -7);
        _frames.Step();
        // Even with no hits the update has to restore what it faded before, or the last walls
        // would stay transparent.
        Assert.Equal(0, occlusion._hitedCount);
        Assert.Empty(occlusion.FadedOut);
        Assert.Equal(1f, Alpha(far), 4);

        occlusion._tag = "";
        tree.Transform.Position = new Vector3(0, 0, -7);
        _frames.Step();
        Assert.Equal(0.3f, Alpha(tree), 4);
        // Dispose gives the still faded tree its alpha back but keeps the target.
        occlusion.Dispose();
        Assert.Equal(1f, Alpha(tree), 4);
        Assert.Same(hero, occlusion._target);
    }

    [Fact]
    public void ABillboardWithAFixedUpAxisTurnsOnlyAboutItAndStaysUpright()
    {
        var camera = new SceneObject("main") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 30, -10);
        var card = new SceneObject("card").AddComponent<BillBoard>();
        var free = new SceneObject("free").AddComponent<BillBoard>();
        card.fixedLocalY = true;
        _frames.Step();
        AssertNear(Vector3.UnitY, card.Transform.Up);
        // The direction (0, 30, -10) loses its height for the fixed card and becomes (0, 0, -1);
        // the free card tilts along the whole direction.
        AssertNear(-Vector3.UnitZ, card.Transform.Forward);
        AssertNear(Vector3.Normalize(new Vector3(0, 30, -10)), free.Transform.Forward);
        free.mFaceSigned = -1;
        _frames.Step();
        AssertNear(-Vector3.Normalize(new Vector3(0, 30, -10)), free.Transform.Forward);
    }
}
