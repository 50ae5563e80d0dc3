using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Keeps screen-space UI elements (name plates, health bars) over scene objects. Scripts register a UI rectangle
/// under an id of their own with the object it belongs to; after the camera control has placed the camera (bus event
/// <c>afterCameraControlLateUpdate</c>) every element is moved to its target's projected point plus its screen
/// offset, and hidden while the target is behind the camera or projects outside the screen window. Elements are
/// anchored at the bottom-left corner of a full-screen canvas of <see cref="Define.UI_WIDTH"/> ×
/// <see cref="Define.UI_HEIGHT"/>. The manager never creates or destroys UI objects. An element whose target or
/// rectangle has been destroyed is hidden and skipped, with one logged line. Process-wide; main thread only; the
/// per-frame step allocates nothing.
/// </summary>
public static class UIFollowManager
{
    /// <summary>One registered element.</summary>
    public sealed class FollowInfo
    {
        /// <summary>The element: its object is shown and hidden, its anchored position driven.</summary>
        public UIRect? _rt;
        /// <summary>The followed object.</summary>
        public Transform? _target;
        /// <summary>Added to the target's position before projection, world units.</summary>
        public Vector3 _worldPosOffset;
        /// <summary>Added to the projected point, UI units.</summary>
        public Vector2 _screenPosOffset;
        /// <summary>The element's own visibility flag.</summary>
        public bool _isVisible = true;
        /// <summary>The result of the last on-screen test.</summary>
        public bool _isInScreen = true;

        internal bool ReportedDestroyed;

        internal void Clear()
        {
            _rt = null;
            _target = null;
            _worldPosOffset = Vector3.Zero;
            _screenPosOffset = Vector2.Zero;
            _isVisible = true;
            _isInScreen = true;
            ReportedDestroyed = false;
        }
    }

    private static readonly Action<object?> _step = OnLateUpdate;

    /// <summary>The world camera the targets are projected through.</summary>
    public static Camera? _camera;
    /// <summary>The camera's transform (position and forward direction of the behind test).</summary>
    public static Transform? _tCamera;
    /// <summary>Global visibility of every element.</summary>
    public static bool _isVisible = true;
    /// <summary>Margin added to the window's left edge (set before <see cref="Init"/>).</summary>
    public static float _screenXMinOffset;
    /// <summary>Margin added to the window's bottom edge (set before <see cref="Init"/>).</summary>
    public static float _screenYMinOffset;
    /// <summary>Margin added to the window's right edge (set before <see cref="Init"/>).</summary>
    public static float _screenXMaxOffset;
    /// <summary>Margin added to the window's top edge (set before <see cref="Init"/>).</summary>
    public static float _screenYMaxOffset;
    /// <summary>Left edge of the on-screen window, UI units (exclusive).</summary>
    public static float _screenXMin;
    /// <summary>Bottom edge of the on-screen window, UI units (exclusive).</summary>
    public static float _screenYMin;
    /// <summary>Right edge of the on-screen window, UI units (exclusive).</summary>
    public static float _screenXMax;
    /// <summary>Top edge of the on-screen window, UI units (exclusive).</summary>
    public static float _screenYMax;
    /// <summary>The registered elements by the scripts' ids; none before the first <see cref="Init"/>.</summary>
    public static Dictionary<long, FollowInfo>? _map;
    /// <summary>Spare records, re-used last in, first out.</summary>
    public static List<FollowInfo>? _freeList;

    /// <summary>
    /// Sets the camera and computes the on-screen window from the UI reference size and the margins. The first call
    /// also creates the element map; later calls keep the registered elements. The per-frame step is registered once.
    /// </summary>
    public static void Init(Camera? camera)
    {
        _camera = camera;
        _tCamera = camera?.Transform;
        _screenXMin = _screenXMinOffset;
        _screenXMax = Define.UI_WIDTH + _screenXMaxOffset;
        _screenYMin = _screenYMinOffset;
        _screenYMax = Define.UI_HEIGHT + _screenYMaxOffset;
        if (_map is null)
        {
            _map = new Dictionary<long, FollowInfo>();
            _freeList = new List<FollowInfo>();
        }
        else
        {
            // A bus cleared since the first call (a restarted game) must get the step back; a live one keeps one copy.
            EventManager.UnRegist(EventEnum.afterCameraControlLateUpdate, _step);
        }
        EventManager.Regist(EventEnum.afterCameraControlLateUpdate, _step);
    }

    /// <summary>
    /// Registers <paramref name="rt"/> to follow <paramref name="target"/> under <paramref name="id"/> and shows it when
    /// the global flag is set: 1, or 0 when the id is taken, a reference is missing or <see cref="Init"/> has not run.
    /// </summary>
    public static int Add(long id, UIRect? rt, Transform? target)
    {
        if (_map is null || _map.ContainsKey(id) || IsMissing(rt) || IsMissing(target))
        {
            return 0;
        }
        FollowInfo info = TakeRecord();
        info._rt = rt;
        info._target = target;
        _map.Add(id, info);
        rt!.SceneObject.SetActive(_isVisible);
        return 1;
    }

