/*
 * Tests FaceToCameraIK, which turns a character's head toward a camera while the idle state plays.
 * The animator writes the head's angles every frame from flat clips, and the component blends its
 * look direction over them, so a yaw other than 0 comes from the component. Tests choose a state,
 * move the camera, step frames and read the head's local angles.
 */
using System.Numerics;
using Moonport.Engine.Animation;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.World;

public sealed class FaceToCameraIKTests : IDisposable
{
    private readonly FrameDriver _frames = new();
    private readonly Animator _animator;
    private readonly Transform _head;
    private readonly Transform _camera = new SceneObject("camera").Transform;
    private readonly FaceToCameraIK _ik;

    public FaceToCameraIKTests()
    {
        var hero = new SceneObject("hero");
        _head = new SceneObject("head").Transform;
        _head.SetParent(hero.Transform, false);
        _head.LocalPosition = new Vector3(0, 1.7f, 0);
        var controller = new AnimatorController("hero");
        // The walk state plays without a Play call, and its pitch of 10 tells it apart from idle
        // at 0.
        controller.AddState(new ControllerState("walk", Pose("walk", 10f)));
        controller.AddState(new ControllerState("idle", Pose("idle", 0f)));
        _animator = hero.AddComponent<Animator>();
        _animator.Controller = controller;
        _ik = hero.AddComponent<FaceToCameraIK>();
        _ik.Head = _head;
        _ik.LookTarget = _camera;
        // An identity correction keeps the head's +z on the look direction, so the wanted angles are plain to read.
        _frames.Step();
        // Set after the first frame, so that nothing the component does while starting can
        // overwrite it.
        _ik.head_axis_correct = Quaternion.Identity;
    }

    public void Dispose() => _frames.Dispose();

    private static AnimationClip Pose(string name, float headPitch)
    {
        var clip = new AnimationClip(name) { WrapMode = ClipWrapMode.Loop };
        // Like a skeletal clip, it drives every angle of the head each frame.
        clip.SetCurve("head", "localEulerAngles.x", new Curve(new CurveKey(0, headPitch), new CurveKey(1, headPitch)));
        clip.SetCurve("head", "localEulerAngles.y", new Curve(new CurveKey(0, 0), new CurveKey(1, 0)));
        clip.SetCurve("head", "localEulerAngles.z", new Curve(new CurveKey(0, 0), new CurveKey(1, 0)));
        return clip;
    }

    [Fact]
    public void TheHeadFollowsTheAnimationForTheDelayThenEasesTowardTheCamera()
    {
        // The camera is at head height, so the wanted pitch is 0 and the yaw is atan2(10, 10) = 45
        // degrees.
        _camera.Position = new Vector3(10, 1.7f, 10);
        for (int i = 0; i < 10; i++)
        {
            _frames.Step();
            Assert.Equal(10f, _head.LocalEulerAngles.X, 3);
        }
        _animator.Play("idle");
        // Half a second of idling: the animation alone drives the head.
        for (int i = 0; i < 30; i++)
        {
            _frames.Step();
            Assert.Equal(0f, _head.LocalEulerAngles.Y, 3);
        }
        _frames.Frames(5);
        float early = _head.LocalEulerAngles.Y;
        // Five frames after the delay the head must be on its way, neither untouched nor already
        // at 45.
        Assert.InRange(early, 1f, 44f);
        _frames.Frames(300);
        Assert.Equal(45f, _head.LocalEulerAngles.Y, 1);
        _animator.Play("walk");
        _frames.Step();
        // One frame in another state resets the idle time, so the next idle starts counting the
        // delay from zero.
        Assert.Equal(0f, _ik.mIdleTime);
    }

    [Fact]
    public void ALookBeyondTheLimitEasesBackToTheAnimatedPose()
    {
        _animator.Play("idle");
        _camera.Position = new Vector3(10, 1.7f, 10);
        // The head first settles at 45; otherwise a final yaw of 0 could mean that it had not
        // moved at all.
        _frames.Frames(300);
        Assert.Equal(45f, _head.LocalEulerAngles.Y, 1);
        // Straight behind the character: a yaw of 180, beyond the limit of 60.
        _camera.Position = new Vector3(0, 1.7f, -10);
        _frames.Frames(300);
        Assert.Equal(0f, _head.LocalEulerAngles.Y, 1);
        Assert.Equal(0f, _ik.head_desire_euler.Y, 3);
    }
}
