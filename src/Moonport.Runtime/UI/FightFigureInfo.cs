using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>One floating combat number registered with <see cref="FightFigureManager"/>; scripts read and write every field.</summary>
public sealed class FightFigureInfo
{
    /// <summary>The number's UI object; its anchored position is driven.</summary>
    public UIRect? _rt;
    /// <summary>The object the number belongs to.</summary>
    public Transform? _target;
    /// <summary>The number's own visibility flag.</summary>
    public bool _isVisible = true;
    /// <summary>Scaled game time since registration, seconds.</summary>
    public float _existTime;
    /// <summary>Duration of the vertical flight, seconds.</summary>
    public float _upTime;
    /// <summary>Duration of the horizontal flight, seconds.</summary>
    public float _rightTime;
    /// <summary>Initial horizontal speed, UI units per second.</summary>
    public float _speedX;
    /// <summary>Initial vertical speed, UI units per second.</summary>
    public float _speedY;
    /// <summary>Lower bound of the template's random horizontal speed (informational once applied).</summary>
    public float _speedRandomMinX;
    /// <summary>Upper bound of the template's random horizontal speed (informational once applied).</summary>
    public float _speedRandomMaxX;
    /// <summary>Lower bound of the template's random vertical speed (informational once applied).</summary>
    public float _speedRandomMinY;
    /// <summary>Upper bound of the template's random vertical speed (informational once applied).</summary>
    public float _speedRandomMaxY;
    /// <summary>Constant vertical acceleration, UI units per second².</summary>
    public float _accelerateY;
    /// <summary>Constant horizontal acceleration, UI units per second².</summary>
    public float _accelerateX;
    /// <summary>Horizontal offset in UI space (counted twice in the placement).</summary>
    public float _uiPosOffsetX;
    /// <summary>Vertical offset in UI space (counted twice in the placement).</summary>
    public float _uiPosOffsetY;
    /// <summary>World offset added to the target's position before projection, x.</summary>
    public float _worldPosOffsetX;
    /// <summary>World offset added to the target's position before projection, y.</summary>
    public float _worldPosOffsetY;
    /// <summary>World offset added to the target's position before projection, z.</summary>
    public float _worldPosOffsetZ;

    internal bool ReportedDestroyed;

    /// <summary>Back to a fresh record: visible, every time, speed, acceleration and offset zero, no references.</summary>
    internal void Clear()
    {
        _rt = null;
        _target = null;
        _isVisible = true;
        _existTime = _upTime = _rightTime = 0f;
        _speedX = _speedY = 0f;
        _speedRandomMinX = _speedRandomMaxX = _speedRandomMinY = _speedRandomMaxY = 0f;
        _accelerateX = _accelerateY = 0f;
        _uiPosOffsetX = _uiPosOffsetY = 0f;
        _worldPosOffsetX = _worldPosOffsetY = _worldPosOffsetZ = 0f;
        ReportedDestroyed = false;
    }
}
