/*
 * Checks how a UIRect derives size, position and corners from anchors, pivot and SizeDelta, and
 * how adding one to a plain object replaces its transform. The layout tests build a canvas and a
 * child with the Rect helper, change an input and read the derived values at once, with no host
 * step between. A headless host is created with the test instance and disposed after it.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Tests.Core;

public sealed class UIRectTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    private static UIRect Rect(UIRect? parent = null)
    {
        // Naming UIRect as a component type makes it the object's transform, which is why the cast
        // holds.
        var r = (UIRect)new SceneObject("r", typeof(UIRect)).Transform;
        if (parent is not null) r.SetParent(parent, false);
        return r;
    }

    [Fact]
    public void StretchedChildFollowsParentSizeAndAnchors()
    {
        UIRect canvas = Rect();
        canvas.SizeDelta = new Vector2(1280, 720);
        canvas.Pivot = Vector2.Zero;

        UIRect panel = Rect(canvas);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.SizeDelta = new Vector2(-40, -20);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        // Size is the anchored share of the parent plus SizeDelta: 1280 - 40 and 720 - 20. The
        // canvas pivot at zero puts its area at 0 to 1280, so the panel's centred pivot lands at
        // 640.
        Assert.Equal(new Vector2(1240, 700), panel.Size);
        Assert.Equal(new Rect(-620, -350, 1240, 700), panel.Rect);
        Assert.Equal(new Vector3(640, 360, 0), panel.LocalPosition);
        Assert.Equal(new Vector2(20, 10), panel.OffsetMin);
        Assert.Equal(new Vector2(-20, -10), panel.OffsetMax);

        canvas.SizeDelta = new Vector2(1000, 500);
        Assert.Equal(new Vector2(960, 480), panel.Size);
        Assert.Equal(new Vector3(500, 250, 0), panel.LocalPosition);
    }

    [Fact]
    public void CornerAnchoredChildAndWorldCorners()
    {
        UIRect canvas = Rect();
        canvas.SizeDelta = new Vector2(200, 100);
        canvas.Transform.LocalPosition = new Vector3(1000, 0, 0);

        UIRect icon = Rect(canvas);
        icon.AnchorMin = icon.AnchorMax = new Vector2(1, 1);
        icon.Pivot = new Vector2(1, 1);
        icon.SizeDelta = new Vector2(20, 10);
        icon.AnchoredPosition = new Vector2(-5, -5);
        Span<Vector3> corners = stackalloc Vector3[4];
        icon.GetWorldCorners(corners);
        // Canvas centre at x 1000: its top-right corner is (1100, 50); the icon's top-right sits 5 inside it.
        Assert.Equal(new Vector3(1075, 35, 0), corners[0]);
        Assert.Equal(new Vector3(1075, 45, 0), corners[1]);
        Assert.Equal(new Vector3(1095, 45, 0), corners[2]);
        Assert.Equal(new Vector3(1095, 35, 0), corners[3]);

        // Setting one offset moves only that corner: the maximum stays at -5, so the size becomes
        // -5 - (-30) = 25.
        icon.OffsetMin = new Vector2(-30, -30);
        Assert.Equal(new Vector2(25, 25), icon.SizeDelta);
        Assert.Equal(new Vector2(-5, -5), icon.OffsetMax);
    }

    [Fact]
    public void AddingUIRectConvertsTheTransformKeepingPlaceAndValues()
    {
        var parent = new SceneObject("p");
        var o = new SceneObject("o");
        o.Transform.SetParent(parent.Transform, false);
        // With a second child after o, index 0 proves that the place was kept; a transform
        // appended anew would get 1.
        new SceneObject("sibling").Transform.SetParent(parent.Transform, false);
        var child = new SceneObject("c");
        child.Transform.SetParent(o.Transform, false);
        o.Transform.LocalPosition = new Vector3(3, 4, 5);
        o.Transform.LocalScale = new Vector3(2, 2, 2);

        var rect = o.AddComponent<UIRect>();
        Assert.Same(rect, o.Transform);
        Assert.Same(rect, o.GetComponent<Transform>());
        Assert.Equal(new Vector3(3, 4, 5), rect.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), rect.LocalScale);
        Assert.Same(rect, child.Transform.Parent);
        Assert.Equal(0, rect.GetSiblingIndex());
        // Adding the component again returns the existing transform.
        Assert.Same(rect, o.AddComponent<UIRect>());
    }
}
