/*
 * Tests the static FollowManager, which keeps one record per follower and moves or turns that
 * follower after its target. The frame driver sends lateUpdate after each frame, so one Step is
 * one follow update. AddFollow takes the follower, the target, an offset, a flag for turning the
 * offset, a flag for copying the facing, and the easing rates for move and turn; a rate of 0 means
 * no easing.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Runtime;
using static Moonport.Runtime.Tests.World.CameraControlTests;

namespace Moonport.Runtime.Tests.World;

public sealed class FollowManagerTests : IDisposable
{
    private readonly FrameDriver _frames = new(afterEachFrame: () => EventManager.Send(EventEnum.lateUpdate, null), onDispose: EventManager.Dispose);
    private readonly Transform _follower = new SceneObject("Pet").Transform;
    private readonly Transform _target = new SceneObject("Hero").Transform;

    public FollowManagerTests()
    {
        FollowManager.Init();
    }

    public void Dispose() => _frames.Dispose();

    [Fact]
    public void AddingAgainReplacesEverySettingOfTheOneRecord()
    {
        var other = new SceneObject("Other").Transform;
        other.Position = new Vector3(10, 0, 0);
        FollowManager.AddFollow(_follower, _target, new Vector3(1, 0, 0), 1, 1, 5f, 5f);
        FollowManager.AddFollow(_follower, other, new Vector3(0, 2, 0), 0, 0, 0f, 0f);
        // Turning the replaced target would show up in the follower's angles if the old target and
        // facing flag were still in force.
        _target.EulerAngles = new Vector3(0, 90, 0);
        _frames.Step();
        Assert.Equal(1, FollowManager.Count);
        AssertNear(new Vector3(10, 2, 0), _follower.Position);
        AssertNear(Vector3.Zero, _follower.EulerAngles);
    }

    [Theory]
    [InlineData(1, 2f, 0f, 0f)]
    [InlineData(2, 0f, 0f, 2f)]
    [InlineData(0, 0f, 0f, 2f)]
    public void OnlyAFlagOfOneTurnsTheOffsetWithTheTarget(int iIsRotate, float x, float y, float z)
    {
        FollowManager.AddFollow(_follower, _target, new Vector3(0, 0, 2), iIsRotate, 0, 0f, 0f);
        // This frame runs before the target turns, so the second one shows that the offset is
        // rotated anew on update, (0, 0, 2) to (2, 0, 0) at yaw 90.
        _frames.Step();
        _target.EulerAngles = new Vector3(0, 90, 0);
        _frames.Step();
        AssertNear(new Vector3(x, y, z), _follower.Position);
    }

    [Theory]
    [InlineData(10f, 1f / 6f)]
    [InlineData(60f, 1f)]
    [InlineData(1000f, 1f)]
    public void EasingClosesRateTimesFrameTimeOfTheGapAndSnapsAtOne(float rate, float share)
    {
        _target.Position = new Vector3(6, 0, 0);
        FollowManager.AddFollow(_follower, _target, Vector3.Zero, 0, 0, rate, 0f);
        _frames.Step();
        // A frame lasts 1/60 s: rate 10 closes 10 / 60 of the gap of 6, which is 1 unit; rate 1000
        // is capped at the whole gap and does not overshoot.
        Assert.Equal(6 * share, _follower.Position.X, 3);
    }

    [Fact]
    public void FacingCopiesTheWholeRotationUnlessEasedWhenOnlyTheYawFollows()
    {
        var eased = new SceneObject("Eased").Transform;
        eased.EulerAngles = new Vector3(10, 0, 0);
        _target.EulerAngles = new Vector3(20, 60, 30);
        FollowManager.AddFollow(_follower, _target, Vector3.Zero, 0, 1, 0f, 0f);
        FollowManager.AddFollow(eased, _target, Vector3.Zero, 0, 1, 0f, 30f);
        _frames.Step();
        AssertNear(new Vector3(20, 60, 30), _follower.EulerAngles, 1e-2f);
        // Rate 30 gives a share of 30 / 60 = 0.5: the yaw goes from 0 to 30, while pitch 10 and
        // roll 0 stay as they were.
        AssertNear(new Vector3(10, 30, 0), eased.EulerAngles, 1e-2f);
    }

    [Fact]
    public void EasedYawBlendsTheDegreesWithoutWrappingAround()
    {
        _follower.EulerAngles = new Vector3(0, 350, 0);
        _target.EulerAngles = new Vector3(0, 10, 0);
        FollowManager.AddFollow(_follower, _target, Vector3.Zero, 0, 1, 0f, 30f);
        _frames.Step();
        // The halfway value is 350 + (10 - 350) · 0.5 = 180; the short way through 0 is not taken.
        Assert.Equal(180f, _follower.EulerAngles.Y, 2);
    }

    [Fact]
    public void RemovedRecordsArePooledAndReusedAndMissingFollowsChangeNothing()
    {
        var second = new SceneObject("Second").Transform;
        Assert.Equal(0, FollowManager.SetOffset(second, Vector3.One));
        Assert.Equal(0, FollowManager.SetIsRotate(second, 1));
        // Calls for an unknown follower must not create a record, which the count of 0 confirms.
        FollowManager.SetMoveLerpTimes(second, 1);
        Assert.Equal(0, FollowManager.RemoveFollow(second));
        Assert.Equal(0, FollowManager.Count);

        FollowManager.AddFollow(_follower, _target, Vector3.Zero, 0, 0, 0f, 0f);
        Assert.Equal(1, FollowManager.RemoveFollow(_follower));
        Assert.Equal(1, FollowManager.FreeCount);
        FollowManager.AddFollow(second, _target, Vector3.Zero, 0, 0, 0f, 0f);
        Assert.Equal(0, FollowManager.FreeCount);
        Assert.Equal(1, FollowManager.SetOffset(second, new Vector3(0, 3, 0)));
        _frames.Step();
        AssertNear(new Vector3(0, 3, 0), second.Position);
    }

    [Fact]
    public void FollowsOfDestroyedObjectsAreSkipped()
    {
        // The offset of (1, 1, 1) would make an applied follow visible, since both objects start
        // at the origin.
        FollowManager.AddFollow(_follower, _target, Vector3.One, 0, 0, 0f, 0f);
        EngineObject.DestroyImmediate(_target.SceneObject);
        _frames.Step();
        Assert.Equal(Vector3.Zero, _follower.Position);
    }
}
