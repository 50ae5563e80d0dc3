using System.Diagnostics;

namespace Moonport.Engine.Timing;

/// <summary>Where the host's real time (seconds since start-up) comes from.</summary>
public interface IRealTimeSource
{
    /// <summary>Seconds since the source started; read at any moment, from any thread.</summary>
    double Seconds { get; }

    /// <summary>Called once per frame with the unscaled delta the host was stepped by.</summary>
    void OnFrame(double unscaledDelta);
}

/// <summary>Real time of the windowed host: a monotonic stopwatch started with the source.</summary>
public sealed class StopwatchTimeSource : IRealTimeSource
{
    private readonly long _start = Stopwatch.GetTimestamp();

    /// <inheritdoc />
    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    /// <inheritdoc />
    public void OnFrame(double unscaledDelta)
    {
    }
}

/// <summary>Real time of the headless host: the sum of the deltas of the frames stepped so far, so tests are deterministic.</summary>
public sealed class ManualTimeSource : IRealTimeSource
{
    private double _seconds;

    /// <inheritdoc />
    public double Seconds => Volatile.Read(ref _seconds);

    /// <inheritdoc />
    public void OnFrame(double unscaledDelta) => Volatile.Write(ref _seconds, _seconds + unscaledDelta);

    /// <summary>Moves real time forward without a frame (e.g. to simulate a stall).</summary>
    public void Advance(double seconds) => Volatile.Write(ref _seconds, _seconds + seconds);
}
