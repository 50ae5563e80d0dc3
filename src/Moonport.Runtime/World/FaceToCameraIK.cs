using System.Numerics;
using Moonport.Engine.Animation;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.Timing;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Turns a character's head toward the camera (or <see cref="LookTarget"/>) while it idles: once the animator has been
/// in the state <see cref="idleStateName"/> for <see cref="delayTime"/> seconds, each late update (after the animation
/// posed the head) the head's local Euler angles ease with critically damped smoothing toward the look rotation, or
/// back to the animated pose when any angle lies beyond <see cref="HeadLimit"/>. A missing head or target: no change.
/// </summary>
public sealed class FaceToCameraIK : Component
{
    /// <summary>The head bone.</summary>
    public Transform? Head;

    /// <summary>Maps the look rotation onto the bone's axes: Euler (0, 270, <see cref="PitchCorrectAngle"/> + 270), set at start.</summary>
    public Quaternion head_axis_correct = Quaternion.Identity;

    /// <summary>Largest turn per Euler axis, degrees.</summary>
    public Vector3 HeadLimit = new(60f, 60f, 60f);

    /// <summary>Extra pitch folded into <see cref="head_axis_correct"/>, degrees.</summary>
    public float PitchCorrectAngle;

    /// <summary>Smoothing time of the head motion, seconds.</summary>
    public float RotateTime = 0.5f;

    /// <summary>What the head looks at (the main camera unless set).</summary>
    public Transform? LookTarget;

    /// <summary>Wanted local Euler angles this frame.</summary>
    public Vector3 head_desire_euler;

    /// <summary>Smoothed local Euler angles applied to the head.</summary>
    public Vector3 head_real_euler;

    /// <summary>Smoothing velocities per axis.</summary>
    public Vector3 head_euler_velocity;

    /// <summary>The character's animator (its own unless set).</summary>
    public Animator? animator;

    /// <summary>The state in which the head may turn.</summary>
    public string idleStateName = "idle";

    /// <summary>Seconds the character must have idled before the head turns.</summary>
    public float delayTime = 0.5f;

    /// <summary>Seconds idled so far.</summary>
    public float mIdleTime;

    /// <inheritdoc />
    protected override void OnStart()
    {
        LookTarget ??= Camera.Main?.Transform;
        animator ??= GetComponent<Animator>();
        head_axis_correct = Rotations.FromEuler(0f, 270f, PitchCorrectAngle + 270f);
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        Transform? head = Head;
        Transform? target = LookTarget;
        if (head is null || target is null || head.IsDestroyed || target.IsDestroyed)
        {
            return;
        }
        float dt = Time.Delta;
        if (animator is { IsDestroyed: false } a)
        {
            if (!a.GetCurrentStateInfo(0).IsName(idleStateName))
            {
                mIdleTime = 0f;
                return;
            }
            if (mIdleTime < delayTime)
            {
                head_real_euler = head.LocalEulerAngles;
                mIdleTime += dt;
                return;
            }
        }
        Vector3 current = head.LocalEulerAngles;
        Transform? parent = head.Parent;
        Vector3 d = Vector3.Normalize(target.Position - head.Position);
        Vector3 up = Vector3.UnitY;
        if (parent is not null)
        {
            d = parent.InverseTransformDirection(d);
            up = parent.InverseTransformDirection(up);
        }
        Quaternion q = Rotations.LookRotation(d, up) * head_axis_correct;
        Vector3 look = Rotations.ToEuler(q);
        bool outside = Outside(look.X, HeadLimit.X) || Outside(look.Y, HeadLimit.Y) || Outside(look.Z, HeadLimit.Z);
        head_desire_euler = outside ? current : look;
        head_real_euler = new Vector3(
            SmoothDampAngle(head_real_euler.X, head_desire_euler.X, ref head_euler_velocity.X, RotateTime, dt),
            SmoothDampAngle(head_real_euler.Y, head_desire_euler.Y, ref head_euler_velocity.Y, RotateTime, dt),
            SmoothDampAngle(head_real_euler.Z, head_desire_euler.Z, ref head_euler_velocity.Z, RotateTime, dt));
        head.LocalEulerAngles = head_real_euler;
    }

    /// <summary>An angle in [0, 360) lies outside limit L when it exceeds L both ways round.</summary>
    private static bool Outside(float angle, float limit) => angle > limit && 360f - angle > limit;

    private static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        target = current + MathHelper.DeltaAngle(current, target);
        return MathHelper.SmoothDamp(current, target, ref velocity, smoothTime, dt);
    }
}
