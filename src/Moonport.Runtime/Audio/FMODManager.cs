using Moonport.Engine.Audio.Studio;
using Moonport.Engine.Core;
using Moonport.Engine.Timing;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Plays studio events for scripts by small integer ids of the scripts' choosing: an id is registered with an
/// instance of an event path (or "{GUID}" text), started, placed in the world, made to follow a moving transform and
/// faded over time; every later call names the id. Once per frame, on the bus event <c>lateUpdate</c>, every followed
/// transform's world position is copied to its instance and every fade advances by the scaled frame time (so fades
/// stand still while the time scale is 0). Operations on an unregistered id return 0 or do nothing. The instances
/// are the host's studio instances (<see cref="EngineHost.Audio"/>). Process-wide state; main thread only; the
/// per-frame pass allocates nothing.
/// </summary>
public sealed class FMODManager
{
    /// <summary>One follow: the instance moved and the transform it follows.</summary>
    public sealed class FollowInfo
    {
        /// <summary>The instance moved by this follow.</summary>
        public SoundInstance _eventInstance;

        /// <summary>The followed transform; cleared when the record is freed.</summary>
        public Transform? _t;

        /// <summary>The event's length in milliseconds when the follow was added (informational).</summary>
        public float _time;
    }

    /// <summary>One running volume fade.</summary>
    public sealed class TweenVolumeInfo
    {
        /// <summary>Volume at the start of the fade.</summary>
        public float _begin;

        /// <summary>Volume at the end of the fade.</summary>
        public float _end;

        /// <summary>Length of the fade in seconds.</summary>
        public float _duration;

        /// <summary>Seconds elapsed since the fade began.</summary>
        public float _time;
    }

    /// <summary>The registered instances by script id.</summary>
    public static Dictionary<int, SoundInstance>? _eventInstanceMap;

    /// <summary>The follows by instance id.</summary>
    public static Dictionary<int, FollowInfo>? _followInfoMap;

    /// <summary>Follow records kept for reuse, used as a stack (last in, first out).</summary>
    public static List<FollowInfo>? _freeFollowInfoList;

    /// <summary>The running fades by instance id.</summary>
    public static Dictionary<int, TweenVolumeInfo>? _tweenVolumeInfoMap;

    private static List<int>? _tmpIntList;

    private const float EndTolerance = 1f - 1e-6f;

    private static readonly Action<object?> _lateUpdate = LateUpdate;

    /// <summary>
    /// Creates every container anew (empty) and registers the per-frame pass on <c>lateUpdate</c>. A second call
    /// forgets every instance, follow and fade without stopping or releasing them (the bus reports the repeated
    /// registration as a duplicate).
    /// </summary>
    public static void Init()
    {
        _eventInstanceMap = new Dictionary<int, SoundInstance>();
        _followInfoMap = new Dictionary<int, FollowInfo>();
        _freeFollowInfoList = new List<FollowInfo>();
        _tweenVolumeInfoMap = new Dictionary<int, TweenVolumeInfo>();
        _tmpIntList = new List<int>();
        EventManager.Regist(EventEnum.lateUpdate, _lateUpdate);
    }

    /// <summary>
    /// Creates an instance of the event at <paramref name="path"/> and registers it (stopped) under <paramref name="id"/>:
    /// 1; when <paramref name="id"/> is taken the new instance is released and the result is 0. A path that names no
    /// loaded event raises "[FMOD] Event not found '<paramref name="path"/>'" and registers nothing.
    /// </summary>
    public static int AddEventInstance(int id, string path)
    {
        Dictionary<int, SoundInstance> map = Instances;
        SoundInstance instance = CreateInstance(path);
        if (map.ContainsKey(id))
        {
            instance.Release();
            return 0;
        }
        map.Add(id, instance);
        return 1;
    }

    /// <summary>1 and the instance registered under <paramref name="id"/>, or 0 and the empty handle.</summary>
    public static int GetEventInstance(int id, out SoundInstance eventInstance) => Instances.TryGetValue(id, out eventInstance) ? 1 : 0;

    /// <summary>Replaces the instance registered under <paramref name="id"/> (the old one is neither stopped nor released): 1; 0 when the id is not registered.</summary>
    public static int SetEventInstance(int id, SoundInstance eventInstacne)
    {
        Dictionary<int, SoundInstance> map = Instances;
        if (!map.ContainsKey(id)) return 0;
        map[id] = eventInstacne;
        return 1;
    }

    /// <summary>Releases the instance of <paramref name="id"/> (it plays to its end first) and unregisters it: 1; 0 when not registered.</summary>
    public static int RemoveEventInstance(int id)
    {
        if (!Instances.Remove(id, out SoundInstance instance)) return 0;
        instance.Release();
        return 1;
    }

    /// <summary>Releases every registered instance and empties the registry.</summary>
    public static void RemoveAllEventInstance()
    {
        Dictionary<int, SoundInstance> map = Instances;
        foreach (SoundInstance instance in map.Values) instance.Release();
        map.Clear();
    }

    /// <summary>Starts (or restarts) the instance of <paramref name="id"/>, if registered.</summary>
    public static void PlayOneShot(int id)
    {
        if (Instances.TryGetValue(id, out SoundInstance instance)) instance.Start();
    }

    /// <summary>Starts the instance of <paramref name="id"/>, if registered, then places it at (x, y, z).</summary>
    public static void PlayOneShot(int id, float x, float y, float z)
    {
        if (!Instances.TryGetValue(id, out SoundInstance instance)) return;
        instance.Start();
        instance.SetPosition(x, y, z);
    }

