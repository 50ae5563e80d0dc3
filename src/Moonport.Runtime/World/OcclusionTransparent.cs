using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Physics;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Sits on the camera and fades out what stands between the camera and <see cref="_target"/>: each late update a ray
/// from the target toward the camera collects up to <see cref="_cachedCount"/> hits (the nearest ones); occluders
/// (with the tag <see cref="_tag"/>, or any when it is empty) fade to <see cref="_alpha"/> once when they start
/// blocking and back to 1 once when they stop. The hit buffer, sets and scratch list are reused.
/// </summary>
public sealed class OcclusionTransparent : Component
{
    /// <summary>The object that must stay visible.</summary>
    public Transform? _target;

    /// <summary>Size of the hit buffer.</summary>
    public int _cachedCount;

    private RaycastHit[] _raycastHits = [];

    /// <summary>Offset added to the target's position for the ray origin.</summary>
    public Vector3 _targetPosOffset;

    /// <summary>Ray length in world units.</summary>
    public int _maxDistance = 10;

    /// <summary>Layers the ray can hit.</summary>
    public int _layerMask;

    /// <summary>Hits found in the last frame.</summary>
    public int _hitedCount;

    /// <summary>Fade duration in seconds (0 or less: at once).</summary>
    public float _tweenDuration;

    /// <summary>Alpha occluders fade to.</summary>
    public float _alpha = 0.3f;

    /// <summary>Only occluders with this tag fade; empty: any.</summary>
    public string _tag = "";

    private readonly HashSet<SceneObject> _hitedGoMap = new();
    private readonly HashSet<SceneObject> _lastHitedGoMap = new();
    private readonly List<SceneObject> _tmpGoList = new();
    private Transform? _t;

    /// <summary>The occluders faded out now.</summary>
    internal IReadOnlyCollection<SceneObject> FadedOut => _lastHitedGoMap;

    /// <summary>The object's occlusion fader, added if it has none.</summary>
    public static OcclusionTransparent Get(Transform t) => t.SceneObject.GetOrAddComponent<OcclusionTransparent>();

    /// <summary>The object's occlusion fader, added if it has none.</summary>
    public static OcclusionTransparent Get(SceneObject go) => go.GetOrAddComponent<OcclusionTransparent>();

    /// <summary>Sets the target and the hit buffer's size.</summary>
    public void Init(Transform target, int cachedCount)
    {
        _target = target;
        SetRaycastHitsCachedCount(cachedCount);
    }

    /// <summary>Allocates a hit buffer of <paramref name="cachedCount"/> entries when the size differs from the current one.</summary>
    public void SetRaycastHitsCachedCount(int cachedCount)
    {
        if (cachedCount == _cachedCount)
        {
            return;
        }
        ArgumentOutOfRangeException.ThrowIfNegative(cachedCount);
        _raycastHits = new RaycastHit[cachedCount];
        _cachedCount = cachedCount;
    }

    /// <summary>Fades every faded occluder back to 1 and clears the sets; the target stays.</summary>
    public void Dispose()
    {
        foreach (SceneObject go in _lastHitedGoMap)
        {
            Fade(go, 1f);
        }
        _lastHitedGoMap.Clear();
        _hitedGoMap.Clear();
        _tmpGoList.Clear();
    }

    /// <inheritdoc />
    protected override void OnCreate() => _t = Transform;

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        Transform? target = _target;
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        Vector3 origin = target.Position + _targetPosOffset;
        Vector3 direction = (_t ?? Transform).Position - origin;
        _hitedCount = Physics.RaycastNonAlloc(new Ray(origin, direction), _raycastHits, _maxDistance, _layerMask);
        if (_hitedCount > 0)
        {
            _hitedGoMap.Clear();
            for (int i = 0; i < _hitedCount; i++)
            {
                SceneObject go = _raycastHits[i].Collider!.SceneObject;
                if (_tag.Length != 0 && !go.CompareTag(_tag))
                {
                    continue;
                }
                _hitedGoMap.Add(go);
                if (_lastHitedGoMap.Add(go))
                {
                    Fade(go, _alpha);
                }
            }
            _tmpGoList.Clear();
            foreach (SceneObject go in _lastHitedGoMap)
            {
                if (!_hitedGoMap.Contains(go))
                {
                    _tmpGoList.Add(go);
                }
            }
            foreach (SceneObject go in _tmpGoList)
            {
                _lastHitedGoMap.Remove(go);
                Fade(go, 1f);
            }
            _tmpGoList.Clear();
        }
        else if (_lastHitedGoMap.Count > 0)
        {
            foreach (SceneObject go in _lastHitedGoMap)
            {
                Fade(go, 1f);
            }
            _lastHitedGoMap.Clear();
        }
    }

    private void Fade(SceneObject go, float alpha)
    {
        if (!go.IsDestroyed)
        {
            TweenAlpha.Begin(go, _tweenDuration, alpha, includeChildren: true);
        }
    }
}
