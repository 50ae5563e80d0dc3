/*
 * Tests CameraControl, which places a camera around a target from yaw, pitch and an eased
 * distance. The constructor builds the camera and counts afterCameraControlLateUpdate events; a
 * test then sets the control's fields, steps the frame driver and compares the camera's position.
 * The target is assigned in the tests, not in the constructor, so that the case without a target
 * can be covered. AssertNear also serves other test classes.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.World;

public sealed class CameraControlTests : IDisposable
{
    private readonly FrameDriver _frames = new(onDispose: EventManager.Dispose);
    private readonly CameraControl _control;
    private readonly Transform _target = new SceneObject("Target").Transform;
    private int _events;

    public CameraControlTests()
    {
        var camera = new SceneObject("Camera", typeof(Camera));
        _control = camera.AddComponent<CameraControl>();
        EventManager.Regist(EventEnum.afterCameraControlLateUpdate, _ => _events++);
    }

    public void Dispose() => _frames.Dispose();

    private Transform CameraTransform => _control.Transform;

    [Fact]
    public void DefaultsPlaceTheCameraBehindAndAboveTheTargetAndAimAtTheRaisedTarget()
    {
        _target.Position = new Vector3(2, 0, 3);
        _control._target = _target;
        // Zero smoothing freezes the distance at its default of 16, from which the expected
        // position is worked out.
        _control._DistanceSmoothTime = 0;
        _frames.Step();

        // d 16, yaw 30, pitch 43: (-16 cos43 sin30, 16 sin43, -16 cos43 cos30) = (-5.8508, 10.9120, -10.1339).
        AssertNear(new Vector3(2 - 5.8508f, 10.9120f + 1.69f, 3 - 10.1339f), CameraTransform.Position);
        Vector3 aim = Vector3.Normalize(new Vector3(2, 1.69f, 3) - CameraTransform.Position);
        AssertNear(aim, CameraTransform.Forward);
        Assert.Equal(1, _events);
        Assert.NotNull(_control._camera);
    }

    [Theory]
    [InlineData(90f, 0f, 16f, 0f)]
    [InlineData(0f, 0f, 0f, -16f)]
    [InlineData(0f, 90f, 0f, 0f)]
    public void PitchAndYawPutTheCameraWhereTheFormulaSays(float pitch, float yaw, float up, float back)
    {
        _control._target = _target;
        _control._mouseY = pitch;
        _control._mouseX = yaw;
        _control._heightOffset = 0;
        _frames.Step();
        // The up and back columns cannot express a sideways position, so the yaw case has its own
        // result: at yaw 90 the camera lies 16 units toward -x.
        Vector3 expected = yaw == 90f ? new Vector3(-16, 0, 0) : new Vector3(0, up, back);
        AssertNear(expected, CameraTransform.Position);
    }

    [Fact]
    public void DistanceEasesByAFixedShareOfTheGapPerFrame()
    {
        _control._target = _target;
        _control._desireDistance = 6;
        _frames.Step();
        // The gap shrinks by 10.4 % a frame: 16 - 10 · 0.104 = 14.96, then 14.96 - 8.96 · 0.104 =
        // 14.028.
        Assert.Equal(14.96f, _control._distance, 3);
        _frames.Step();
        Assert.Equal(14.028f, _control._distance, 3);
        _frames.Frames(200);
        Assert.Equal(6f, _control._distance, 3);
    }

    [Theory]
    [InlineData(1f, 6f)]
    [InlineData(3f, 6f)]
    [InlineData(0f, 16f)]
    [InlineData(-1f, 16f)]
    public void SmoothTimeAtOrBeyondItsEndsJumpsOrFreezes(float smoothTime, float after)
    {
        // The smooth time acts as a blend share held between 0 and 1: from 1 up the gap of 10
        // closes in one frame, from 0 down it stays open.
        _control._target = _target;
        _control._desireDistance = 6;
        _control._DistanceSmoothTime = smoothTime;
        _frames.Step();
        Assert.Equal(after, _control._distance, 4);
    }

    [Fact]
    public void WithoutALiveTargetTheCameraStaysAndNoEventIsSent()
    {
        CameraTransform.Position = new Vector3(1, 2, 3);
        _frames.Frames(3);
        Assert.Equal(new Vector3(1, 2, 3), CameraTransform.Position);

        _control._target = _target;
        // The field still refers to the destroyed target, so the control has to notice that the
        // object is dead, not merely look for null.
        EngineObject.DestroyImmediate(_target.SceneObject);
        _frames.Step();
        Assert.Equal(new Vector3(1, 2, 3), CameraTransform.Position);
        Assert.Equal(0, _events);
    }

    [Fact]
    public void TheCameraFollowsAMovingTargetWithoutLag()
    {
        _control._target = _target;
        _frames.Step();
        Vector3 before = CameraTransform.Position;
        _target.Position += new Vector3(5, 1, -2);
        _frames.Step();
        AssertNear(before + new Vector3(5, 1, -2), CameraTransform.Position);
    }

    /// <summary>
    /// The limit applies to the distance between the points, not to single components.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
