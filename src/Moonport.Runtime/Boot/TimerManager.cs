using Moonport.Engine.Logging;
using Moonport.Engine.Timing;
namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Frame-driven countdown timers on the main thread. A timer counts down in scaled (or unscaled) frame time, calls
/// its callback with its own id when the countdown reaches zero (at most once per frame, the overshoot dropped)
/// and repeats a fixed number of times. Ids start at 1 and only grow, so 0 never names a timer. Records are pooled
/// and the pass allocates nothing in the steady state.
/// </summary>
public static class TimerManager
{
    /// <summary>One live timer.</summary>
    public sealed class TimerInfo
    {
        /// <summary>Firings left; the timer ends when this is 0 or less after a firing.</summary>
        public int _circleTimes;
        /// <summary>The period in seconds; the countdown restarts from it after each firing that does not end the timer.</summary>
        public float _originTime;
        /// <summary>Seconds left to the next firing.</summary>
        public float _time;
        /// <summary>Count down in unscaled instead of scaled frame time.</summary>
        public bool _ignoreTimeScale;
        /// <summary>Called with the timer's id at each firing; may be empty.</summary>
        public Action<int>? _callback;

        /// <summary>The id this record serves while live; 0 while pooled.</summary>
        internal int _liveId;
    }

    /// <summary>Seconds of scaled time after which the record pool is emptied.</summary>
    public const float CLEAR_RECYCLE_POOL_TIME = 60f;

    private const int PoolLimit = 1000;
    private const int PoolTrim = 800;

    private static readonly Dictionary<int, TimerInfo> _timerMap = new();
    private static int _id = 1;
    private static readonly List<TimerInfo> _freeList = new();
    private static readonly List<KeyValuePair<int, TimerInfo>> _tmpTimerMap = new();
    private static readonly List<int> _removeableIdList = new();
    private static float _clearRecyclePoolTime = CLEAR_RECYCLE_POOL_TIME;

    /// <summary>A one-shot timer without callback, for measuring time with <see cref="HasTimer"/> and <see cref="GetLeftTime"/>.</summary>
    /// <returns>The timer's id.</returns>
    public static int Regist(float time) => Regist(time, null, false, 1);

    /// <summary>A timer in scaled time firing <paramref name="circleTimes"/> times (<c>int.MaxValue</c>: until unregistered).</summary>
    /// <returns>The timer's id.</returns>
    public static int Regist(float time, Action<int>? callback, int circleTimes) => Regist(time, callback, false, circleTimes);

    /// <summary>
    /// Starts a timer with period <paramref name="time"/> seconds that fires <paramref name="circleTimes"/> times
    /// (0 or less fires once). Its first countdown step happens in the next pass.
    /// </summary>
    /// <returns>The timer's id.</returns>
    public static int Regist(float time, Action<int>? callback, bool ignoreTimeScale, int circleTimes)
    {
        int id = _id;
        _id += 1;
        TimerInfo info;
        if (_freeList.Count > 0)
        {
            info = _freeList[^1];
            _freeList.RemoveAt(_freeList.Count - 1);
        }
        else
        {
            info = new TimerInfo();
        }
        info._circleTimes = circleTimes;
        info._originTime = time;
        info._time = time;
        info._callback = callback;
        info._ignoreTimeScale = ignoreTimeScale;
        info._liveId = id;
        _timerMap.Add(id, info);
        return id;
    }

    /// <summary>Whether <paramref name="timerkey"/> names a live timer.</summary>
    public static bool HasTimer(int timerkey) => _timerMap.ContainsKey(timerkey);

    /// <summary>Ends the timer <paramref name="id"/> if it is live; otherwise nothing.</summary>
    public static void UnRegist(int id)
    {
        if (_timerMap.Remove(id, out TimerInfo? info))
        {
            Recycle(info);
        }
    }

    /// <summary>Seconds left to the next firing of timer <paramref name="id"/>, or 0 when it is not live.</summary>
    public static float GetLeftTime(int id) => _timerMap.TryGetValue(id, out TimerInfo? info) ? info._time : 0f;

    /// <summary>One pass, run by the boot component first in every frame with the engine's frame times.</summary>
    public static void Update() => Update(Time.Delta, Time.UnscaledDelta);

    /// <summary>One pass with the given scaled and unscaled frame times in seconds. A pass started from a timer
    /// callback of the running pass does nothing: each timer counts down once per frame.</summary>
    internal static void Update(float scaledDelta, float unscaledDelta)
    {
        if (_updating)
        {
            return;
        }
        _updating = true;
        try
        {
            RunPass(scaledDelta, unscaledDelta);
        }
        finally
        {
            _updating = false;
        }
    }

    private static void RunPass(float scaledDelta, float unscaledDelta)
    {
        _clearRecyclePoolTime -= scaledDelta;
        if (_clearRecyclePoolTime < 0f)
        {
            _clearRecyclePoolTime = CLEAR_RECYCLE_POOL_TIME;
            _freeList.Clear();
        }
        if (_timerMap.Count == 0)
        {
            return;
        }
        _tmpTimerMap.Clear();
        foreach (KeyValuePair<int, TimerInfo> pair in _timerMap)
        {
            _tmpTimerMap.Add(pair);
        }
        for (int i = 0; i < _tmpTimerMap.Count; i++)
        {
            (int id, TimerInfo info) = _tmpTimerMap[i];
            // A record unregistered earlier in this pass may already serve a timer registered in it; only the
            // record that still belongs to the id is counted down.
            if (!IsLive(id, info))
            {
                continue;
            }
            info._time -= info._ignoreTimeScale ? unscaledDelta : scaledDelta;
            if (info._time > 0f)
            {
                continue;
            }
            info._circleTimes -= 1;
            if (info._callback != null)
            {
                try
                {
                    info._callback(id);
                }
                catch (Exception e)
                {
                    Log.Error(ErrorReport.Describe(e));
                }
            }
            if (!IsLive(id, info))
            {
                continue;
            }
            if (info._circleTimes <= 0)
            {
                _removeableIdList.Add(id);
            }
            else
            {
                info._time = info._originTime;
            }
        }
        _tmpTimerMap.Clear();
        if (_removeableIdList.Count > 0)
        {
            foreach (int id in _removeableIdList)
            {
                UnRegist(id);
            }
            _removeableIdList.Clear();
        }
    }

    private static bool _updating;

    /// <summary>Number of records in the pool.</summary>
    internal static int PoolCount => _freeList.Count;

    private static bool IsLive(int id, TimerInfo info) => info._liveId == id;

    private static void Recycle(TimerInfo info)
    {
        info._liveId = 0;
        _freeList.Add(info);
        if (_freeList.Count > PoolLimit)
        {
            _freeList.RemoveRange(0, PoolTrim);
        }
    }

    /// <summary>Drops every timer (a game that starts again from a game folder).</summary>
    internal static void Clear()
    {
        _timerMap.Clear();
    }
}