    /// <summary>Sets the element's world offset: 1, or 0 when the id is not registered.</summary>
    public static int SetWorldPosOffset(long id, float x, float y, float z)
    {
        if (Find(id) is not { } info)
        {
            return 0;
        }
        info._worldPosOffset = new Vector3(x, y, z);
        return 1;
    }

    /// <summary>Sets the element's screen offset: 1, or 0 when the id is not registered.</summary>
    public static int SetScreenPosOffset(long id, float x, float y)
    {
        if (Find(id) is not { } info)
        {
            return 0;
        }
        info._screenPosOffset = new Vector2(x, y);
        return 1;
    }

    /// <summary>
    /// Sets the global flag and shows exactly the elements whose own and in-screen flags are set: 1, or 0 when the
    /// flag already had that value.
    /// </summary>
    public static int SetAllVisible(bool isVisible)
    {
        if (isVisible == _isVisible)
        {
            return 0;
        }
        _isVisible = isVisible;
        if (_map is not null)
        {
            foreach (FollowInfo info in _map.Values)
            {
                ApplyActive(info);
            }
        }
        return 1;
    }

    /// <summary>
    /// Sets one element's own flag and shows it when the global and its in-screen flags are also set: 1, or 0 when the
    /// id is not registered or the flag already had that value.
    /// </summary>
    public static int SetVisible(long id, bool isVisible)
    {
        if (Find(id) is not { } info || info._isVisible == isVisible)
        {
            return 0;
        }
        info._isVisible = isVisible;
        ApplyActive(info);
        return 1;
    }

    /// <summary>Unregisters the element and pools its record; its object keeps its state and position. 1, or 0 when the id is not registered.</summary>
    public static int Remove(long id)
    {
        if (_map is null || !_map.Remove(id, out FollowInfo? info))
        {
            return 0;
        }
        info.Clear();
        _freeList!.Add(info);
        return 1;
    }

    /// <summary>Keeps the first <paramref name="maxCount"/> spare records: the number dropped.</summary>
    public static int ClearFreeList(int maxCount) => FreeList.Trim(_freeList, maxCount);

    /// <summary>Back to the state before the first <see cref="Init"/> (the bus registration is the bus's to drop).</summary>
    internal static void Reset()
    {
        _camera = null;
        _tCamera = null;
        _isVisible = true;
        _screenXMinOffset = _screenYMinOffset = _screenXMaxOffset = _screenYMaxOffset = 0f;
        _screenXMin = _screenYMin = _screenXMax = _screenYMax = 0f;
        _map = null;
        _freeList = null;
    }

    private static FollowInfo TakeRecord()
    {
        List<FollowInfo> free = _freeList!;
        if (free.Count == 0)
        {
            return new FollowInfo();
        }
        FollowInfo info = free[^1];
        free.RemoveAt(free.Count - 1);
        return info;
    }

    private static FollowInfo? Find(long id) => _map is not null && _map.TryGetValue(id, out FollowInfo? info) ? info : null;

    private static bool IsMissing(EngineObject? o) => o is null || o.IsDestroyed;

    private static void ApplyActive(FollowInfo info)
    {
        if (!IsMissing(info._rt))
        {
            info._rt!.SceneObject.SetActive(_isVisible && info._isVisible && info._isInScreen);
        }
    }

    private static void OnLateUpdate(object? _)
    {
        if (_map is null || _map.Count == 0 || !_isVisible)
        {
            return;
        }
        bool haveCamera = !IsMissing(_tCamera);
        Vector3 forward = haveCamera ? _tCamera!.Forward : Vector3.UnitZ;
        Vector3 cameraPosition = haveCamera ? _tCamera!.Position : Vector3.Zero;
        foreach (KeyValuePair<long, FollowInfo> entry in _map)
        {
            FollowInfo info = entry.Value;
            if (info._isVisible)
            {
                Place(entry.Key, info, forward, cameraPosition);
            }
        }
    }

    private static void Place(long id, FollowInfo info, Vector3 forward, Vector3 cameraPosition)
    {
        if (IsMissing(info._rt) || IsMissing(info._target))
        {
            HideDestroyed(id, info);
            return;
        }
        Vector3 target = info._target!.Position;
        if (Vector3.Dot(forward, target - cameraPosition) < 0f)
        {
            if (info._isInScreen)
            {
                info._isInScreen = false;
                info._rt!.SceneObject.SetActive(false);
            }
            return;
        }
        Vector2 u = Util.WorldPos2UIPos(_camera, target + info._worldPosOffset);
        bool inScreen = u.X > _screenXMin && u.Y > _screenYMin && u.X < _screenXMax && u.Y < _screenYMax;
        if (inScreen != info._isInScreen)
        {
            info._isInScreen = inScreen;
            info._rt!.SceneObject.SetActive(inScreen);
        }
        if (inScreen)
        {
            info._rt!.AnchoredPosition = u + info._screenPosOffset;
        }
    }

    private static void HideDestroyed(long id, FollowInfo info)
    {
        info._isInScreen = false;
        ApplyActive(info);
        if (!info.ReportedDestroyed)
        {
            info.ReportedDestroyed = true;
            Log.Warning($"UIFollowManager: element {id} is hidden, its {(IsMissing(info._rt) ? "UI object" : "target")} was destroyed without Remove");
        }
    }
}
