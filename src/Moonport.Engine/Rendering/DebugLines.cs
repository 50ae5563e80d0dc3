using System.Numerics;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Timing;

namespace Moonport.Engine.Rendering;

/// <summary>One debug line: from, to, colour, and the unscaled game time (seconds) until which it shows.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, double Until);

/// <summary>
/// Lines drawn over the world for development: each shows in every camera that draws to the screen until its
/// duration has passed (a duration of 0 shows it for one frame). At most <see cref="Capacity"/> lines are kept;
/// further ones are dropped until old ones expire. Main thread only; allocates nothing in the steady state.
/// </summary>
public static class DebugLines
{
    /// <summary>The most lines kept at once.</summary>
    public const int Capacity = 65536;

    private static readonly List<DebugLine> _lines = new();
    private static int _expiredInFrame = -1;

    /// <summary>The lines that still show.</summary>
    public static IReadOnlyList<DebugLine> Current
    {
        get
        {
            Expire();
            return _lines;
        }
    }

    /// <summary>Number of lines that still show.</summary>
    public static int Count => Current.Count;

    /// <summary>Shows a line from <paramref name="from"/> to <paramref name="to"/> for <paramref name="duration"/> seconds.</summary>
    public static void Add(Vector3 from, Vector3 to, Color color, float duration = 0f)
    {
        if (_lines.Count >= Capacity || _expiredInFrame != Time.FrameCount) Expire();
        if (_lines.Count >= Capacity) return;
        double now = Time.UnscaledElapsed;
        _lines.Add(new DebugLine(from, to, color, now + Math.Max(0f, duration)));
    }

    /// <summary>Removes every line.</summary>
    public static void Clear() => _lines.Clear();

    private static void Expire()
    {
        _expiredInFrame = Time.FrameCount;
        double now = Time.UnscaledElapsed;
        int keep = 0;
        for (int i = 0; i < _lines.Count; i++)
            if (_lines[i].Until >= now) _lines[keep++] = _lines[i];
        _lines.RemoveRange(keep, _lines.Count - keep);
    }
}
