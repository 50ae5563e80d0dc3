using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Rendering;
using Moonport.Engine.Timing;
using Moonport.Engine.UI.Effects;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Flies the floating numbers of combat over the scene. Scripts create each number's UI object (anchored at the
/// bottom-left of a full-screen canvas), register it with the object it belongs to and may apply a style template;
/// after the camera control has placed the camera (bus event <c>afterCameraControlLateUpdate</c>) every number is
/// placed at its target's projected point plus a ballistic flight, timed separately for the horizontal and the
/// vertical motion. The manager never creates or destroys UI objects; a number whose UI object or target was
/// destroyed while registered is skipped with one logged line. Results are 1 for done and 0 for nothing done.
/// Process-wide; main thread only; the per-frame step allocates nothing.
/// </summary>
public static class FightFigureManager
{
    private static readonly Action<object?> _step = OnLateUpdate;

    /// <summary>The random source of the templates' speed ranges.</summary>
    internal static Random Random = Random.Shared;

    /// <summary>The world camera numbers are projected through.</summary>
    public static Camera? _camera;
    /// <summary>Global visibility of every number; while false the numbers and their clocks are frozen.</summary>
    public static bool _isVisible = true;
    /// <summary>The registered numbers by id; none before <see cref="Init"/>.</summary>
    public static Dictionary<int, FightFigureInfo>? _map;
    /// <summary>Spare records, re-used last in, first out.</summary>
    public static List<FightFigureInfo>? _freeList;
    /// <summary>The next number id; ids are never re-used within a run.</summary>
    public static int _id;
    /// <summary>The templates by id; none before the first <see cref="AddTemplate"/>.</summary>
    public static Dictionary<int, FightFigureInfoTemplate>? _templateMap;
    /// <summary>The next template id.</summary>
    public static int _templateId;

    /// <summary>
    /// Sets the camera, starts with no numbers and no spare records and registers the per-frame step; a second call
    /// forgets the registered numbers, and the bus reports the repeated registration.
    /// </summary>
    public static void Init(Camera? camera)
    {
        _camera = camera;
        _map = new Dictionary<int, FightFigureInfo>();
        _freeList = new List<FightFigureInfo>();
        EventManager.Regist(EventEnum.afterCameraControlLateUpdate, _step);
    }

    /// <summary>Registers a number: its id, or -1 (no id consumed) when a reference is missing or <see cref="Init"/> has not run.</summary>
    public static int Add(UIRect? rt, Transform? target)
    {
        if (_map is null || IsMissing(rt) || IsMissing(target))
        {
            return -1;
        }
        int id = _id++;
        FightFigureInfo info;
        if (_freeList!.Count > 0)
        {
            info = _freeList[^1];
            _freeList.RemoveAt(_freeList.Count - 1);
        }
        else
        {
            info = new FightFigureInfo();
        }
        info._rt = rt;
        info._target = target;
        _map[id] = info;
        return id;
    }

    /// <summary>Unregisters a number and pools its record; its UI object is not touched.</summary>
    public static int Remove(int id)
    {
        if (_map is null || !_map.Remove(id, out FightFigureInfo? info))
        {
            return 0;
        }
        info.Clear();
        _freeList!.Add(info);
        return 1;
    }

    /// <summary>Unregisters every number.</summary>
    public static void RemoveAll()
    {
        if (_map is null)
        {
            return;
        }
        foreach (FightFigureInfo info in _map.Values)
        {
            info.Clear();
            _freeList!.Add(info);
        }
        _map.Clear();
    }

