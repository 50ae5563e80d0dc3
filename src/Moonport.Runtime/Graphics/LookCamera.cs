using System.Numerics;
using Moonport.Engine.Animation;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.Timing;

namespace Moonport.Runtime;

// Field names are the scene files' contract: kept as given, exempt from the naming rules.
/// <summary>
/// Turns a presented character's head toward the camera while it idles: after <see cref="delayTime"/> seconds in the
/// animation state <see cref="idleStateName"/> the head blends (weight <see cref="combineValue"/>, rate
/// <see cref="RotateSpeed"/> per frame) from its animated pose toward the look rotation, whose yaw stays within
/// <see cref="MaxRota"/> degrees of the animated head's. Outside the idle state the animation drives the head.
/// </summary>
public sealed class LookCamera : Component
{
    /// <summary>The head's record: its transform, and its local position and rotation at start.</summary>
    public sealed class Particle
    {
        /// <summary>The head transform.</summary>
        public Transform? m_Transform;

        /// <summary>The head's world position at start.</summary>
        public Vector3 m_Position;

        /// <summary>The head's local position at start.</summary>
        public Vector3 m_InitLocalPosition;

        /// <summary>The head's local rotation at start.</summary>
        public Quaternion m_InitLocalRotation;
    }

    /// <summary>The head bone.</summary>
    public Transform? head;

    /// <summary>What the head looks toward (the main camera by default).</summary>
    public Transform? m_camera;

    /// <summary>Euler offset added to the look rotation, degrees.</summary>
    public Vector3 front;

    /// <summary>Rotation applied to the head last frame.</summary>
    [NonSerialized] public Quaternion lastQua = Quaternion.Identity;

    /// <summary>The animated head rotation seen last frame.</summary>
    [NonSerialized] public Quaternion realQua = Quaternion.Identity;

    /// <summary>The character's animation controller (the one on this object by default).</summary>
    public Animator? animator;

    /// <summary>Per-frame blend toward the wanted rotation.</summary>
    public float RotateSpeed = 0.05f;

    /// <summary>Largest yaw difference from the animated head, degrees.</summary>
    public float MaxRota = 45f;

    /// <summary>Head yaw range (degrees) in which the clamp turns to the plus side.</summary>
    public Vector2 rightAngles = new(0, 180);

    /// <summary>Weight of the look rotation against the animated pose while idle.</summary>
    public float combineValue = 1f;

    /// <summary>Log the angles every frame.</summary>
    public bool isLog;

    /// <summary>Animation state in which the head may turn.</summary>
    public string idleStateName = "idle";

    /// <summary>Idle seconds before the head turns.</summary>
    public float delayTime = 0.5f;

    /// <summary>Idle time so far.</summary>
    [NonSerialized] public float mIdleTime;

    /// <summary>The head's record, made at start.</summary>
    [NonSerialized] public Particle? m_Particle;

    /// <inheritdoc />
    protected override void OnStart()
    {
        m_camera ??= Camera.Main?.Transform;
        animator ??= SceneObject.GetComponent<Animator>();
        if (animator is null) Log.Warning("animator == null !");
        if (head is null) return;
        lastQua = realQua = head.Rotation;
        m_Particle = new Particle { m_Transform = head, m_Position = head.Position, m_InitLocalPosition = head.LocalPosition, m_InitLocalRotation = head.LocalRotation };
    }

    /// <summary>The wanted head rotation for a camera at <paramref name="cameraPosition"/> and a head yaw of <paramref name="headYaw"/> degrees.</summary>
    public Quaternion WantedRotation(Vector3 cameraPosition, float headYaw)
    {
        Quaternion look = cameraPosition.LengthSquared() > 0 ? Rotations.LookRotation(Vector3.Normalize(cameraPosition)) : Quaternion.Identity;
        Vector3 e = Rotations.ToEuler(look) + front;
        look = Rotations.FromEuler(e);
        e = Rotations.ToEuler(look);
        if (MathF.Abs(e.Y - headYaw) > MaxRota)
        {
            float s = rightAngles.X <= headYaw && headYaw < rightAngles.Y ? 1f : -1f;
            look = Rotations.FromEuler(e.X, headYaw + s * MaxRota, e.Z);
        }
        return look;
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        if (head is null || head.IsDestroyed || m_camera is null || m_camera.IsDestroyed || m_Particle is null) return;
        float w = combineValue;
        if (animator is not null && !animator.IsDestroyed)
        {
            if (animator.GetCurrentStateInfo(0).IsName(idleStateName))
            {
                if (mIdleTime < delayTime)
                {
                    mIdleTime += Time.Delta;
                    w = 0;
                }
            }
            else
            {
                mIdleTime = 0;
                w = 0;
            }
        }
        Quaternion current = head.Rotation;
        Quaternion look = WantedRotation(m_camera.Position, Rotations.ToEuler(current).Y);
        if (animator is { IsDestroyed: false, Enabled: true })
        {
            Vector3 delta = Rotations.ToEuler(current) - Rotations.ToEuler(realQua);
            realQua = current;
            lastQua = Rotations.FromEuler(Rotations.ToEuler(lastQua) + delta);
            Quaternion blended = Quaternion.Normalize(Quaternion.Lerp(current, look, w));
            lastQua = Quaternion.Normalize(Quaternion.Lerp(lastQua, blended, RotateSpeed));
            head.Rotation = lastQua;
        }
        if (isLog) Log.Info("Head AnglesY = " + Rotations.ToEuler(head.Rotation).Y + "  Set Rotation = " + Rotations.ToEuler(lastQua));
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (m_Particle?.m_Transform is not { IsDestroyed: false } t) return;
        t.LocalPosition = m_Particle.m_InitLocalPosition;
        t.LocalRotation = m_Particle.m_InitLocalRotation;
    }
}
