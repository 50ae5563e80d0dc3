using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Keeps the camera of its scene object orbiting <see cref="_target"/> at yaw <see cref="_mouseX"/>, pitch
/// <see cref="_mouseY"/> and distance <see cref="_distance"/>, in the late-update phase. Reads no input: scripts turn
/// it by writing the yaw and pitch and zoom it by writing <see cref="_desireDistance"/>, toward which the distance
/// eases by a fixed share per frame. After placing the camera it publishes <c>afterCameraControlLateUpdate</c>, in
/// every frame in which it has a live target and in no other.
/// </summary>
public sealed class CameraControl : Component
{
    /// <summary>What the camera orbits; nothing happens while it is unset or destroyed.</summary>
    public Transform? _target;

    /// <summary>The camera component of the same object, filled at start (kept for scripts).</summary>
    public Camera? _camera;

    /// <summary>Largest wanted distance (kept for scripts).</summary>
    public float _farDistance = 30f;

    /// <summary>Smallest wanted distance (kept for scripts).</summary>
    public float _nearDistance = 1f;

    /// <summary>Current distance from the target, in world units.</summary>
    public float _distance = 16f;

    /// <summary>Wanted distance toward which <see cref="_distance"/> eases.</summary>
    public float _desireDistance = 16f;

    /// <summary>Yaw in degrees about the world's vertical axis.</summary>
    public float _mouseX = 30f;

    /// <summary>Yaw sensitivity (kept for scripts).</summary>
    public float _mouseXSensitivity = 3f;

    /// <summary>Pitch in degrees; positive looks down on the target.</summary>
    public float _mouseY = 43f;

    /// <summary>Pitch sensitivity (kept for scripts).</summary>
    public float _mouseYSensitivity = 3f;

    /// <summary>Zoom sensitivity (kept for scripts).</summary>
    public float _mouseWheelSensityvity = 50f;

    /// <summary>Height added to both the camera position and the aim point.</summary>
    public float _heightOffset = 1.69f;

    /// <summary>Per-frame easing factor of the distance: clamped to [0, 1], then smoothstep-shaped.</summary>
    public float _DistanceSmoothTime = 0.2f;

    private Transform? _t;
    private Vector3 _desirePos;

    /// <summary>The orbit position of the last placement, before the height offset.</summary>
    internal Vector3 DesirePos => _desirePos;

    /// <inheritdoc />
    protected override void OnCreate() => _t = Transform;

    /// <inheritdoc />
    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        Transform.EulerAngles = Vector3.Zero;
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        Transform? target = _target;
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        float s = Math.Clamp(_DistanceSmoothTime, 0f, 1f);
        s = 3f * s * s - 2f * s * s * s;
        _distance = _desireDistance * s + _distance * (1f - s);

        float yaw = _mouseX * Rotations.Deg2Rad;
        float pitch = _mouseY * Rotations.Deg2Rad;
        float d = _distance;
        Vector3 targetPos = target.Position;
        _desirePos = targetPos + new Vector3(-d * MathF.Cos(pitch) * MathF.Sin(yaw), d * MathF.Sin(pitch), -d * MathF.Cos(pitch) * MathF.Cos(yaw));

        Transform t = _t ?? Transform;
        var lift = new Vector3(0f, _heightOffset, 0f);
        t.Position = _desirePos + lift;
        t.LookAt(targetPos + lift, Vector3.UnitY);
        EventManager.Send(EventEnum.afterCameraControlLateUpdate, null);
    }
}