    /// <summary>
    /// Applies a template to a number: its flight values (speeds with the template's random additions), a scale tween
    /// and an alpha tween started from the template's start values, its gradient and its outline. The number's clock
    /// is not reset. 0 when the number or the template is not registered.
    /// </summary>
    public static int SetTemplateData(int id, int templateId)
    {
        if (Find(id) is not { } n || _templateMap is null || !_templateMap.TryGetValue(templateId, out FightFigureInfoTemplate? t))
        {
            return 0;
        }
        n._upTime = t._upTime;
        n._rightTime = t._rightTime;
        n._speedRandomMinX = t._speedRandomMinX;
        n._speedRandomMaxX = t._speedRandomMaxX;
        n._speedRandomMinY = t._speedRandomMinY;
        n._speedRandomMaxY = t._speedRandomMaxY;
        n._accelerateY = t._accelerateY;
        n._accelerateX = t._accelerateX;
        n._uiPosOffsetX = t._uiPosOffsetX;
        n._uiPosOffsetY = t._uiPosOffsetY;
        n._worldPosOffsetX = t._worldPosOffsetX;
        n._worldPosOffsetY = t._worldPosOffsetY;
        n._worldPosOffsetZ = t._worldPosOffsetZ;
        n._speedX = t._speedX + Uniform(t._speedRandomMinX, t._speedRandomMaxX);
        n._speedY = t._speedY + Uniform(t._speedRandomMinY, t._speedRandomMaxY);
        if (IsMissing(n._rt))
        {
            return 1;
        }
        SceneObject go = n._rt!.SceneObject;
        TweenScale scale = TweenScale.Begin(go, t._tweenScaleDuration, t._tweenScaleTo);
        go.Transform.LocalScale = t._tweenScaleFrom;
        scale.delay = t._tweenScaleDelay;
        ApplyGradient(go, t);
        ApplyOutline(go, t);
        TweenUIAlpha alpha = TweenUIAlpha.Begin(go, t._tweenAlphaDuration, t._tweenAlphaTo, includeChildren: true);
        alpha.value = t._tweenAlphaFrom;
        alpha.delay = t._tweenAlphaDelay;
        return 1;
    }

    /// <summary>Stores a template: its id.</summary>
    public static int AddTemplate(FightFigureInfoTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _templateMap ??= new Dictionary<int, FightFigureInfoTemplate>();
        int id = _templateId++;
        _templateMap[id] = template;
        return id;
    }

    /// <summary>1 when a template was removed, else 0.</summary>
    public static int RemoveTemplate(int templateId) => _templateMap is not null && _templateMap.Remove(templateId) ? 1 : 0;

    /// <summary>Forgets every template.</summary>
    public static void RemoveAllTemplate() => _templateMap?.Clear();

