namespace Moonport.Engine.Timing;

/// <summary>
/// The host's frame times: scaled and unscaled delta of the current frame, the time scale, the frame count,
/// scaled and unscaled time since start-up, the fixed step and the fixed-step time. Advanced by the host at
/// step 1 of every frame; read through <see cref="Time"/>.
/// </summary>
public sealed class FrameClock
{
    private readonly IRealTimeSource _realTime;
    private float _timeScale = 1f;
    private float _fixedStep = 0.02f;

    /// <summary>Creates a clock over a real-time source.</summary>
    public FrameClock(IRealTimeSource realTime)
    {
        _realTime = realTime;
    }

    /// <summary>Scaled delta of the current frame (unscaled × time scale); the fixed step inside fixed-update hooks.</summary>
    public float Delta => InFixedStep ? _fixedStep : ScaledDelta;

    /// <summary>Scaled delta of the current frame, also inside fixed-update hooks.</summary>
    public float ScaledDelta { get; private set; }

    /// <summary>Unscaled delta of the current frame, in seconds.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>The factor from unscaled to scaled time; 0 pauses scaled time. Negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    /// <summary>Frames begun so far: 0 before the first frame, 1 during the first.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since start-up at the start of this frame (the fixed-step time inside fixed-update hooks).</summary>
    public double Elapsed => InFixedStep ? FixedElapsed : ScaledElapsed;

    /// <summary>Scaled seconds since start-up at the start of this frame.</summary>
    public double ScaledElapsed { get; private set; }

    /// <summary>Unscaled seconds since start-up at the start of this frame.</summary>
    public double UnscaledElapsed { get; private set; }

    /// <summary>Real seconds since start-up, read now (under a manual clock: the sum of stepped deltas).</summary>
    public double RealTimeSinceStartup => _realTime.Seconds;

    /// <summary>The fixed step in seconds (0.02 by default); must be positive.</summary>
    public float FixedStep
    {
        get => _fixedStep;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "fixed step must be positive");
            _fixedStep = value;
        }
    }

    /// <summary>Scaled time reached by the fixed steps run so far.</summary>
    public double FixedElapsed { get; private set; }

    /// <summary>True while fixed-update hooks run.</summary>
    public bool InFixedStep { get; internal set; }

    private double _fixedAccumulator;

    /// <summary>Starts a frame: deltas, frame count and times advance.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        UnscaledDelta = unscaledDelta;
        ScaledDelta = unscaledDelta * _timeScale;
        FrameCount++;
        ScaledElapsed += ScaledDelta;
        UnscaledElapsed += unscaledDelta;
        _fixedAccumulator += ScaledDelta;
        _realTime.OnFrame(unscaledDelta);
    }

    /// <summary>Takes one fixed step out of the accumulated scaled time if it holds one.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance keeps 0.1 s from yielding 4 steps of 0.02 s through rounding.
        if (_fixedAccumulator + 1e-6 < _fixedStep) return false;
        _fixedAccumulator -= _fixedStep;
        FixedElapsed += _fixedStep;
        return true;
    }
}
