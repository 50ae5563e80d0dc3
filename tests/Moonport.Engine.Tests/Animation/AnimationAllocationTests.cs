namespace Moonport.Engine.Tests.Animation;

public sealed class AnimationAllocationTests
{
    [Fact]
    public void TwoHundredAnimatorsCrossFadingAllocateNothingPerFrame()
    {
        using var crowd = new FrameWorkloads.AnimatedCrowd(200);
        Allocations.AssertNone(crowd.Frame);
    }
}
