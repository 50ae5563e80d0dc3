namespace Moonport.Engine.Mathematics;

/// <summary>One key of a <see cref="Curve"/>: a time, a value and the slopes going in and out.</summary>
public struct CurveKey
{
    /// <summary>Time of the key.</summary>
    public float Time;

    /// <summary>Value at the key.</summary>
    public float Value;

    /// <summary>Slope arriving at the key.</summary>
    public float InSlope;

    /// <summary>Slope leaving the key.</summary>
    public float OutSlope;

    /// <summary>A key with its slopes.</summary>
    public CurveKey(float time, float value, float inSlope = 0f, float outSlope = 0f)
    {
        Time = time;
        Value = value;
        InSlope = inSlope;
        OutSlope = outSlope;
    }
}

/// <summary>
/// A function of time given by keys, cubic (Hermite) between two keys with their slopes, constant before the first
/// key and after the last. Without keys it is 0. Keys are kept sorted by time. As in the usual curve editors, an
/// infinite slope (leaving the first key or arriving at the second) makes the segment a step that holds the first
/// key's value until the second key.
/// </summary>
public sealed class Curve
{
    private readonly List<CurveKey> _keys = new();

    /// <summary>An empty curve.</summary>
    public Curve()
    {
    }

    /// <summary>A curve through <paramref name="keys"/>.</summary>
    public Curve(params CurveKey[] keys)
    {
        foreach (CurveKey k in keys) AddKey(k);
    }

    /// <summary>The straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Count;

    /// <summary>The key at <paramref name="index"/>.</summary>
    public CurveKey this[int index] => _keys[index];

    /// <summary>Adds a key (non-finite times are refused); returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        if (!float.IsFinite(key.Time)) throw new ArgumentOutOfRangeException(nameof(key), key.Time, "a curve key needs a finite time");
        int i = 0;
        while (i < _keys.Count && _keys[i].Time <= key.Time) i++;
        _keys.Insert(i, key);
        return i;
    }

    /// <summary>The time of the last key (0 without keys).</summary>
    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key with flat slopes.</summary>
    public int AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (float.IsNaN(time) || time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        // The first key at or after the time; keys before it are earlier.
        int lo = 1, hi = n - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time < time) lo = mid + 1;
            else hi = mid;
        }
        CurveKey a = _keys[lo - 1], b = _keys[lo];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutSlope) || float.IsInfinity(b.InSlope)) return a.Value;
        float t = (time - a.Time) / dt, t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * dt * a.OutSlope + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * dt * b.InSlope;
    }
}
