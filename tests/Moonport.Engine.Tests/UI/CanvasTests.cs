/*
 * Builds small canvases in code, steps a headless host once to lay out and batch them, and checks
 * the vertices, batches, clip rectangles and alpha that come out. The host needs a UI stage and a
 * fixed screen size of 800 by 600, both set in the constructor. Meshes are rebuilt during a step,
 * so a test changes a property, steps, and then reads the result; dirty flags are read between the
 * two. Coordinates are screen pixels with y pointing up.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Text;

namespace Moonport.Engine.Tests.UI;

public sealed class CanvasTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private readonly UIStage _stage = new();

    public CanvasTests()
    {
        // The expected positions rest on this size; a root canvas fills it.
        _host.Screen.Width = 800;
        _host.Screen.Height = 600;
        _host.UIStage = _stage;
    }

    public void Dispose() => _host.Dispose();

    private static Canvas MakeCanvas(int order = 0)
    {
        var go = new SceneObject("canvas", typeof(UIRect), typeof(Canvas));
        var canvas = go.GetComponent<Canvas>()!;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A graphic anchored at the parent's bottom-left with its own bottom-left at (x, y).</summary>
    private static T Add<T>(Transform parent, float x, float y, float w, float h) where T : UIGraphic, new()
    {
        var go = new SceneObject(typeof(T).Name, typeof(UIRect), typeof(T));
        var rect = (UIRect)go.Transform;
        rect.SetParent(parent, false);
        // With anchors and pivot at zero, the position is the offset between the two bottom-left
        // corners and the size delta is the size itself, so the expected vertices can be added up
        // by hand.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        return go.GetComponent<T>()!;
    }

    /// <summary>
    /// Overwrites each vertex color with a value no graphic here uses, so its trace in a batch
    /// proves the modifier ran.
    /// </summary>
    private sealed class Tint : Component, IUIMeshModifier
    {
        public void ModifyMesh(UIMeshBuilder mesh)
        {
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var v = mesh.GetVertex(i);
                // The vertex is a copy, so it has to be written back with SetVertex.
                v.Color = new Color32(1, 2, 3, 4);
                mesh.SetVertex(i, v);
            }
        }
    }

    /// <summary>
    /// Counts calls of the overridable dirty hook, telling a frame that changed something from one
    /// that did not.
    /// </summary>
    private sealed class CountingImage : Image
    {
        public int HookCalls;
        public override void SetVerticesDirty()
        {
            base.SetVerticesDirty();
            HookCalls++;
        }
    }

    [Fact]
    public void GraphicsBecomeScreenPixelBatchesInHierarchyOrder()
    {
        var canvas = MakeCanvas();
        var a = Add<Image>(canvas.Transform, 100, 50, 20, 10);
        var b = Add<Image>(canvas.Transform, 0, 0, 5, 5);
        var label = Add<TextLabel>(canvas.Transform, 10, 10, 200, 40);
        label.Text = "hi";
        // Created after b and the label but as a child of a, so creation order and hierarchy order
        // differ.
        var c = Add<Image>(a.Transform, 1, 1, 2, 2);
        var hidden = Add<Image>(canvas.Transform, 0, 0, 5, 5);
        hidden.SceneObject.SetActive(false);

        _host.Step(0.016f);

        var rect = (UIRect)canvas.Transform;
        Assert.Equal(new Rect(0, 0, 800, 600), rect.Rect);
        // Depth first: a parent comes before its children and those before its next sibling. The
        // inactive image is left out and keeps depth -1.
        Assert.Equal([a, c, b, label], canvas.Graphics);
        Assert.Equal([0, 1, 2, 3], canvas.Graphics.Select(g => g.Depth));
        Assert.Equal(-1, hidden.Depth);

        // Images share the default material and no texture: one batch; the text needs its own.
        Assert.Equal(2, canvas.Batches.Count);
        var images = canvas.Batches[0];
        Assert.Equal(3, images.GraphicCount);
        Assert.False(images.IsText);
        // Quads start at the top left and go clockwise: a stands at (100, 50) with size 20 by 10,
        // so its top left is (100, 60) and vertex 2, the bottom right, is (120, 50).
        Assert.Equal(new Vector3(100, 60, 0), images.Vertices[0].Position);
        Assert.Equal(new Vector3(120, 50, 0), images.Vertices[2].Position);
        // The first vertex of c, placed inside a: x is 100 + 1, and the top is 50 + 1 + 2 = 53.
        Assert.Equal(new Vector3(101, 53, 0), images.Vertices[4].Position);
        // Two triangles for each quad, and the second quad's indices are moved on by the four
        // vertices before it.
        Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6], images.Indices.Take(9));

        var text = canvas.Batches[1];
        Assert.True(text.IsText);
        Assert.NotNull(text.Font);
        // Two characters with four vertices each.
        Assert.Equal(8, text.Vertices.Count);
        Assert.Equal('h', text.Vertices[0].Glyph);
    }

    [Fact]
    public void DifferentTexturesSplitBatchesAndCanvasesDrawBySortingOrder()
    {
        var top = MakeCanvas(order: 5);
        var bottom = MakeCanvas(order: -1);
        // The order of 10 has no effect while the canvas is nested; it counts once OverrideSorting
        // is set.
        var nested = MakeCanvas(order: 10);
        nested.Transform.SetParent(bottom.Transform, false);
        Add<Image>(nested.Transform, 0, 0, 1, 1);
        var textured = Add<Image>(bottom.Transform, 0, 0, 1, 1);
        // Placed between two untextured images, so those cannot be merged without breaking the
        // draw order.
        textured.Texture = new Moonport.Engine.Rendering.RenderTexture(4, 4);
        Add<Image>(bottom.Transform, 0, 0, 1, 1);

        _host.Step(0.016f);
        Assert.Equal([bottom, top], Canvas.DrawOrder);
        // The nested canvas draws inside its parent: untextured, textured, untextured.
        Assert.Equal(3, bottom.Batches.Count);

        nested.OverrideSorting = true;
        _host.Step(0.016f);
        Assert.Equal([bottom, top, nested], Canvas.DrawOrder);
        // The nested image has left, so the textured and the untextured one remain.
        Assert.Equal(2, bottom.Batches.Count);
        Assert.Single(nested.Batches);
    }

    [Fact]
    public void EnabledModifiersRewriteTheMeshBeforeDrawing()
    {
        var canvas = MakeCanvas();
        var img = Add<Image>(canvas.Transform, 0, 0, 10, 10);
        var tint = img.SceneObject.AddComponent<Tint>();
        _host.Step(0.016f);
        Assert.All(canvas.Batches[0].Vertices, v => Assert.Equal(new Color32(1, 2, 3, 4), v.Color));

        tint.Enabled = false;
        // The mesh is kept between frames, so it is marked here to have it rebuilt without the
        // modifier.
        img.SetVerticesDirty();
        _host.Step(0.016f);
        Assert.All(canvas.Batches[0].Vertices, v => Assert.Equal(new Color32(255, 255, 255, 255), v.Color));
    }

    [Fact]
    public void OnlyChangesRebuildTheMeshAndAResizedRectRunsTheHook()
    {
        var canvas = MakeCanvas();
        var img = Add<CountingImage>(canvas.Transform, 0, 0, 10, 10);
        _host.Step(0.016f);
        Assert.False(img.IsVerticesDirty);
        // Creation and the first layout call the hook too, so later counts are taken relative to
        // this one.
        int hooks = img.HookCalls;

        _host.Step(0.016f);
        // A frame without changes must not call the hook.
        Assert.Equal(hooks, img.HookCalls);

        ((UIRect)img.Transform).SizeDelta = new Vector2(30, 10);
        _host.Step(0.016f);
        // The resize leads to one hook call, seen once the frame has run.
        Assert.Equal(hooks + 1, img.HookCalls);
        Assert.Equal(new Vector3(30, 0, 0), canvas.Batches[0].Vertices[2].Position);

        img.Color = new Color(1, 0, 0, 1);
        // A color change calls the hook within the setter, before any step.
        Assert.Equal(hooks + 2, img.HookCalls);
        Assert.True(img.IsVerticesDirty);
    }

    [Fact]
    public void TextLabelSettingsRunTheHookAndLayOutInItsRect()
    {
        var canvas = MakeCanvas();
        var label = Add<TextLabel>(canvas.Transform, 0, 0, 100, 30);
        _host.Step(0.016f);
        label.Text = "<color=red>a</color>b";
        Assert.True(label.IsVerticesDirty);
        _host.Step(0.016f);
        // Characters of the markup keep their quads, so a character's index in the string also
        // finds its vertices: 21 characters give 84 vertices.
        Assert.Equal(4 * label.Text.Length, label.Mesh.VertexCount);
        // The opening tag is 11 characters long, so the "a" is character 11 and its quad starts at
        // vertex 44.
        Assert.Equal(new Color32(255, 0, 0, 255), label.Mesh.GetVertex(4 * 11).Color);
        label.Alignment = TextAlignment.LowerLeft;
        _host.Step(0.016f);
        // Vertex 3 of a quad is its bottom left, which has to lie near the bottom of the 30 pixel
        // high rectangle.
        Assert.True(label.Mesh.GetVertex(4 * 11 + 3).Position.Y < 2f);
    }

    [Fact]
    public void TextSetAsCharactersLaysOutReusesItsBufferAndSurvivesACopy()
    {
        var canvas = MakeCanvas();
        var label = Add<TextLabel>(canvas.Transform, 0, 0, 300, 30);
        _host.Step(0.016f);
        label.SetText("帧 frame 1234");
        Assert.True(label.IsVerticesDirty);
        _host.Step(0.016f);
        // The CJK character counts as one, so 12 characters give 48 vertices.
        Assert.Equal(4 * "帧 frame 1234".Length, label.Mesh.VertexCount);

        // The same characters change nothing; other ones of the same or a shorter length need no new memory.
        label.SetText("帧 frame 1234");
        Assert.False(label.IsVerticesDirty);
        string[] texts = ["帧 frame 5678", "帧 frame 9", "帧 frame 4321"];
        int next = 0;
        // The warm-up runs each text once, so first-use allocations are over before measuring.
        // Neighbouring texts differ, so no call takes the path for unchanged characters.
        Allocations.AssertNone(() => label.SetText(texts[next++ % texts.Length]), warmUp: 3, repeats: 30);

        label.SetText("<color=red>x</color>y");
        // The copy is made before a layout has run, so the characters must reach it from the label
        // itself and not from its mesh.
        var copy = EngineObject.Instantiate(label.SceneObject).GetComponent<TextLabel>()!;
        Assert.Equal("<color=red>x</color>y", copy.Text);
        // Reading or copying must leave the original's characters intact; the step below lays them
        // out again.
        Assert.Equal("<color=red>x</color>y", label.Text);
        _host.Step(0.016f);
        Assert.Equal(new Color32(255, 0, 0, 255), label.Mesh.GetVertex(4 * 11).Color);
    }

    [Fact]
    public void ScreenPointsMapIntoRectangles()
    {
        var canvas = MakeCanvas();
        var img = Add<Image>(canvas.Transform, 100, 100, 50, 20);
        _host.Step(0.016f);
        var rect = (UIRect)img.Transform;
        Assert.True(UIGeometry.ScreenPointToLocalPoint(rect, new Vector2(110, 105), null, out var local));
        // The rectangle starts at (100, 100) and its pivot is its bottom left, so the local point
        // is the plain difference.
        Assert.Equal(new Vector2(10, 5), local);
        // The rectangle spans x from 100 to 150 and y from 100 to 120: 149 and 119 are just
        // inside, 151 is just outside.
        Assert.True(UIGeometry.RectangleContainsScreenPoint(rect, new Vector2(149, 119), null));
        Assert.False(UIGeometry.RectangleContainsScreenPoint(rect, new Vector2(151, 110), null));
    }

    [Fact]
    public void GroupsFadeAndBlockTheGraphicsBelowThem()
    {
        var canvas = MakeCanvas();
        var panel = Add<Image>(canvas.Transform, 0, 0, 100, 100);
        var group = panel.SceneObject.AddComponent<UIGroup>();
        group.Alpha = 0.5f;
        group.BlocksRaycasts = false;
        var inner = Add<Image>(panel.Transform, 10, 10, 10, 10);
        var fresh = Add<Image>(panel.Transform, 50, 50, 10, 10);
        var own = fresh.SceneObject.AddComponent<UIGroup>();
        // Cuts the panel's group off: the alpha is 0.25 and not 0.5 * 0.25, and raycasts get
        // through although the panel's group lets none hit.
        own.IgnoreParentGroups = true;
        own.Alpha = 0.25f;
        _host.Step(0.016f);

        Assert.Equal(0.5f, inner.GroupAlpha);
        Assert.Equal(0.25f, fresh.GroupAlpha);
        var v = canvas.Batches[0].Vertices;
        // Half of 255 is 127.5 and a quarter is 63.75; both are cut down, not rounded. Vertices 0,
        // 4 and 8 begin the panel, the inner and the fresh image.
        Assert.Equal(127, v[0].Color.A);
        Assert.Equal(127, v[4].Color.A);
        Assert.Equal(63, v[8].Color.A);
        // BlocksRaycasts set to false makes the graphics below the group transparent to pointers.
        Assert.False(inner.AcceptsRaycastAt(new Vector2(15, 15), null));
        Assert.True(fresh.AcceptsRaycastAt(new Vector2(55, 55), null));

        group.Enabled = false;
        _host.Step(0.016f);
        // A disabled group counts for nothing, neither in alpha nor in raycasts.
        Assert.Equal(1f, inner.GroupAlpha);
        Assert.True(inner.AcceptsRaycastAt(new Vector2(15, 15), null));
    }

    [Fact]
    public void MasksClipTheGraphicsBelowThemAndSplitBatches()
    {
        var canvas = MakeCanvas();
        var view = Add<Image>(canvas.Transform, 100, 100, 50, 50);
        view.SceneObject.AddComponent<UIRectMask>();
        // Reaches from 140 to 160 and so sticks out of the mask, which ends at 150.
        var item = Add<Image>(view.Transform, 40, 40, 20, 20);
        var inner = Add<Image>(item.Transform, 0, 0, 5, 5);
        inner.SceneObject.AddComponent<UIRectMask>();
        var deep = Add<Image>(inner.Transform, 0, 0, 20, 20);
        _host.Step(0.016f);

        Assert.Null(view.ClipRect);
        // The clip is the whole mask rectangle, not its overlap with the item.
        Assert.Equal(new Rect(100, 100, 50, 50), item.ClipRect);
        // Nested masks intersect: the inner one, from 140 to 145, lies wholly inside the outer
        // one, so its own rectangle remains.
        Assert.Equal(new Rect(140, 140, 5, 5), deep.ClipRect);
        // The mask object itself is not clipped by its own mask; each clip rectangle starts a batch.
        Assert.Equal(new Rect(100, 100, 50, 50), inner.ClipRect);
        // The item and the inner mask object share a clip and so share a batch, which makes three
        // batches out of four images.
        Assert.Equal([null, new Rect(100, 100, 50, 50), new Rect(140, 140, 5, 5)], canvas.Batches.Select(b => b.ClipRect));
        Assert.True(item.AcceptsRaycastAt(new Vector2(145, 145), null));
        // The point is inside the item but outside the mask, so a clipped part takes no pointer.
        Assert.False(item.AcceptsRaycastAt(new Vector2(155, 155), null));
    }
}
