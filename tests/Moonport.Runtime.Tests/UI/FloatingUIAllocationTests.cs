/*
 * Checks that 500 flying numbers and 500 followers move without allocating. The managers are
 * static and are reset on both sides of the scene's life.
 */
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.UI;

public sealed class FloatingUIAllocationTests : IDisposable
{
    private readonly FrameWorkloads.FloatingUIScene _scene;

    public FloatingUIAllocationTests()
    {
        FightFigureManager.Reset();
        UIFollowManager.Reset();
        _scene = new FrameWorkloads.FloatingUIScene(500, 500);
    }

    public void Dispose()
    {
        _scene.Dispose();
        FightFigureManager.Reset();
        UIFollowManager.Reset();
    }

    [Fact]
    public void FiveHundredNumbersAndFollowersMoveEveryFrameWithoutAllocating()
    {
        _scene.Frame();
        Assert.All(_scene.FollowerRects, rt => Assert.True(rt.SceneObject.ActiveSelf));
        System.Numerics.Vector2 before = _scene.NumberRects[7].AnchoredPosition;
        Allocations.AssertNone(_scene.Frame, warmUp: 20, repeats: 200);
        // Proves the measured frames did real work; idle frames would also allocate nothing.
        Assert.NotEqual(before, _scene.NumberRects[7].AnchoredPosition);
    }
}
