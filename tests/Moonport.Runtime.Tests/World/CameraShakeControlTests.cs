/*
 * Tests the static CameraShakeControl on top of a running CameraControl. The constructor lets the
 * follow control place the camera once, stores that position as _rest and then calls Init with the
 * camera's transform. Shake starts a shake, FrameOffset steps one frame and returns how far the
 * camera is from rest, and the returned CameraShakeInfo exposes the remaining time. The active
 * shake is static and outlives Dispose, so teardown clears it explicitly.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Runtime;
using static Moonport.Runtime.Tests.World.CameraControlTests;

namespace Moonport.Runtime.Tests.World;

/// <summary>The shake on a camera placed every frame by the follow control, so that each frame's offset is the camera's displacement.</summary>
public sealed class CameraShakeControlTests : IDisposable
{
    // A binary-exact frame time keeps the counted-down times exact.
    private const float Dt = 0.0625f;

    private readonly FrameDriver _frames = new(onDispose: EventManager.Dispose);
    private readonly CameraControl _control;
    private readonly Transform _target = new SceneObject("Target").Transform;
    private Vector3 _rest;

    public CameraShakeControlTests()
    {
        var camera = new SceneObject("Camera", typeof(Camera));
        _control = camera.AddComponent<CameraControl>();
        _control._target = _target;
        _frames.Step(Dt);
        // Must be read while no shake is running; a later change of the view angles makes it stale
        // and needs a new reading.
        _rest = _control.Transform.Position;
        CameraShakeControl.Init(_control.Transform);
    }

    public void Dispose()
    {
        // Dispose alone keeps the active shake, so without this line the next test's Init would
        // resume it.
        CameraShakeControl.SetShakeInfo(null);
        CameraShakeControl.Dispose();
        _frames.Dispose();
    }

    private Transform Cam => _control.Transform;

    private Vector3 FrameOffset(float dt = Dt)
    {
        _frames.Step(dt);
        return Cam.Position - _rest;
    }

    [Fact]
    public void AVerticalBobSwingsFromFullAndFadesLinearlyUntilTheTimeRunsOut()
    {
        // Two swings of 0.25 s give 0.5 s, or four frames of 1/8 s. The second offset, for
        // example, is 0.3 · -1 · 0.75 = -0.225.
        Assert.NotNull(CameraShakeControl.Shake(2, 0.25f, 1f, new Vector3(0, 0.3f, 0), 0f, Vector3.Zero, 1f));
        Vector3 up = Cam.Up;
        // Frame time 1/8 s: a = cos(2π·pass/0.25) runs 1, −1, 1, −1 and b = left/0.5 runs 1, 0.75, 0.5, 0.25; the
        // fourth frame uses up the time, still applies its offset and ends the shake.
        foreach (float e in new[] { 0.3f, -0.225f, 0.15f, -0.075f })
        {
            Assert.NotNull(CameraShakeControl.Active);
            AssertNear(up * e, FrameOffset(0.125f));
        }
        Assert.Null(CameraShakeControl.Active);
        AssertNear(Vector3.Zero, FrameOffset(0.125f));
    }

    [Fact]
    public void ShrinkingPeriodsEndTheShakeOnceThePeriodIsTwentyMillisecondsOrLess()
    {
        CameraShakeControl.Shake(4, 0.1f, 0.5f, new Vector3(0.2f, 0, 0), 0f, Vector3.Zero, 0f);
        float elapsed = 0;
        while (CameraShakeControl.Active is not null)
        {
            _frames.Step(0.005f);
            elapsed += 0.005f;
            // The full time would be 4 · 0.1 = 0.4 s, so staying below it proves that the period
            // limit ended the shake; the three periods add up to 0.175 s. It also keeps the loop
            // from running on forever.
            Assert.True(elapsed < 0.4f);
        }
        // Periods 0.1, 0.05 and 0.025 s; the next would be 0.0125.
        Assert.InRange(elapsed, 0.17f, 0.185f);
    }

    [Fact]
    public void ASecondShakeReplacesTheFirstAtFullSwingOnTheCurrentAxes()
    {
        CameraShakeInfo first = CameraShakeControl.Shake(10, 0.25f, 1f, new Vector3(0, 1f, 0), 0f, Vector3.Zero, 0f)!;
        FrameOffset();
        FrameOffset();
        // The old shake is cleared before the view turns, so that the new rest position is
        // measured without an offset.
        CameraShakeControl.SetShakeInfo(null);
        _control._mouseX = 120;
        _frames.Step(Dt);
        _rest = Cam.Position;
        float firstLeft = first._leftTime;

        CameraShakeControl.Shake(2, 0.25f, 1f, new Vector3(0.5f, 0, 0), 0f, Vector3.Zero, 0f);
        // A new shake starts at cos 0 = 1, and its x amplitude follows the right axis as it is
        // after the turn to yaw 120.
        AssertNear(Cam.Right * 0.5f, FrameOffset());
        Assert.Equal(firstLeft, first._leftTime);
    }

    [Fact]
    public void ZoomPushesAlongTheViewAndForwardSwingIsRemoved()
    {
        CameraShakeControl.Shake(2, 0.25f, 1f, new Vector3(0, 0, 0.7f), 0.4f, Vector3.Zero, 0f);
        // The z amplitude of 0.7 leaves no trace; the 0.4 comes from the zoom argument alone.
        AssertNear(Cam.Forward * 0.4f, FrameOffset());
    }

    [Fact]
    public void JitterStaysWithinItsRangeOnTheRightAndUpAxesWithoutFading()
    {
        CameraShakeControl.Shake(100, 0.25f, 1f, Vector3.Zero, 0f, new Vector3(0.1f, 0.1f, 0), 1f);
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 50; i++)
        {
            Vector3 v = FrameOffset();
            Assert.InRange(Vector3.Dot(v, Cam.Right), -0.1001f, 0.1001f);
            Assert.InRange(Vector3.Dot(v, Cam.Up), -0.1001f, 0.1001f);
            Assert.Equal(0f, Vector3.Dot(v, Cam.Forward), 4);
            seen.Add(v);
        }
        Assert.True(seen.Count > 40);
    }

    [Fact]
    public void DisposeKeepsTheShakeAndInitResumesItWithTheTimeItHadLeft()
    {
        CameraShakeInfo info = CameraShakeControl.Shake(4, 0.25f, 1f, new Vector3(0, 0.3f, 0), 0f, Vector3.Zero, 1f)!;
        FrameOffset();
        CameraShakeControl.Dispose();
        // After Dispose a new Shake returns null and the stored one stays in place. Its time
        // stands still at 0.9375 until Init, then falls to 0.875 with the next frame.
        Assert.Null(CameraShakeControl.Shake(1, 1, 1, Vector3.One, 0, Vector3.Zero, 1));
        AssertNear(Vector3.Zero, FrameOffset());
        Assert.Equal(1f - Dt, info._leftTime);
        CameraShakeControl.Init(Cam);
        FrameOffset();
        Assert.Equal(1f - 2 * Dt, info._leftTime);
    }

    [Fact]
    public void WithoutAFollowTargetTheShakeIsFrozen()
    {
        CameraShakeInfo info = CameraShakeControl.Shake(4, 0.25f, 1f, new Vector3(0, 0.3f, 0), 0f, Vector3.Zero, 1f)!;
        // The follow control sends no event without a target, and the five frames take nothing off
        // the remaining 1 s.
        _control._target = null;
        _frames.Frames(5, Dt);
        Assert.Equal(1f, info._leftTime);
        _control._target = _target;
        _frames.Step(Dt);
        Assert.Equal(1f - Dt, info._leftTime);
    }

    [Fact]
    public void SetShakeInfoRestartsAShakeAndNoneClearsIt()
    {
        CameraShakeInfo info = CameraShakeControl.Shake(4, 0.25f, 0.5f, new Vector3(0, 0.3f, 0), 0f, Vector3.Zero, 1f)!;
        // Six frames are 0.375 s, beyond the first period of 0.25 s, so the period has already
        // shrunk when the restart puts the starting values back.
        _frames.Frames(6, Dt);
        CameraShakeControl.SetShakeInfo(info);
        Assert.Equal(0.25f, info._stepTime);
        Assert.Equal(1f, info._leftTime);
        Assert.Equal(0f, info._passStepTime);
        CameraShakeControl.SetShakeInfo(null);
        Assert.Null(CameraShakeControl.Active);
    }
}
