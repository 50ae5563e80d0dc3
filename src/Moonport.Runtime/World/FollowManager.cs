using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Timing;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Makes scene objects follow others in world space without parenting: each follower keeps an offset from its target
/// (turned with the target's rotation or not), snapped or eased, and optionally takes the target's facing. Followers
/// move once per frame on the bus event <c>lateUpdate</c>. One follow per follower, keyed by the follower's instance
/// id; released records are pooled. Flags from scripts count as true only when they equal 1. Process-wide state;
/// main thread only; the per-frame step allocates nothing.
/// </summary>
public static class FollowManager
{
    /// <summary>One follow.</summary>
    public sealed class FollowInfo
    {
        /// <summary>The follower, which this record moves.</summary>
        public Transform? _t;
        /// <summary>The object followed.</summary>
        public Transform? _target;
        /// <summary>Offset of the follower from the target, world units.</summary>
        public Vector3 _offset;
        /// <summary>The offset turns with the target's rotation.</summary>
        public bool _isRotate;
        /// <summary>Position easing rate per second; 0 snaps every frame.</summary>
        public float _moveLerpTimes;
        /// <summary>The follower also takes the target's facing.</summary>
        public bool _isFollowFace;
        /// <summary>Facing easing rate per second (yaw only); 0 copies the target's rotation every frame.</summary>
        public float _followFaceLerpTimes;

        internal void Reset()
        {
            _isRotate = false;
            _moveLerpTimes = 0f;
            _isFollowFace = false;
            _followFaceLerpTimes = 0f;
        }
    }

    private static readonly Action<object?> _step = OnLateUpdate;
    private static Dictionary<int, FollowInfo>? _map;
    private static Stack<FollowInfo>? _freeStack;

    /// <summary>Kept for scripts; the free stack keeps every released record.</summary>
    public static int _maxFreeCount = 10;

    /// <summary>Number of active follows (0 before <see cref="Init"/>).</summary>
    internal static int Count => _map?.Count ?? 0;

    /// <summary>Number of pooled records.</summary>
    internal static int FreeCount => _freeStack?.Count ?? 0;

    /// <summary>
    /// Starts with no follows and no pooled records and registers the per-frame step on <c>lateUpdate</c>; a second
    /// call discards every follow, and the bus reports the repeated registration.
    /// </summary>
    public static void Init()
    {
        _map = new Dictionary<int, FollowInfo>();
        _freeStack = new Stack<FollowInfo>();
        EventManager.Regist(EventEnum.lateUpdate, _step);
    }

    /// <summary>
    /// Makes <paramref name="t"/> follow <paramref name="target"/> at <paramref name="offset"/>, replacing every setting
    /// of an earlier follow of <paramref name="t"/>. Initialises the manager on first use.
    /// </summary>
    public static void AddFollow(Transform t, Transform target, Vector3 offset, int iIsRotate, int iIsFollowFace, float moveLerpTimes, float followFaceLerpTimes)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (_map is null)
        {
            Init();
        }
        int key = t.SceneObject.InstanceId;
        if (!_map!.TryGetValue(key, out FollowInfo? info))
        {
            info = _freeStack!.Count > 0 ? _freeStack.Pop() : new FollowInfo();
            _map.Add(key, info);
        }
        info.Reset();
        info._t = t;
        info._target = target;
        info._offset = offset;
        info._isRotate = iIsRotate == 1;
        info._isFollowFace = iIsFollowFace == 1;
        info._moveLerpTimes = moveLerpTimes;
        info._followFaceLerpTimes = followFaceLerpTimes;
    }

    /// <summary>Sets the offset of <paramref name="t"/>'s follow: 1, or 0 when it has none.</summary>
    public static int SetOffset(Transform t, Vector3 offset)
    {
        if (Find(t) is not { } info)
        {
            return 0;
        }
        info._offset = offset;
        return 1;
    }

    /// <summary>Sets whether the offset turns with the target: 1, or 0 when <paramref name="t"/> has no follow.</summary>
    public static int SetIsRotate(Transform t, int iIsRotate)
    {
        if (Find(t) is not { } info)
        {
            return 0;
        }
        info._isRotate = iIsRotate == 1;
        return 1;
    }

    /// <summary>Sets the position easing rate; nothing when <paramref name="t"/> has no follow.</summary>
    public static void SetMoveLerpTimes(Transform t, float lertTimes)
    {
        if (Find(t) is { } info)
        {
            info._moveLerpTimes = lertTimes;
        }
    }

    /// <summary>Sets whether the follower takes the target's facing; nothing when <paramref name="t"/> has no follow.</summary>
    public static void SetIsFollowFace(Transform t, int iIsFollowFace)
    {
        if (Find(t) is { } info)
        {
            info._isFollowFace = iIsFollowFace == 1;
        }
    }

    /// <summary>Sets the facing easing rate; nothing when <paramref name="t"/> has no follow.</summary>
    public static void SetFollowFaceLerpTimes(Transform t, float lerpTimes)
    {
        if (Find(t) is { } info)
        {
            info._followFaceLerpTimes = lerpTimes;
        }
    }

    /// <summary>Ends <paramref name="t"/>'s follow and pools its record: 1, or 0 when it has none.</summary>
    public static int RemoveFollow(Transform t)
    {
        if (_map is null || t is null || !_map.Remove(t.SceneObject.InstanceId, out FollowInfo? info))
        {
            return 0;
        }
        info._t = null;
        info._target = null;
        _freeStack!.Push(info);
        return 1;
    }

    private static FollowInfo? Find(Transform t) =>
        _map is not null && t is not null && _map.TryGetValue(t.SceneObject.InstanceId, out FollowInfo? info) ? info : null;

    private static void OnLateUpdate(object? _)
    {
        if (_map is null)
        {
            return;
        }
        float dt = Time.Delta;
        foreach (FollowInfo info in _map.Values)
        {
            Move(info, dt);
        }
    }

    private static void Move(FollowInfo info, float dt)
    {
        Transform? t = info._t;
        Transform? target = info._target;
        if (t is null || target is null || t.IsDestroyed || target.IsDestroyed)
        {
            return;
        }
        Vector3 targetPos = target.Position;
        Quaternion targetRot = target.Rotation;
        Vector3 wanted = info._isRotate ? targetPos + Vector3.Transform(info._offset, targetRot) : targetPos + info._offset;
        if (info._moveLerpTimes != 0f)
        {
            float s = Math.Clamp(dt * info._moveLerpTimes, 0f, 1f);
            Vector3 current = t.Position;
            t.Position = current + (wanted - current) * s;
        }
        else
        {
            t.Position = wanted;
        }
        if (!info._isFollowFace)
        {
            return;
        }
        if (info._followFaceLerpTimes != 0f)
        {
            Vector3 euler = t.EulerAngles;
            float targetYaw = target.EulerAngles.Y;
            float s = Math.Clamp(dt * info._followFaceLerpTimes, 0f, 1f);
            t.EulerAngles = new Vector3(euler.X, euler.Y + (targetYaw - euler.Y) * s, euler.Z);
        }
        else
        {
            t.Rotation = targetRot;
        }
    }
}
