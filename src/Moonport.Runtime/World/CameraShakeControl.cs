using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Timing;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Shakes the bound camera after the camera follow control has placed it (on <c>afterCameraControlLateUpdate</c>):
/// a cosine swing along the camera's axes captured at the start, faded by the time left, plus unfaded uniform jitter
/// and a push along the current view direction. At most one shake runs; starting one replaces the other. The shake
/// advances only in frames in which the event is published. Process-wide state; main thread only.
/// </summary>
public static class CameraShakeControl
{
    private const float Pi = 3.1415927f;
    private const float ShortestStep = 0.02f;

    private static readonly Action<object?> _step = OnAfterCameraControl;
    private static readonly Random _random = new();
    private static Transform? _tCamera;
    private static CameraShakeInfo? _cameraShakeInfo;

    /// <summary>The active shake, or none.</summary>
    internal static CameraShakeInfo? Active => _cameraShakeInfo;

    /// <summary>Binds <paramref name="tCamera"/> and registers the shake step on the bus (a second call rebinds; the bus reports the repeated registration).</summary>
    public static void Init(Transform tCamera)
    {
        _tCamera = tCamera;
        EventManager.Regist(EventEnum.afterCameraControlLateUpdate, _step);
    }

    /// <summary>Forgets the camera and unregisters the step; the active shake is kept and resumes after a later <see cref="Init"/>.</summary>
    public static void Dispose()
    {
        _tCamera = null;
        EventManager.UnRegist(EventEnum.afterCameraControlLateUpdate, _step);
    }

    /// <summary>
    /// Starts a shake of <paramref name="count"/> oscillations of <paramref name="stepTime"/> seconds (each period
    /// multiplied by <paramref name="stepDecay"/> after it completes), swinging <paramref name="offset"/> along the
    /// camera's right, up and forward axes and <paramref name="zoom"/> along the view, with jitter up to
    /// <paramref name="random"/> and fade exponent <paramref name="decay"/>. Replaces the active shake. None, and no
    /// change, when no camera is bound.
    /// </summary>
    public static CameraShakeInfo? Shake(int count, float stepTime, float stepDecay, Vector3 offset, float zoom, Vector3 random, float decay)
    {
        Transform? camera = BoundCamera();
        if (camera is null)
        {
            return null;
        }
        var info = new CameraShakeInfo
        {
            _leftTime = count * stepTime,
            _totalLeftTime = count * stepTime,
            _offset = offset,
            _zoom = zoom,
            _random = random,
            _decay = decay,
            _count = count,
            _settedStepTime = stepTime,
            _stepTime = stepTime,
            _stepDecay = stepDecay,
        };
        CaptureAxes(info, camera);
        _cameraShakeInfo = info;
        return info;
    }

    /// <summary>
    /// Makes <paramref name="cameraShakeInfo"/> the active shake and restarts it from the camera's current axes; none
    /// clears the active shake. Does nothing when no camera is bound.
    /// </summary>
    public static void SetShakeInfo(CameraShakeInfo? cameraShakeInfo)
    {
        Transform? camera = BoundCamera();
        if (camera is null)
        {
            return;
        }
        _cameraShakeInfo = cameraShakeInfo;
        if (cameraShakeInfo is null)
        {
            return;
        }
        cameraShakeInfo._stepTime = cameraShakeInfo._settedStepTime;
        cameraShakeInfo._leftTime = cameraShakeInfo._count * cameraShakeInfo._stepTime;
        CaptureAxes(cameraShakeInfo, camera);
    }

    private static Transform? BoundCamera() => _tCamera is { IsDestroyed: false } t ? t : null;

    private static void CaptureAxes(CameraShakeInfo info, Transform camera)
    {
        info._forward = camera.Forward;
        info._right = camera.Right;
        info._up = camera.Up;
        info._passStepTime = 0f;
    }

    private static void OnAfterCameraControl(object? _)
    {
        CameraShakeInfo? info = _cameraShakeInfo;
        Transform? camera = BoundCamera();
        if (info is null || camera is null)
        {
            return;
        }
        float dt = Time.Delta;
        float rx = Jitter(info._random.X);
        float ry = Jitter(info._random.Y);
        float rz = Jitter(info._random.Z);
        float a = MathF.Cos(info._passStepTime / info._stepTime * 2f * Pi);
        float b = MathF.Pow(info._leftTime / info._totalLeftTime, info._decay);
        info._passStepTime += dt;
        info._leftTime -= dt;
        Vector3 v = (rx + b * (a * info._offset.X)) * info._right
            + (ry + b * (a * info._offset.Y)) * info._up
            + (rz + b * (a * info._offset.Z)) * info._forward;
        if (info._passStepTime > info._stepTime)
        {
            info._passStepTime -= info._stepTime;
            info._stepTime *= info._stepDecay;
        }
        if (info._leftTime <= 0f || info._stepTime <= ShortestStep)
        {
            _cameraShakeInfo = null;
        }
        Vector3 f = camera.Forward;
        v -= Vector3.Dot(v, f) * f;
        v += b * (a * info._zoom) * f;
        camera.Position += v;
    }

    /// <summary>A uniform value in [−range, range].</summary>
    private static float Jitter(float range) => range == 0f ? 0f : (_random.NextSingle() * 2f - 1f) * range;
}