    /// <summary><see cref="AddEventInstance"/>, then starts the instance under <paramref name="id"/>; returns what <see cref="AddEventInstance"/> returned.</summary>
    public static int PlayOneShot(int id, string path)
    {
        int added = AddEventInstance(id, path);
        PlayOneShot(id);
        return added;
    }

    /// <summary><see cref="PlayOneShot(int, string)"/>, then places the instance under <paramref name="id"/> at (x, y, z).</summary>
    public static int PlayOneShot(int id, string path, float x, float y, float z)
    {
        int added = PlayOneShot(id, path);
        SetPos(id, x, y, z);
        return added;
    }

    /// <summary>Places the instance of <paramref name="id"/> at (x, y, z): 1; 0 when not registered.</summary>
    public static int SetPos(int id, float x, float y, float z)
    {
        if (!Instances.TryGetValue(id, out SoundInstance instance)) return 0;
        instance.SetPosition(x, y, z);
        return 1;
    }

    /// <summary>
    /// Fades the volume of the instance of <paramref name="id"/> from <paramref name="begin"/> to <paramref name="end"/>
    /// over <paramref name="duration"/> seconds, starting with the next per-frame pass and replacing a fade already
    /// running for the id. Does nothing for an unregistered id or a negative (or not finite) value.
    /// </summary>
    public static void TweenVolume(int id, float begin, float end, float duration)
    {
        Dictionary<int, TweenVolumeInfo> fades = Fades;
        if (!(duration >= 0f && end >= 0f && begin >= 0f) || !float.IsFinite(begin + end + duration) || !Instances.ContainsKey(id)) return;
        fades[id] = new TweenVolumeInfo { _begin = begin, _end = end, _duration = duration, _time = 0f };
    }

    /// <summary>
    /// Makes the instance of <paramref name="id"/> follow <paramref name="t"/> from the next pass on (nothing when the
    /// id is not registered). A second follow of the same id is an error; the first stays.
    /// </summary>
    public void AddFollow(int id, Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        Dictionary<int, FollowInfo> follows = Follows;
        if (!Instances.TryGetValue(id, out SoundInstance instance)) return;
        if (follows.ContainsKey(id)) throw new ArgumentException($"the instance {id} already follows a transform", nameof(id));
        FollowInfo info = PopFreeFollowInfo() ?? new FollowInfo();
        info._eventInstance = instance;
        info._t = t;
        info._time = instance.Event?.Length ?? 0;
        follows.Add(id, info);
    }

    /// <summary>Ends the follow of <paramref name="id"/> and keeps its record for reuse: 1; 0 when there is none.</summary>
    public int RemoveFollow(int id)
    {
        if (!Follows.Remove(id, out FollowInfo? info)) return 0;
        info._t = null;
        PushFreeFollowInfo(info);
        return 1;
    }

    /// <summary>Puts <paramref name="followInfo"/> on the free list.</summary>
    public void PushFreeFollowInfo(FollowInfo followInfo) => FreeFollows.Add(followInfo);

    /// <summary>Takes the last record off the free list; none when it is empty.</summary>
    public FollowInfo? PopFreeFollowInfo()
    {
        List<FollowInfo> free = FreeFollows;
        if (free.Count == 0) return null;
        FollowInfo info = free[^1];
        free.RemoveAt(free.Count - 1);
        return info;
    }

    private static Dictionary<int, SoundInstance> Instances => _eventInstanceMap ?? throw NotInitialised();

    private static Dictionary<int, FollowInfo> Follows => _followInfoMap ?? throw NotInitialised();

    private static List<FollowInfo> FreeFollows => _freeFollowInfoList ?? throw NotInitialised();

    private static Dictionary<int, TweenVolumeInfo> Fades => _tweenVolumeInfoMap ?? throw NotInitialised();

    private static InvalidOperationException NotInitialised() => new("FMODManager.Init has not been called");

    private static SoundInstance CreateInstance(string path)
    {
        AudioStudio studio = EngineHost.Current.Audio;
        if (path is null || !studio.TryLookupId(path, out Guid id) || !studio.TryGetEventById(id, out SoundEvent? soundEvent))
            throw new InvalidOperationException("[FMOD] Event not found '" + path + "'");
        return studio.CreateInstance(soundEvent);
    }

    // The follows first, then the fades. A followed object that was destroyed fails the pass (the bus logs it) and
    // skips the rest of it, every frame until the script removes the follow.
    private static void LateUpdate(object? _)
    {
        foreach (KeyValuePair<int, FollowInfo> entry in Follows)
        {
            Transform t = entry.Value._t!;
            if (t.IsDestroyed) throw new InvalidOperationException($"the object followed by sound instance {entry.Key} was destroyed");
            System.Numerics.Vector3 p = t.Position;
            entry.Value._eventInstance.SetPosition(p.X, p.Y, p.Z);
        }
        Dictionary<int, SoundInstance> instances = Instances;
        List<int> done = _tmpIntList!;
        float delta = Time.Delta;
        foreach (KeyValuePair<int, TweenVolumeInfo> entry in Fades)
        {
            if (!instances.TryGetValue(entry.Key, out SoundInstance instance))
            {
                done.Add(entry.Key);
                continue;
            }
            TweenVolumeInfo fade = entry.Value;
            fade._time += delta;
            float u;
            // Frame times summed in single precision fall short of the duration by rounding (100 × 0.02 is 1.9999993):
            // a fade within a millionth of its end has ended.
            if (fade._duration > 0f) u = fade._time >= fade._duration * EndTolerance ? 1f : fade._time / fade._duration;
            else if (fade._time > 0f) u = 1f;
            else continue;
            instance.SetVolume(fade._begin * (1f - u) + u * fade._end);
            if (u == 1f) done.Add(entry.Key);
        }
        foreach (int id in done) _tweenVolumeInfoMap!.Remove(id);
        done.Clear();
    }
}