    /// <summary>
    /// Sets the global flag and shows exactly the numbers whose own flag is set: 1, or 0 when the flag already had
    /// that value.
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
            foreach (FightFigureInfo info in _map.Values)
            {
                ApplyActive(info);
            }
        }
        return 1;
    }

    /// <summary>Sets one number's own flag: 1, or 0 when the id is not registered or the flag already had that value.</summary>
    public static int SetVisible(int id, bool isVisible)
    {
        if (Find(id) is not { } info || info._isVisible == isVisible)
        {
            return 0;
        }
        info._isVisible = isVisible;
        ApplyActive(info);
        return 1;
    }

    /// <summary>Sets the flight durations: 1, or 0 when the id is not registered.</summary>
    public static int SetTime(int id, float rightTime, float upTime)
    {
        if (Find(id) is not { } info)
        {
            return 0;
        }
        info._rightTime = rightTime;
        info._upTime = upTime;
        return 1;
    }

    /// <summary>Sets the initial speed: 1, or 0 when the id is not registered.</summary>
    public static int SetSpeed(int id, float speedX, float speedY)
    {
        if (Find(id) is not { } info)
        {
            return 0;
        }
        info._speedX = speedX;
        info._speedY = speedY;
        return 1;
    }

    /// <summary>Sets the acceleration: 1, or 0 when the id is not registered.</summary>
    public static int SetAccelerate(int id, float accelerateX, float accelerateY)
    {
        if (Find(id) is not { } info)
        {
            return 0;
        }
        info._accelerateX = accelerateX;
        info._accelerateY = accelerateY;
        return 1;
    }

    /// <summary>Sets the UI offset: 1, or 0 when the id is not registered.</summary>
    public static int SetUIPosOffset(int id, float uiPosOffsetX, float uiPosOffsetY)
    {
        if (Find(id) is not { } info)
        {
            return 0;
        }
        info._uiPosOffsetX = uiPosOffsetX;
        info._uiPosOffsetY = uiPosOffsetY;
        return 1;
    }

    /// <summary>Sets the world offset: 1, or 0 when the id is not registered.</summary>
    public static int SetWorldPosOffset(int id, float worldPosOffsetX, float worldPosOffsetY, float worldPosOffsetZ)
    {
        if (Find(id) is not { } info)
        {
            return 0;
        }
        info._worldPosOffsetX = worldPosOffsetX;
        info._worldPosOffsetY = worldPosOffsetY;
        info._worldPosOffsetZ = worldPosOffsetZ;
        return 1;
    }

    /// <summary>Keeps the first <paramref name="maxCount"/> spare records: the number dropped.</summary>
    public static int ClearFreeList(int maxCount) => FreeList.Trim(_freeList, maxCount);

    /// <summary>Back to the state before the first <see cref="Init"/> (the bus registration is the bus's to drop).</summary>
    internal static void Reset()
    {
        _camera = null;
        _isVisible = true;
        _map = null;
        _freeList = null;
        _id = 0;
        _templateMap = null;
        _templateId = 0;
        Random = Random.Shared;
    }

    private static FightFigureInfo? Find(int id) => _map is not null && _map.TryGetValue(id, out FightFigureInfo? info) ? info : null;

    private static bool IsMissing(EngineObject? o) => o is null || o.IsDestroyed;

    private static float Uniform(float min, float max) => min + (max - min) * Random.NextSingle();

    private static void ApplyActive(FightFigureInfo info)
    {
        if (!IsMissing(info._rt))
        {
            info._rt!.SceneObject.SetActive(_isVisible && info._isVisible);
        }
    }

    private static void ApplyGradient(SceneObject go, FightFigureInfoTemplate t)
    {
        if (t._gradientDirection == -1)
        {
            if (go.GetComponent<UIGradientColor>() is { } existing)
            {
                existing.Enabled = false;
            }
            return;
        }
        UIGradientColor gradient = go.GetOrAddComponent<UIGradientColor>();
        gradient.Enabled = true;
        gradient.direction = (UIGradientColor.DIRECTION)t._gradientDirection;
        gradient.colorTop = t._topGradientColor;
        gradient.colorBottom = t._bottomGradientColor;
        gradient.colorLeft = t._leftGradientColor;
        gradient.colorRight = t._rightGradientColor;
        gradient.Refresh();
    }

    private static void ApplyOutline(SceneObject go, FightFigureInfoTemplate t)
    {
        if (t._outlineEffectDistance == Vector2.Zero)
        {
            if (go.GetComponent<OutlineEffect>() is { } existing)
            {
                existing.Enabled = false;
            }
            return;
        }
        OutlineEffect outline = go.GetOrAddComponent<OutlineEffect>();
        outline.Enabled = true;
        outline.Color = t._outlineColor;
        outline.Distance = t._outlineEffectDistance;
    }

    private static void OnLateUpdate(object? _)
    {
        if (_map is null || _map.Count == 0 || !_isVisible)
        {
            return;
        }
        float dt = Time.Delta;
        foreach (KeyValuePair<int, FightFigureInfo> entry in _map)
        {
            Fly(entry.Key, entry.Value, dt);
        }
    }

    private static void Fly(int id, FightFigureInfo n, float dt)
    {
        if (n._existTime > MathF.Max(n._upTime, n._rightTime))
        {
            return;
        }
        if (IsMissing(n._rt) || IsMissing(n._target))
        {
            if (!n.ReportedDestroyed)
            {
                n.ReportedDestroyed = true;
                Log.Warning($"FightFigureManager: number {id} is not moved, its {(IsMissing(n._rt) ? "UI object" : "target")} was destroyed without Remove");
            }
            return;
        }
        n._existTime += dt;
        float tUp = MathF.Min(n._existTime, n._upTime);
        float tRight = MathF.Min(n._existTime, n._rightTime);
        Vector3 p = n._target!.Position + new Vector3(n._worldPosOffsetX, n._worldPosOffsetY, n._worldPosOffsetZ);
        Vector2 u = Util.WorldPos2UIPos(_camera, p);
        n._rt!.AnchoredPosition = new Vector2(
            u.X + 2f * n._uiPosOffsetX + n._speedX * tRight + n._accelerateX * 0.5f * tRight * tRight,
            u.Y + 2f * n._uiPosOffsetY + n._speedY * tUp + n._accelerateY * 0.5f * tUp * tUp);
    }
}
