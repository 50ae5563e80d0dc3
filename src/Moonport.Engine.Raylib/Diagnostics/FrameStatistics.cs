using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Moonport.Engine.Raylib.Diagnostics;

/// <summary>
/// Per-frame measurements of the windowed loop: frame time (start of one frame to the start of the next,
/// presenting and waiting included), work time (start of the frame to the end of drawing, before presenting),
/// draw calls, and the managed bytes the main thread allocated during the frame. The samples go into
/// preallocated arrays, so recording allocates nothing.
/// </summary>
public sealed class FrameStatistics
{
    private readonly double[] _frameMs;
    private readonly double[] _workMs;
    private readonly long[] _allocated;
    private readonly int[] _drawCalls;
    private long _frameStart = -1, _allocatedAtStart;
    private int _count, _finished;

    /// <summary>Keeps up to <paramref name="capacity"/> frames (later frames overwrite the oldest).</summary>
    public FrameStatistics(int capacity = 1 << 16)
    {
        _frameMs = new double[capacity];
        _workMs = new double[capacity];
        _allocated = new long[capacity];
        _drawCalls = new int[capacity];
    }

    /// <summary>Frames recorded so far (all of them, also those overwritten).</summary>
    public int Count => _count;

    /// <summary>Frame time of the last finished frame in milliseconds.</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>Work time of the last recorded frame in milliseconds.</summary>
    public double LastWorkMs { get; private set; }

    /// <summary>Managed bytes allocated by the main thread in the last finished frame.</summary>
    public long LastAllocatedBytes { get; private set; }

    /// <summary>Draw calls of the last recorded frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Frames per second over the last finished frames (up to 30).</summary>
    public double FramesPerSecond
    {
        get
        {
            int n = Math.Min(Math.Min(_count, 30), _frameMs.Length);
            double sum = 0;
            for (int i = 1; i <= n; i++)
                sum += _frameMs[(_count - i) % _frameMs.Length];
            return sum > 0 ? n * 1000.0 / sum : 0;
        }
    }

    /// <summary>Marks the start of a frame; closes the previous frame's time and allocation figures.</summary>
    public void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_frameStart >= 0 && _count > 0)
        {
            int last = (_count - 1) % _frameMs.Length;
            LastFrameMs = _frameMs[last] = Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds;
            LastAllocatedBytes = _allocated[last] = allocated - _allocatedAtStart;
            _finished = _count;
        }
        _frameStart = now;
        _allocatedAtStart = allocated;
    }

    /// <summary>Marks the end of the frame's drawing (before presenting) with its draw calls.</summary>
    public void EndWork(int drawCalls)
    {
        int slot = _count % _frameMs.Length;
        LastWorkMs = _workMs[slot] = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        LastDrawCalls = _drawCalls[slot] = drawCalls;
        _frameMs[slot] = 0;
        _allocated[slot] = 0;
        _count++;
    }

    /// <summary>
    /// A summary of the finished frames (those followed by a <see cref="BeginFrame"/>) after the first <paramref name="warmUpFrames"/> (the steady state): median,
    /// mean, 95th percentile and maximum frame and work times, draw calls, and allocation per frame.
    /// Text lines of "key value", invariant culture.
    /// </summary>
    public string Summary(int warmUpFrames)
    {
        int stored = Math.Min(_count, _frameMs.Length);
        int firstIndex = _count - stored;
        var frame = new List<double>();
        var work = new List<double>();
        long allocatedTotal = 0, allocatedMax = 0;
        int framesAllocating = 0, drawCalls = 0;
        for (int n = Math.Max(firstIndex, warmUpFrames); n < _finished; n++)
        {
            int i = n % _frameMs.Length;
            frame.Add(_frameMs[i]);
            work.Add(_workMs[i]);
            allocatedTotal += _allocated[i];
            allocatedMax = Math.Max(allocatedMax, _allocated[i]);
            if (_allocated[i] > 0)
                framesAllocating++;
            drawCalls = _drawCalls[i];
        }
        var sb = new StringBuilder();
        void Line(string key, double value) => sb.Append(key).Append(' ').Append(value.ToString("0.###", CultureInfo.InvariantCulture)).Append('\n');
        Line("frames_total", _count);
        Line("frames_measured", frame.Count);
        Line("warm_up_frames", warmUpFrames);
        Line("frame_ms_median", Percentile(frame, 0.5));
        Line("frame_ms_mean", frame.Count > 0 ? frame.Average() : 0);
        Line("frame_ms_p95", Percentile(frame, 0.95));
        Line("frame_ms_max", frame.Count > 0 ? frame.Max() : 0);
        Line("work_ms_median", Percentile(work, 0.5));
        Line("work_ms_mean", work.Count > 0 ? work.Average() : 0);
        Line("draw_calls_last", drawCalls);
        Line("allocated_bytes_per_frame_mean", frame.Count > 0 ? (double)allocatedTotal / frame.Count : 0);
        Line("allocated_bytes_per_frame_max", allocatedMax);
        Line("frames_allocating", framesAllocating);
        return sb.ToString();
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
