/*
 * Runs a scene of 1000 followers under the allocation check, then confirms that the last follower
 * has left the origin, so the frames did real work.
 */
namespace Moonport.Runtime.Tests.World;

public sealed class WorldAllocationTests
{
    [Fact]
    public void AThousandFollowersAndAShakingFollowCameraAllocateNothingPerFrame()
    {
        using var scene = new FrameWorkloads.FollowScene(1000);
        Allocations.AssertNone(scene.Frame);
        Assert.NotEqual(System.Numerics.Vector3.Zero, scene.Followers[999].Position);
    }
}
