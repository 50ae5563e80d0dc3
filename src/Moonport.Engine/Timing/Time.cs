using Moonport.Engine.Core;

namespace Moonport.Engine.Timing;

/// <summary>Process-wide view of the current host's <see cref="FrameClock"/>.</summary>
public static class Time
{
    private static FrameClock Clock => EngineHost.Current.Clock;

    /// <summary>Scaled delta of the current frame in seconds (the fixed step inside fixed-update hooks).</summary>
    public static float Delta => Clock.Delta;

    /// <summary>Unscaled delta of the current frame in seconds.</summary>
    public static float UnscaledDelta => Clock.UnscaledDelta;

    /// <summary>The global time scale (1 by default).</summary>
    public static float Scale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Frames begun so far (1 during the first frame).</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Scaled seconds since start-up at the start of this frame.</summary>
    public static double Elapsed => Clock.Elapsed;

    /// <summary>Unscaled seconds since start-up at the start of this frame.</summary>
    public static double UnscaledElapsed => Clock.UnscaledElapsed;

    /// <summary>Real seconds since start-up, read now.</summary>
    public static double RealTimeSinceStartup => Clock.RealTimeSinceStartup;

    /// <summary>The fixed step in seconds (0.02 by default).</summary>
    public static float FixedStep
    {
        get => Clock.FixedStep;
        set => Clock.FixedStep = value;
    }
}
