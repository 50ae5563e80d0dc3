using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Physics;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Keeps its object standing on the ground: whenever the object has moved sideways far enough since the last sample
/// (squared distance <see cref="SQRT_MIN_DISTANCE"/>), a ray is cast straight down from well above it and the object is
/// put at the hit height. No ground within the ray leaves the height alone; the sample still counts.
/// </summary>
public sealed class GroundRaycaster : Component
{
    private static RaycastHit _raycastHit;

    /// <summary>Squared horizontal distance the object must move before the ground is sampled again (0.01).</summary>
    public static float SQRT_MIN_DISTANCE = 0.01f;

    /// <summary>How far above the object the downward ray starts.</summary>
    public float _originRayHeightOffset = 100f;

    /// <summary>Height added to the hit point.</summary>
    public float _heightOffset;

    /// <summary>Layers the ray can hit (256: layer 8).</summary>
    public int _layerMask = 256;

    /// <summary>Ray length.</summary>
    public float _maxDistance = 200f;

    private Transform? _t;
    private Vector3 _lastPos;

    /// <summary>The object's ground raycaster, added if it has none.</summary>
    public static GroundRaycaster Get(Transform t) => t.SceneObject.GetOrAddComponent<GroundRaycaster>();

    /// <summary>The object's ground raycaster, added if it has none.</summary>
    public static GroundRaycaster Get(SceneObject go) => go.GetOrAddComponent<GroundRaycaster>();

    /// <summary>Samples the ground now and puts the object on it when the ray hits.</summary>
    public void CalcY()
    {
        Transform t = _t ?? Transform;
        Vector3 p = t.Position;
        var origin = new Vector3(p.X, p.Y + _originRayHeightOffset, p.Z);
        if (Physics.Raycast(origin, new Vector3(0f, -1f, 0f), out _raycastHit, _maxDistance, _layerMask))
        {
            t.Position = new Vector3(p.X, _raycastHit.Point.Y + _heightOffset, p.Z);
        }
        _lastPos = new Vector3(p.X, 0f, p.Z);
    }

    /// <inheritdoc />
    protected override void OnCreate() => _t = Transform;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        Vector3 p = (_t ?? Transform).Position;
        float dx = p.X - _lastPos.X, dz = p.Z - _lastPos.Z;
        if (dx * dx + dz * dz >= SQRT_MIN_DISTANCE)
        {
            CalcY();
        }
    }
}
