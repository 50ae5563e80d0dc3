using System.Numerics;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// One camera shake: what was asked for and where it stands. Scripts get it from <see cref="CameraShakeControl.Shake"/>
/// and may hand it back to <see cref="CameraShakeControl.SetShakeInfo"/> to play it again; they do not edit it.
/// </summary>
public sealed class CameraShakeInfo
{
    /// <summary>Seconds left before the shake ends.</summary>
    public float _leftTime;
    /// <summary>The starting value of <see cref="_leftTime"/> (count × step time), the base of the fade.</summary>
    public float _totalLeftTime;
    /// <summary>The camera's forward direction when the shake started.</summary>
    public Vector3 _forward;
    /// <summary>The camera's right direction when the shake started.</summary>
    public Vector3 _right;
    /// <summary>The camera's up direction when the shake started.</summary>
    public Vector3 _up;
    /// <summary>Swing amplitude along right (x), up (y) and forward (z), world units.</summary>
    public Vector3 _offset;
    /// <summary>Swing amplitude along the camera's current view direction.</summary>
    public float _zoom;
    /// <summary>Jitter half-ranges along right (x), up (y) and forward (z).</summary>
    public Vector3 _random;
    /// <summary>Seconds elapsed within the current oscillation.</summary>
    public float _passStepTime;
    /// <summary>Exponent of the fade curve (0 no fade, 1 linear).</summary>
    public float _decay;
    /// <summary>Oscillations asked for.</summary>
    public float _count;
    /// <summary>Current oscillation period in seconds.</summary>
    public float _stepTime;
    /// <summary>The period asked for, used when the shake restarts.</summary>
    public float _settedStepTime;
    /// <summary>Factor applied to <see cref="_stepTime"/> after each full period.</summary>
    public float _stepDecay;
}
